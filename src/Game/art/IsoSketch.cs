using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>
/// Paints solid shapes as the house camera sees them: a point (a, b, h) of a piece, a along its front, b from its
/// front towards the wall behind it, h up, lands on the picture where the room's camera would show it. Pieces stand
/// as cards turned to the camera, so a painted piece lines up with the floor and walls drawn in 3D. The faces a box
/// shows are those turned to the camera: its top, its -z face and its -x face, shaded as the room's light shades them.
/// </summary>
public sealed class IsoSketch
{
    public const float YAW_DEGREES = 45f;
    public const float PITCH_DEGREES = 32f;
    public const float TOP_LIGHT = 1f;
    public const float FRONT_LIGHT = 0.86f;
    public const float SIDE_LIGHT = 0.7f;

    private static readonly float SIN_YAW = MathF.Sin(YAW_DEGREES * MathF.PI / 180f);
    private static readonly float COS_YAW = MathF.Cos(YAW_DEGREES * MathF.PI / 180f);
    private static readonly float SIN_PITCH = MathF.Sin(PITCH_DEGREES * MathF.PI / 180f);
    private static readonly float COS_PITCH = MathF.Cos(PITCH_DEGREES * MathF.PI / 180f);

    private readonly Painter _p;
    private readonly float _ppu;
    private readonly Vector2 _origin;
    private readonly bool _facesLeft;

    /// <param name="origin">The picture point of the piece's (0, 0, 0).</param>
    /// <param name="facesLeft">The piece stands against the right-hand wall and faces -x (else it faces -z).</param>
    public IsoSketch(Painter painter, float pixelsPerUnit, Vector2 origin, bool facesLeft)
    {
        _p = painter;
        _ppu = pixelsPerUnit;
        _origin = origin;
        _facesLeft = facesLeft;
    }

    public Painter painter => _p;

    public float pixelsPerUnit => _ppu;

    /// <summary>How much higher (up the picture, in units) one unit of depth away from the camera shows.</summary>
    public static float DepthRise => SIN_PITCH;

    /// <summary>The room's own axes for a piece point: x, y, z.</summary>
    public Vector3 World(float a, float b, float h) => _facesLeft ? new Vector3(b, h, -a) : new Vector3(a, h, b);

    /// <summary>Card coordinates (right, up) in units of the world point (x, y, z), from the card's origin.</summary>
    public static Vector2 Card(Vector3 world) => new(world.X * COS_YAW - world.Z * SIN_YAW,
        world.X * SIN_PITCH * SIN_YAW + world.Y * COS_PITCH + world.Z * SIN_PITCH * COS_YAW);

    /// <summary>How far into the picture (along the camera's view) the world offset lies.</summary>
    public static float Depth(Vector3 world) => world.X * COS_PITCH * SIN_YAW - world.Y * SIN_PITCH + world.Z * COS_PITCH * COS_YAW;

    /// <summary>The rotation of the house camera, and of every card that faces it.</summary>
    public static Vector3 CameraEuler => new(PITCH_DEGREES, YAW_DEGREES, 0f);

    public Vector2 Px(Vector3 world)
    {
        Vector2 card = Card(world);
        return _origin + new Vector2(card.X * _ppu, -card.Y * _ppu);
    }

    public Vector2 P(float a, float b, float h) => Px(World(a, b, h));

    /// <summary>An axis-aligned box from one corner to the other, in piece coordinates, with a dark rim.</summary>
    public void Box(float a0, float b0, float h0, float a1, float b1, float h1, Color color, Color? rim = null, float rimWidth = 2.5f)
    {
        Vector3 c0 = World(a0, b0, h0), c1 = World(a1, b1, h1);
        Vector3 min = Vector3.Min(c0, c1), max = Vector3.Max(c0, c1);
        Vector2 p000 = Px(new(min.X, min.Y, min.Z)), p100 = Px(new(max.X, min.Y, min.Z)), p001 = Px(new(min.X, min.Y, max.Z));
        Vector2 p010 = Px(new(min.X, max.Y, min.Z)), p110 = Px(new(max.X, max.Y, min.Z)), p011 = Px(new(min.X, max.Y, max.Z));
        Vector2 p111 = Px(new(max.X, max.Y, max.Z));
        Vector2[] outline = [p001, p000, p100, p110, p111, p011];
        Color edge = rim ?? Shade(color, 0.45f);
        if (rimWidth > 0f)
        {
            _p.StrokePolyline(outline, rimWidth, edge, closed: true);
        }
        _p.FillPolygon([p000, p100, p110, p010], Shade(color, FRONT_LIGHT));
        _p.FillPolygon([p001, p000, p010, p011], Shade(color, SIDE_LIGHT));
        _p.FillPolygon([p010, p110, p111, p011], Shade(color, TOP_LIGHT));
    }

