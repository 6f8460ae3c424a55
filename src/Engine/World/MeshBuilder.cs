/*
 * Generates the geometry of each primitive around the local origin, with y up. Build creates a
 * fresh builder, picks the pieces for the requested type and lets them append to four shared
 * lists, which ToMesh copies into a Mesh. Every vertex goes through Vertex, which keeps positions,
 * normals and uvs in step and returns the index that triangles refer to. A piece has to offset its
 * indices by the vertices already present, since a cylinder or capsule joins three pieces in one
 * mesh.
 */
using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>Builds the primitive meshes.</summary>
internal sealed class MeshBuilder
{
    private const int ROUND_SEGMENTS = 24;
    private const int RINGS = 12;

    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public static Mesh Build(PrimitiveType type)
    {
        var builder = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Box:
                builder.Box(Vector3.One);
                break;
            case PrimitiveType.Plane:
                builder.Quad(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY);
                break;
            case PrimitiveType.Cylinder:
                builder.Tube(-1f, 1f, 0.5f);
                builder.Disc(1f, 0.5f, up: true);
                builder.Disc(-1f, 0.5f, up: false);
                break;
            case PrimitiveType.Sphere:
                builder.SphereBand(0f, 0.5f, 0f, MathF.PI);
                break;
            case PrimitiveType.Capsule:
                // Half spheres centred at y = 0.5 and -0.5 with a tube between them span y = -1 to
                // 1, the same height as the cylinder.
                builder.SphereBand(0.5f, 0.5f, 0f, MathF.PI / 2f);
                builder.Tube(-0.5f, 0.5f, 0.5f);
                builder.SphereBand(-0.5f, 0.5f, MathF.PI / 2f, MathF.PI);
                break;
        }
        return builder.ToMesh(type.ToString());
    }

    private Mesh ToMesh(string name) => new(name, [.. _vertices], [.. _normals], [.. _uv], [.. _triangles]);

    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Each face is a quad with its own four vertices, 24 in all, because a corner needs a
    /// different normal on each of the three faces it touches.
    /// </summary>
    private void Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Quad(new Vector3(0, 0, -h.Z), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), -Vector3.UnitZ);
        Quad(new Vector3(0, 0, h.Z), new Vector3(-size.X, 0, 0), new Vector3(0, size.Y, 0), Vector3.UnitZ);
        Quad(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -size.Z), new Vector3(0, size.Y, 0), -Vector3.UnitX);
        Quad(new Vector3(h.X, 0, 0), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), Vector3.UnitX);
        Quad(new Vector3(0, h.Y, 0), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), Vector3.UnitY);
        Quad(new Vector3(0, -h.Y, 0), new Vector3(size.X, 0, 0), new Vector3(0, 0, -size.Z), -Vector3.UnitY);
    }

    /// <summary>
    /// The vectors across and up are full edges, halved here to start from the corner. v is 1 on
    /// the lower edge and 0 on the upper one, so the top of the texture lies towards up.
    /// </summary>
    private void Quad(Vector3 center, Vector3 across, Vector3 up, Vector3 normal)
    {
        Vector3 a = center - across * 0.5f - up * 0.5f;
        int i0 = Vertex(a, normal, new Vector2(0, 1));
        int i1 = Vertex(a + across, normal, new Vector2(1, 1));
        int i2 = Vertex(a + across + up, normal, new Vector2(1, 0));
        int i3 = Vertex(a + up, normal, new Vector2(0, 0));
        _triangles.AddRange([i0, i1, i2, i0, i2, i3]);
    }

    private void Tube(float bottom, float top, float radius)
    {
        int start = _vertices.Count;
        // Places 25 columns for 24 segments: the last repeats the first position with u = 1
        // instead of 0, so the closing segment does not run the texture backwards.
        for (int s = 0; s <= ROUND_SEGMENTS; s++)
        {
            float angle = s * MathF.Tau / ROUND_SEGMENTS;
            var normal = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            float u = (float)s / ROUND_SEGMENTS;
            Vertex(new Vector3(normal.X * radius, bottom, normal.Z * radius), normal, new Vector2(u, 1));
            Vertex(new Vector3(normal.X * radius, top, normal.Z * radius), normal, new Vector2(u, 0));
        }
        for (int s = 0; s < ROUND_SEGMENTS; s++)
        {
            // A column is a bottom and a top vertex, so b0 and b0 + 1 belong to this column, b0 +
            // 2 and b0 + 3 to the next.
            int b0 = start + s * 2;
            _triangles.AddRange([b0, b0 + 1, b0 + 3, b0, b0 + 3, b0 + 2]);
        }
    }

    private void Disc(float y, float radius, bool up)
    {
        Vector3 normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= ROUND_SEGMENTS; s++)
        {
            float angle = s * MathF.Tau / ROUND_SEGMENTS;
            Vertex(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), normal,
                new Vector2(0.5f + MathF.Cos(angle) * 0.5f, 0.5f + MathF.Sin(angle) * 0.5f));
        }
        for (int s = 0; s < ROUND_SEGMENTS; s++)
        {
            // Rim vertex s sits at center + 1 + s. The caps use opposite orders, so each has the
            // same winding seen from its own outer side.
            _triangles.AddRange(up ? [center, center + s + 2, center + s + 1] : [center, center + s + 1, center + s + 2]);
        }
    }

    /// <summary>The part of a sphere around (0, <paramref name="centerY"/>, 0) between two polar angles (0 at the top).</summary>
    private void SphereBand(float centerY, float radius, float fromPolar, float toPolar)
    {
        int start = _vertices.Count;
        // Rings follow the angle covered: 12 for a whole sphere, 6 for each capsule half, and
        // never fewer than 2.
        int rings = Math.Max(2, (int)MathF.Round(RINGS * (toPolar - fromPolar) / MathF.PI));
        for (int r = 0; r <= rings; r++)
        {
            float polar = fromPolar + (toPolar - fromPolar) * r / rings;
            for (int s = 0; s <= ROUND_SEGMENTS; s++)
            {
                float angle = s * MathF.Tau / ROUND_SEGMENTS;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(angle), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(angle));
                // v measures the polar angle against a whole sphere, so the capsule's halves use 0
                // to 0.5 and 0.5 to 1.
                Vertex(new Vector3(0, centerY, 0) + normal * radius, normal, new Vector2((float)s / ROUND_SEGMENTS, polar / MathF.PI));
            }
        }
        int row = ROUND_SEGMENTS + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < ROUND_SEGMENTS; s++)
            {
                // With 25 vertices to a ring, a + row is the vertex directly below a on the next
                // ring.
                int a = start + r * row + s;
                _triangles.AddRange([a, a + 1, a + row + 1, a, a + row + 1, a + row]);
            }
        }
    }
}
