using System.Numerics;

namespace Orvalia.Engine.Painting;

/// <summary>What fills a shape: one colour, or a gradient between two colours along a line or out from a centre.</summary>
public readonly struct Paint
{
    public readonly PaintKind kind;
    public readonly Color from, to;
    public readonly Vector2 start, end;
    public readonly float radius;

    private Paint(PaintKind kind, Color from, Color to, Vector2 start, Vector2 end, float radius)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.start = start;
        this.end = end;
        this.radius = radius;
    }

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, color, default, default, 0f);

    /// <summary>From one colour at start to another at end, constant across the line between them.</summary>
    public static Paint Linear(Vector2 start, Color from, Vector2 end, Color to) => new(PaintKind.Linear, from, to, start, end, 0f);

    /// <summary>Top to bottom over the rows top..bottom.</summary>
    public static Paint Vertical(float top, Color topColor, float bottom, Color bottomColor) =>
        Linear(new Vector2(0f, top), topColor, new Vector2(0f, bottom), bottomColor);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new(PaintKind.Radial, inner, outer, centre, default, radius);

    public static implicit operator Paint(Color color) => Solid(color);

    public Color At(float x, float y)
    {
        switch (kind)
        {
            case PaintKind.Linear:
                {
                    var axis = end - start;
                    float lengthSquared = axis.LengthSquared();
                    float t = lengthSquared <= 0f ? 0f : Vector2.Dot(new Vector2(x, y) - start, axis) / lengthSquared;
                    return Color.Lerp(from, to, Math.Clamp(t, 0f, 1f));
                }
            case PaintKind.Radial:
                {
                    float t = radius <= 0f ? 1f : Vector2.Distance(new Vector2(x, y), start) / radius;
                    return Color.Lerp(from, to, Math.Clamp(t, 0f, 1f));
                }
            default:
                return from;
        }
    }
}
