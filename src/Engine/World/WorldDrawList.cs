/*
 * Gathers triangle corners in one growing array that is cleared, filled through Add or AddQuad,
 * then read as a span for drawing.
 */
using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>A reused buffer of world triangles that one renderer fills before they are drawn.</summary>
internal sealed class WorldDrawList
{
    private WorldVertex[] _vertices = new WorldVertex[1024];

    public int count { get; private set; }

    /// <summary>
    /// A view, not a copy: adding after Clear overwrites what it shows, and growth leaves it on the
    /// old array.
    /// </summary>
    public ReadOnlySpan<WorldVertex> vertices => _vertices.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(in WorldVertex vertex)
    {
        if (count == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[count++] = vertex;
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color colorA, Color colorB, Color colorC, Color colorD)
    {
        Add(new WorldVertex(a, uvA, colorA));
        Add(new WorldVertex(b, uvB, colorB));
        Add(new WorldVertex(c, uvC, colorC));
        // Corners a and c are stored again, since every three vertices form their own triangle.
        Add(new WorldVertex(a, uvA, colorA));
        Add(new WorldVertex(c, uvC, colorC));
        Add(new WorldVertex(d, uvD, colorD));
    }
}