    /// <summary>A flat quad on the piece's front plane at depth <paramref name="b"/> (drawers, screens, doors).</summary>
    public void Front(float a0, float h0, float a1, float h1, float b, Paint paint) =>
        _p.FillPolygon([P(a0, b, h0), P(a1, b, h0), P(a1, b, h1), P(a0, b, h1)], paint);

    /// <summary>A flat quad on the piece's side plane at width position <paramref name="a"/>.</summary>
    public void Side(float b0, float h0, float b1, float h1, float a, Paint paint) =>
        _p.FillPolygon([P(a, b0, h0), P(a, b1, h0), P(a, b1, h1), P(a, b0, h1)], paint);

    /// <summary>A flat quad lying at height <paramref name="h"/> (table tops, mattresses seen from above).</summary>
    public void Top(float a0, float b0, float a1, float b1, float h, Paint paint) =>
        _p.FillPolygon([P(a0, b0, h), P(a1, b0, h), P(a1, b1, h), P(a0, b1, h)], paint);

    /// <summary>A circle lying at height <paramref name="h"/>, seen as the camera sees a round floor mark.</summary>
    public void Disc(float a, float b, float h, float radius, Paint paint)
    {
        Vector2 c = P(a, b, h);
        _p.FillEllipse(c.X, c.Y, radius * _ppu, radius * _ppu * SIN_PITCH, paint);
    }

    /// <summary>An upright cylinder from <paramref name="h0"/> to <paramref name="h1"/>.</summary>
    public void Cylinder(float a, float b, float h0, float h1, float radius, Color color, bool rim = true)
    {
        Vector2 bottom = P(a, b, h0), top = P(a, b, h1);
        float rx = radius * _ppu, ry = radius * _ppu * SIN_PITCH;
        if (rim)
        {
            _p.FillEllipse(bottom.X, bottom.Y, rx + 1.2f, ry + 1.2f, Shade(color, 0.45f));
            _p.FillRect(top.X - rx - 1.2f, top.Y, rx * 2f + 2.4f, bottom.Y - top.Y, Shade(color, 0.45f));
            _p.FillEllipse(top.X, top.Y, rx + 1.2f, ry + 1.2f, Shade(color, 0.45f));
        }
        _p.FillEllipse(bottom.X, bottom.Y, rx, ry, Shade(color, SIDE_LIGHT));
        _p.FillRect(top.X - rx, top.Y, rx * 2f, bottom.Y - top.Y,
            Paint.Linear(new Vector2(top.X - rx, 0), Shade(color, SIDE_LIGHT), new Vector2(top.X + rx, 0), Shade(color, FRONT_LIGHT)));
        _p.FillEllipse(top.X, top.Y, rx, ry, Shade(color, TOP_LIGHT));
    }

    /// <summary>A soft shadow on the floor under a footprint: rings of the floor ellipse, each a little fainter.</summary>
    public void ContactShadow(float a0, float b0, float a1, float b1, float spread = 0.06f)
    {
        Vector2 c = P((a0 + a1) / 2f, (b0 + b1) / 2f, 0f);
        float across = (MathF.Abs(a1 - a0) + MathF.Abs(b1 - b0)) * 0.5f;
        float rx = (across * COS_YAW + spread) * _ppu;
        float ry = (across * SIN_YAW * SIN_PITCH + spread * 0.6f) * _ppu;
        const int RINGS = 6;
        for (int i = 0; i < RINGS; i++)
        {
            float k = 1f - i * 0.12f;
            _p.FillEllipse(c.X, c.Y, rx * k, ry * k, Palette.shadow.WithAlpha(0.065f));
        }
    }

    /// <summary>A line through piece points.</summary>
    public void Line(float thickness, Paint paint, params Vector3[] piecePoints)
    {
        var points = new Vector2[piecePoints.Length];
        for (int i = 0; i < piecePoints.Length; i++)
            points[i] = P(piecePoints[i].X, piecePoints[i].Y, piecePoints[i].Z);
        _p.StrokePolyline(points, thickness, paint);
    }

    public static Color Shade(Color color, float light) => new(color.r * light, color.g * light, color.b * light, color.a);

    public static Color Lighter(Color color, float amount) => Color.Lerp(color, Color.White, amount).WithAlpha(color.a);
}
