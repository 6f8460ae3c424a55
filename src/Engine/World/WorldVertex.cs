using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>A world-space vertex with its final colour (lit and tinted) and texture coordinate.</summary>
internal struct WorldVertex
{
    public Vector3 position;
    public Vector2 uv;
    public byte r, g, b, a;

    public WorldVertex(Vector3 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        r = color.R8;
        g = color.G8;
        b = color.B8;
        a = color.A8;
    }
}
