using System.Numerics;
using Raylib_cs;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// Curved and slanted shapes with edges smoothed over one pixel: the solid part is fanned inside a band half a pixel
/// in from the outline, and the band out to half a pixel past it fades to transparent. Without multisampling this is
/// what keeps circles, rings, rounded rectangles, lines and triangles from showing stair steps. Points are window
/// pixels with y up, counter-clockwise (the window turns them clockwise when it flips y, which is the front face).
/// </summary>
internal sealed class SoftEdges
{
    private const float HALF = 0.5f;
    private const int QUADS = 7;

    private Vector2[] _points = new Vector2[256];
    private Vector2[] _normals = new Vector2[256];
    private int _count;
    private readonly Func<float, float> _flipY;
    private uint _shapes;
    private Vector2 _uv;

    public SoftEdges(Func<float, float> flipY)
    {
        _flipY = flipY;
    }

    /// <summary>Segments for a whole turn at this radius, so no chord strays more than a third of a pixel from the circle.</summary>
    public static int Segments(float radius)
    {
        if (radius <= 1f)
        {
            return 12;
        }
        float step = MathF.Acos(1f - MathF.Min(1f, 0.33f / radius));
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / step), 12, 192);
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0f || color.a <= 0f)
        {
            return;
        }
        int n = Segments(radius);
        Begin(n);
        for (int i = 0; i < n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Add(centre + dir * radius, dir);
        }
        FillPath(centre, color);
    }

    public void RoundedRect(Rect rect, float radius, Color color)
    {
        if (rect.width <= 0f || rect.height <= 0f || color.a <= 0f)
        {
            return;
        }
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2f);
        RoundedPath(rect, radius);
        FillPath(rect.center, color);
    }

    /// <summary>A band of the given thickness outside the rounded rectangle's edge.</summary>
    public void RoundedRectOutline(Rect rect, float radius, float thickness, Color color)
    {
        if (rect.width <= 0f || rect.height <= 0f || thickness <= 0f || color.a <= 0f)
        {
            return;
        }
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2f);
        RoundedPath(rect, radius);
        Band(0f, thickness, color, closed: true);
    }

    /// <summary>Part of an annulus, angles in degrees counter-clockwise from the positive x axis.</summary>
    public void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, Color color)
    {
        if (outer <= 0f || color.a <= 0f)
        {
            return;
        }
        inner = Math.Clamp(inner, 0f, outer);
        if (endAngle < startAngle)
        {
            (startAngle, endAngle) = (endAngle, startAngle);
        }
        float sweep = MathF.Min(endAngle - startAngle, 360f);
        bool whole = sweep >= 360f;
        int n = Math.Max(2, (int)MathF.Ceiling(Segments(outer) * sweep / 360f));
        Begin(n + 1);
        for (int i = 0; i <= n; i++)
        {
            if (whole && i == n)
            {
                break;
            }
            float a = (startAngle + sweep * i / n) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Add(centre + dir * inner, dir);
        }
        Band(0f, outer - inner, color, whole, softInner: inner > HALF);
    }

    /// <summary>A straight stroke with butt ends, smoothed along its sides.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Vector2 along = to - from;
        float length = along.Length();
        if (length <= 1e-4f || thickness <= 0f || color.a <= 0f)
        {
            return;
        }
        along /= length;
        var side = new Vector2(-along.Y, along.X);
        float half = thickness / 2f;
        Open(1);
        Fringe(from, to, side, half, color);
        Fringe(to, from, -side, half, color);
        Close();
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.a <= 0f)
        {
            return;
        }
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f)
        {
            return;
        }
        if (cross < 0f)
        {
            (b, c) = (c, b);
        }
        Begin(3);
        AddCorner(c, a, b);
        AddCorner(a, b, c);
        AddCorner(b, c, a);
        FillPath((a + b + c) / 3f, color);
    }

    private void RoundedPath(Rect rect, float radius)
    {
        int perCorner = radius <= 0.5f ? 1 : Math.Max(2, Segments(radius) / 4);
        Begin(perCorner * 4);
        Span<Vector2> centres =
        [
            new(rect.xMax - radius, rect.yMin + radius),
            new(rect.xMax - radius, rect.yMax - radius),
            new(rect.xMin + radius, rect.yMax - radius),
            new(rect.xMin + radius, rect.yMin + radius),
        ];
        for (int corner = 0; corner < 4; corner++)
        {
            float start = (corner * 90f - 90f) * MathF.PI / 180f;
            for (int i = 0; i < perCorner; i++)
            {
                float a = perCorner == 1 ? start + MathF.PI / 4f : start + MathF.PI / 2f * i / (perCorner - 1);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // A square corner keeps its point: its outline normal leans out by the miter.
                Add(centres[corner] + dir * radius, perCorner == 1 ? dir * MathF.Sqrt(2f) : dir);
            }
        }
    }

    private void FillPath(Vector2 centre, Color color)
    {
        Color clear = color.WithAlpha(0f);
        int n = _count;
        Open((n + 1) / 2 + n);
        // Two fan triangles to a quad; an odd last one repeats its end point rather than overlap the first.
        for (int i = 0; i < n; i += 2)
        {
            int b = (i + 1) % n;
            int c = i + 2 <= n ? (i + 2) % n : b;
            Quad(centre, Inner(i), Inner(b), Inner(c), color, color, color, color);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(Inner(i), _points[i] + _normals[i] * HALF, _points[j] + _normals[j] * HALF, Inner(j), color, clear, clear, color);
        }
        Close();
    }

    private Vector2 Inner(int i) => _points[i] - _normals[i] * HALF;

    /// <summary>
    /// A band from offset <paramref name="from"/> to <paramref name="to"/> outside the path, smoothed on both sides (on
    /// the outer side only when <paramref name="softInner"/> is false); a band thinner than a pixel fades instead.
    /// </summary>
    private void Band(float from, float to, Color color, bool closed, bool softInner = true)
    {
        float solidFrom = from + HALF, solidTo = to - HALF;
        if (to - from < 2f * HALF)
        {
            color = color.WithAlpha(color.a * (to - from));
            solidFrom = solidTo = (from + to) / 2f;
        }
        if (!softInner)
        {
            solidFrom = from;
        }
        Color clear = color.WithAlpha(0f);
        int n = _count;
        int segments = closed ? n : n - 1;
        Open(segments * 3);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector2 pi = _points[i], pj = _points[j], ni = _normals[i], nj = _normals[j];
            if (softInner)
            {
                float edge = solidFrom - 2f * HALF;
                Quad(pi + ni * edge, pi + ni * solidFrom, pj + nj * solidFrom, pj + nj * edge, clear, color, color, clear);
            }
            if (solidTo > solidFrom)
            {
                Quad(pi + ni * solidFrom, pi + ni * solidTo, pj + nj * solidTo, pj + nj * solidFrom, color, color, color, color);
            }
            float outer = solidTo + 2f * HALF;
            Quad(pi + ni * solidTo, pi + ni * outer, pj + nj * outer, pj + nj * solidTo, color, clear, clear, color);
        }
        Close();
    }

    /// <summary>One side of a line: solid up to half a pixel short of its edge, then fading out half a pixel past it.</summary>
    private void Fringe(Vector2 a, Vector2 b, Vector2 side, float half, Color color)
    {
        Color edge = color;
        float solid = half - HALF;
        if (solid < 0f)
        {
            edge = color.WithAlpha(color.a * half * 2f);
            solid = 0f;
        }
        Color clear = color.WithAlpha(0f);
        Quad(a, b, b + side * solid, a + side * solid, edge, edge, edge, edge);
        Quad(a + side * solid, b + side * solid, b + side * (solid + 2f * HALF), a + side * (solid + 2f * HALF), edge, edge, clear, clear);
    }

    private void Begin(int capacity)
    {
        if (_points.Length < capacity)
        {
            _points = new Vector2[Math.Max(capacity, _points.Length * 2)];
            _normals = new Vector2[_points.Length];
        }
        _count = 0;
    }

    private void Add(Vector2 point, Vector2 normal)
    {
        _points[_count] = point;
        _normals[_count] = normal;
        _count++;
    }

    /// <summary>A triangle's corner with its normal along the bisector, long enough to keep the edges' half pixel.</summary>
    private void AddCorner(Vector2 previous, Vector2 corner, Vector2 next)
    {
        Vector2 e1 = Vector2.Normalize(corner - previous);
        Vector2 e2 = Vector2.Normalize(next - corner);
        var n1 = new Vector2(e1.Y, -e1.X);
        var n2 = new Vector2(e2.Y, -e2.X);
        Vector2 bisector = n1 + n2;
        bisector = bisector.LengthSquared() < 1e-8f ? n1 : Vector2.Normalize(bisector);
        float miter = 1f / MathF.Max(Vector2.Dot(bisector, n1), 0.25f);
        Add(corner, bisector * miter);
    }

    private void Open(int quads)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        if (_shapes == 0)
        {
            Texture2D texture = Raylib.GetShapesTexture();
            Rectangle source = Raylib.GetShapesTextureRectangle();
            _shapes = texture.Id;
            _uv = new Vector2((source.X + source.Width / 2f) / Math.Max(1, texture.Width), (source.Y + source.Height / 2f) / Math.Max(1, texture.Height));
        }
        FrameStats.Batch(_shapes, QUADS);
        Rlgl.SetTexture(_shapes);
        Rlgl.Begin(QUADS);
    }

    private static void Close()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Turns the quad to face the window by its whole area (the cross of its diagonals): a fan quad whose first triangle
    /// is a point, as where a pill's two corners meet, would otherwise be flipped on rounding noise and its second
    /// triangle culled.
    /// </summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        float cross = (c.X - a.X) * (d.Y - b.Y) - (c.Y - a.Y) * (d.X - b.X);
        if (cross < 0f)
        {
            (b, d) = (d, b);
            (cb, cd) = (cd, cb);
        }
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    private void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(_uv.X, _uv.Y);
        Rlgl.Vertex2f(p.X, _flipY(p.Y));
    }
}
