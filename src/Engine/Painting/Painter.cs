using System.Numerics;
using Orvalia.Engine.Text;

namespace Orvalia.Engine.Painting;

/// <summary>
/// Draws anti-aliased shapes, gradients, soft shadows, text and icon glyphs onto a surface. Coordinates are pixels from
/// the top-left corner of the surface, y down, unless the painter is scaled and placed (see <see cref="scale"/>). Every shape is drawn from its signed distance, so edges get one pixel of
/// smooth coverage at any size.
/// </summary>
public sealed class Painter
{
    public PaintSurface surface { get; }
    public int width => surface.width;
    public int height => surface.height;

    /// <summary>Where coordinate (0, 0) falls on the surface, in pixels.</summary>
    public Vector2 origin { get; }
    /// <summary>Pixels per coordinate unit: a picture laid out for a large surface paints small on a small one.</summary>
    public float scale { get; }

    public Painter(PaintSurface surface) : this(surface, Vector2.Zero, 1f)
    {
    }

    /// <summary>A painter whose coordinates (and sizes, thicknesses, blurs, gradients and text) are scaled by
    /// <paramref name="scale"/> and placed from <paramref name="origin"/>; edges stay one pixel soft.</summary>
    public Painter(PaintSurface surface, Vector2 origin, float scale)
    {
        if (!(scale > 0f) || float.IsInfinity(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), "A painter's scale must be positive.");
        }
        this.surface = surface;
        this.origin = origin;
        this.scale = scale;
    }

    public Painter(int width, int height) : this(new PaintSurface(width, height))
    {
    }

    private delegate float Distance(Vector2 p);

    /// <summary>The whole surface.</summary>
    public void Fill(Paint paint)
    {
        Vector2 from = ToUnits(0f, 0f), to = ToUnits(width, height);
        FillRect(from.X, from.Y, to.X - from.X, to.Y - from.Y, paint);
    }

    public void FillRect(float x, float y, float w, float h, Paint paint) => FillRoundedRect(x, y, w, h, 0f, paint);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint) =>
        FillRoundedRect(x, y, w, h, new Vector4(radius), paint);

    /// <summary>Corner radii in the order top-left, top-right, bottom-right, bottom-left.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, Vector4 radii, Paint paint)
    {
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        radii = ClampRadii(radii, half);
        float corner = Math.Max(Math.Max(radii.X, radii.Y), Math.Max(radii.Z, radii.W));
        Cover(x, y, w, h, p => RoundedBox(p - centre, half, radii), paint, Inside(centre, half - new Vector2(corner)));
    }

    /// <summary>An outline lying inside the rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Paint paint)
    {
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        var radii = ClampRadii(new Vector4(radius), half);
        Cover(x, y, w, h, p =>
        {
            float d = RoundedBox(p - centre, half, radii);
            return Math.Max(d, -d - thickness);
        }, paint);
    }

    public void FillCircle(float cx, float cy, float radius, Paint paint) =>
        Cover(cx - radius, cy - radius, radius * 2f, radius * 2f, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, paint,
            Inside(new Vector2(cx, cy), new Vector2(radius * 0.7071f)));

    /// <summary>A ring centred on the radius.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Paint paint)
    {
        float outer = radius + thickness / 2f;
        Cover(cx - outer, cy - outer, outer * 2f, outer * 2f,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness / 2f, paint);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint)
    {
        float scale = Math.Min(rx, ry);
        Cover(cx - rx, cy - ry, rx * 2f, ry * 2f, p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (q.Length() - 1f) * scale;
        }, paint);
    }

    /// <summary>
    /// A stroke along a circle from startDegrees over sweepDegrees with round ends; angles are clockwise on screen from
    /// the positive x axis (0 = right, 90 = down).
    /// </summary>
    public void Arc(float cx, float cy, float radius, float thickness, float startDegrees, float sweepDegrees, Paint paint)
    {
        if (MathF.Abs(sweepDegrees) >= 360f)
        {
            StrokeCircle(cx, cy, radius, thickness, paint);
            return;
        }
        var centre = new Vector2(cx, cy);
        float start = startDegrees * MathF.PI / 180f;
        float sweep = sweepDegrees * MathF.PI / 180f;
        if (sweep < 0f)
        {
            start += sweep;
            sweep = -sweep;
        }
        var a = centre + radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
        var b = centre + radius * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep));
        float half = thickness / 2f;
        float outer = radius + half;
        Cover(cx - outer, cy - outer, outer * 2f, outer * 2f, p =>
        {
            var v = p - centre;
            float angle = MathF.Atan2(v.Y, v.X) - start;
            angle -= MathF.Floor(angle / (2f * MathF.PI)) * 2f * MathF.PI;
            if (angle <= sweep)
            {
                return MathF.Abs(v.Length() - radius) - half;
            }
            return Math.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - half;
        }, paint);
    }

    /// <summary>A segment with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Paint paint)
    {
        float half = thickness / 2f;
        float x0 = Math.Min(from.X, to.X) - half, y0 = Math.Min(from.Y, to.Y) - half;
        Cover(x0, y0, MathF.Abs(to.X - from.X) + thickness, MathF.Abs(to.Y - from.Y) + thickness,
            p => SegmentDistance(p, from, to) - half, paint);
    }

    /// <summary>Joined segments with round joins; closed links the last point back to the first.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, Paint paint, bool closed = false)
    {
        if (points.Length < 2)
        {
            return;
        }
        var copy = points.ToArray();
        var (x0, y0, x1, y1) = Bounds(copy);
        float half = thickness / 2f;
        Cover(x0 - half, y0 - half, x1 - x0 + thickness, y1 - y0 + thickness, p =>
        {
            float best = float.MaxValue;
            int segments = closed ? copy.Length : copy.Length - 1;
            for (int i = 0; i < segments; i++)
            {
                best = Math.Min(best, SegmentDistance(p, copy[i], copy[(i + 1) % copy.Length]));
            }
            return best - half;
        }, paint);
    }

    /// <summary>Any simple or self-crossing polygon, filled by the even-odd rule.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        if (points.Length < 3)
        {
            return;
        }
        var copy = points.ToArray();
        var (x0, y0, x1, y1) = Bounds(copy);
        Cover(x0, y0, x1 - x0, y1 - y0, p => PolygonDistance(p, copy), paint);
    }

    /// <summary>A regular polygon (sides ≥ 3) or a star (inner radius given), first point straight up.</summary>
    public void FillStar(float cx, float cy, int points, float outerRadius, float innerRadius, Paint paint, float cornerRounding = 0f)
    {
        var vertices = new Vector2[points * 2];
        for (int i = 0; i < vertices.Length; i++)
        {
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            vertices[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        if (cornerRounding <= 0f)
        {
            FillPolygon(vertices, paint);
            return;
        }
        var (x0, y0, x1, y1) = Bounds(vertices);
        Cover(x0, y0, x1 - x0, y1 - y0, p => PolygonDistance(p, vertices) + cornerRounding, paint);
    }

    /// <summary>
    /// A blurred rounded rectangle, drawn under a panel so it seems to float. The shadow's edge sits on the rectangle's
    /// edge and fades out over blur pixels on each side.
    /// </summary>
    public void SoftShadow(float x, float y, float w, float h, float radius, float blur, Color color)
    {
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        var radii = ClampRadii(new Vector4(radius), half);
        float sigma = Math.Max(0.5f, blur * scale / 2f);
        float reach = blur * 1.5f + 1f / scale;
        PixelBounds(x - reach, y - reach, w + 2f * reach, h + 2f * reach, out int px0, out int py0, out int px1, out int py1);
        for (int py = py0; py < py1; py++)
        {
            for (int px = px0; px < px1; px++)
            {
                float d = RoundedBox(PixelCentre(px, py) - centre, half, radii) * scale;
                float coverage = 0.5f * Erfc(d / (sigma * MathF.Sqrt(2f)));
                surface.Blend(px, py, color, coverage);
            }
        }
    }

    /// <summary>Clears a rounded area back to transparent (a soft-edged hole).</summary>
    public void EraseRoundedRect(float x, float y, float w, float h, float radius, float feather = 1f)
    {
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        var radii = ClampRadii(new Vector4(radius), half);
        float featherPixels = Math.Max(1f, feather * scale);
        float reach = featherPixels / scale;
        PixelBounds(x - reach, y - reach, w + 2f * reach, h + 2f * reach, out int px0, out int py0, out int px1, out int py1);
        for (int py = py0; py < py1; py++)
        {
            for (int px = px0; px < px1; px++)
            {
                float d = RoundedBox(PixelCentre(px, py) - centre, half, radii) * scale;
                surface.Erase(px, py, Math.Clamp(0.5f - d / featherPixels, 0f, 1f));
            }
        }
    }

    /// <summary>Clears everything outside a rounded area back to transparent: cuts a picture to a card's shape.</summary>
    public void EraseOutsideRoundedRect(float x, float y, float w, float h, float radius)
    {
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        var radii = ClampRadii(new Vector4(radius), half);
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                float d = RoundedBox(PixelCentre(px, py) - centre, half, radii) * scale;
                float erase = Math.Clamp(0.5f + d, 0f, 1f);
                if (erase > 0f)
                {
                    surface.Erase(px, py, erase);
                }
            }
        }
    }

    /// <summary>An icon glyph of an icon font, centred on (cx, cy), size pixels tall and wide.</summary>
    public bool DrawIcon(int codepoint, float cx, float cy, float size, Paint paint, FontFace? iconFont = null)
    {
        var face = iconFont ?? Fonts.icons;
        var bitmap = face.RasteriseGlyph(codepoint, Math.Max(1, (int)MathF.Round(size * scale)));
        if (bitmap == null)
        {
            return false;
        }
        Vector2 at = ToPixels(cx, cy);
        int left = (int)MathF.Round(at.X - bitmap.width / 2f);
        int top = (int)MathF.Round(at.Y - bitmap.height / 2f);
        DrawCoverage(bitmap, left, top, paint);
        return true;
    }

    /// <summary>
    /// Single-line text with its pen starting at x and the baseline at y; returns the width drawn. Rich text tags are
    /// read when rich is set.
    /// </summary>
    public float DrawText(string text, float x, float baseline, float size, Paint paint, FontFamily? family = null, bool bold = false, float align = 0f)
    {
        family ??= Fonts.@default;
        var settings = new TextSettings
        {
            font = family,
            fontSize = size * scale,
            fontStyle = bold ? FontStyle.Bold : FontStyle.Normal,
            horizontalOverflow = HorizontalWrapMode.Overflow,
            verticalOverflow = VerticalWrapMode.Overflow,
        };
        var layout = new TextLayout();
        layout.Update(text, settings, 0f, 0f);
        if (layout.lineCount == 0)
        {
            return 0f;
        }
        Vector2 pen = ToPixels(x, baseline);
        float left = pen.X - layout.textWidth * align;
        float shift = pen.Y - layout.lines[0].baseline;
        var runs = new Dictionary<(FontFace face, int pixels, bool shear), (Dictionary<int, GlyphBitmap> glyphs, int ascent)>();
        foreach (var glyph in layout.glyphs)
        {
            int glyphPixels = Math.Max(1, (int)MathF.Round(glyph.size));
            var key = (glyph.face, glyphPixels, glyph.shear);
            if (!runs.TryGetValue(key, out var run))
            {
                var codepoints = new List<int>();
                foreach (var g in layout.glyphs)
                {
                    if (g.face == glyph.face && g.shear == glyph.shear && Math.Max(1, (int)MathF.Round(g.size)) == glyphPixels && !codepoints.Contains(g.codepoint))
                    {
                        codepoints.Add(g.codepoint);
                    }
                }
                var bitmaps = glyph.face.RasteriseGlyphs(codepoints.ToArray(), glyphPixels, glyph.shear, out int ascent, out _);
                run = (bitmaps, ascent);
                runs[key] = run;
            }
            if (!run.glyphs.TryGetValue(glyph.codepoint, out var bitmap))
            {
                continue;
            }
            int gx = (int)MathF.Round(left + glyph.x + bitmap.offsetX);
            int gy = (int)MathF.Round(shift + glyph.baseline - run.ascent + bitmap.offsetY);
            DrawCoverage(bitmap, gx, gy, glyph.hasColor ? Paint.Solid(glyph.color) : paint);
        }
        return layout.textWidth / scale;
    }

    private void DrawCoverage(GlyphBitmap bitmap, int left, int top, Paint paint)
    {
        for (int row = 0; row < bitmap.height; row++)
        {
            for (int col = 0; col < bitmap.width; col++)
            {
                byte a = bitmap.alpha[row * bitmap.width + col];
                if (a != 0)
                {
                    Vector2 p = PixelCentre(left + col, top + row);
                    surface.Blend(left + col, top + row, paint.At(p.X, p.Y), a / 255f);
                }
            }
        }
    }

    private void Cover(float x, float y, float w, float h, Distance distance, Paint paint) =>
        Cover(x, y, w, h, distance, paint, default);

    /// <param name="inside">A rectangle in coordinate units that lies wholly inside the shape: the pixels whose centres
    /// fall in it are fully covered, so their distance is not measured (an empty one measures every pixel).</param>
    private void Cover(float x, float y, float w, float h, Distance distance, Paint paint, Rect inside)
    {
        float margin = 1f / scale;
        PixelBounds(x - margin, y - margin, w + 2f * margin, h + 2f * margin, out int px0, out int py0, out int px1, out int py1);
        bool solid = paint.kind == PaintKind.Solid;
        // A gradient that runs straight down has one colour to a row.
        bool byRow = paint.kind == PaintKind.Linear && paint.end.X == paint.start.X;
        InsidePixels(inside, out int ix0, out int iy0, out int ix1, out int iy1);
        for (int py = py0; py < py1; py++)
        {
            bool insideRow = py >= iy0 && py < iy1;
            Color rowColour = byRow ? paint.At(0f, PixelCentre(px0, py).Y) : paint.from;
            for (int px = px0; px < px1; px++)
            {
                var p = PixelCentre(px, py);
                float coverage = insideRow && px >= ix0 && px < ix1 ? 1f : Math.Clamp(0.5f - distance(p) * scale, 0f, 1f);
                if (coverage > 0f)
                {
                    surface.Blend(px, py, solid || byRow ? rowColour : paint.At(p.X, p.Y), coverage);
                }
            }
        }
    }

    /// <summary>
    /// The box around a centre with these half sizes, less a pixel and a half on every side: every point in it lies so
    /// deep in a shape that holds the whole box that its coverage is 1 however the distance rounds. Empty when too small.
    /// </summary>
    private Rect Inside(Vector2 centre, Vector2 half)
    {
        var deep = half - new Vector2(1.5f / scale);
        return deep.X > 0f && deep.Y > 0f ? new Rect(centre.X - deep.X, centre.Y - deep.Y, deep.X * 2f, deep.Y * 2f) : default;
    }

    /// <summary>The pixels whose centres lie in a rectangle in coordinate units, as [x0, x1) by [y0, y1).</summary>
    private void InsidePixels(Rect inside, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!(inside.width > 0f) || !(inside.height > 0f))
            return;
        Vector2 from = ToPixels(inside.xMin, inside.yMin), to = ToPixels(inside.xMax, inside.yMax);
        x0 = (int)MathF.Ceiling(from.X - 0.5f);
        y0 = (int)MathF.Ceiling(from.Y - 0.5f);
        x1 = (int)MathF.Floor(to.X - 0.5f) + 1;
        y1 = (int)MathF.Floor(to.Y - 0.5f) + 1;
    }

    /// <summary>The centre of a pixel in coordinate units.</summary>
    private Vector2 PixelCentre(int px, int py) => new((px + 0.5f - origin.X) / scale, (py + 0.5f - origin.Y) / scale);

    private Vector2 ToPixels(float x, float y) => new(origin.X + x * scale, origin.Y + y * scale);

    private Vector2 ToUnits(float px, float py) => new((px - origin.X) / scale, (py - origin.Y) / scale);

    /// <summary>The surface pixels a rectangle in coordinate units touches.</summary>
    private void PixelBounds(float x, float y, float w, float h, out int px0, out int py0, out int px1, out int py1)
    {
        Vector2 from = ToPixels(x, y), to = ToPixels(x + w, y + h);
        px0 = Math.Max(0, (int)MathF.Floor(from.X));
        py0 = Math.Max(0, (int)MathF.Floor(from.Y));
        px1 = Math.Min(width, (int)MathF.Ceiling(to.X));
        py1 = Math.Min(height, (int)MathF.Ceiling(to.Y));
    }

    private static Vector4 ClampRadii(Vector4 radii, Vector2 half)
    {
        float limit = Math.Max(0f, Math.Min(half.X, half.Y));
        return Vector4.Clamp(radii, Vector4.Zero, new Vector4(limit));
    }

    private static float RoundedBox(Vector2 p, Vector2 half, Vector4 radii)
    {
        float r = p.X < 0f ? (p.Y < 0f ? radii.X : radii.W) : (p.Y < 0f ? radii.Y : radii.Z);
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = Math.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(d);
    }

    private static (float x0, float y0, float x1, float y1) Bounds(Vector2[] points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        return (x0, y0, x1, y1);
    }

    private static float Erfc(float x)
    {
        // Abramowitz and Stegun 7.1.26, good to 1.5e-7: plenty for 8-bit alpha.
        float z = MathF.Abs(x);
        float t = 1f / (1f + 0.3275911f * z);
        float y = t * (0.254829592f + t * (-0.284496736f + t * (1.421413741f + t * (-1.453152027f + t * 1.061405429f))));
        float erfc = y * MathF.Exp(-z * z);
        return x >= 0f ? erfc : 2f - erfc;
    }
}
