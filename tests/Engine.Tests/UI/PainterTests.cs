/*
 * Tests the software painter by drawing on small surfaces and reading pixels back. Most tests
 * paint opaque white, so the alpha of a pixel is its coverage, and the sum that TotalAlpha returns
 * is the painted area in pixels. Expected values come from geometry: a signed distance for filled
 * shapes, known areas for circles and polygons, and chosen points inside and outside for the rest.
 * Painters with a scale and an origin are compared with a plain painter given coordinates already
 * multiplied out. Pixel (x, y) has its centre at (x + 0.5, y + 0.5), with y growing downwards.
 */
using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;

namespace Orvalia.Engine.Tests.UI;

public class PainterTests
{
    private static float Alpha(Painter p, int x, int y) => p.surface.GetPixel(x, y).a;

    /// <summary>
    /// Partly covered edge pixels count by their fraction, so the sum comes close to the exact area
    /// of a shape rather than a whole number of pixels.
    /// </summary>
    private static float TotalAlpha(Painter p)
    {
        float sum = 0f;
        for (int y = 0; y < p.height; y++)
        {
            for (int x = 0; x < p.width; x++)
            {
                sum += Alpha(p, x, y);
            }
        }
        return sum;
    }

    /// <summary>
    /// Every pixel of a filled shape, its inside included (filled without measuring), has the coverage its distance
    /// gives: fully covered inside, soft over the one pixel of its edge, at any scale and placing of the painter.
    /// </summary>
    [Theory]
    [InlineData("rect", 1f, 0f)]
    [InlineData("rect", 0.37f, 0.3f)]
    [InlineData("rect", 2.5f, 0.5f)]
    [InlineData("rounded", 1f, 0.25f)]
    [InlineData("rounded", 0.73f, 0.8f)]
    [InlineData("circle", 1f, 0f)]
    [InlineData("circle", 1.9f, 0.4f)]
    [InlineData("circle", 0.5f, 0.6f)]
    public void EachPixelOfAFilledShapeHasTheCoverageOfItsDistance(string shape, float scale, float shift)
    {
        var painter = new Painter(new PaintSurface(120, 90), new Vector2(shift, -shift), scale);
        // Dividing by the scale cancels the painter's own multiplication, so the shape covers the
        // same number of pixels in every case and stays inside the 120 x 90 surface.
        Vector2 centre = new Vector2(58.3f, 44.6f) / scale, half = new Vector2(41.7f, 30.2f) / scale;
        float radius = 12.5f / scale;
        // Signed distance to the outline in painter units, negative inside. Each case sets it to
        // match the shape it has just painted.
        Func<Vector2, float> distance;
        switch (shape)
        {
            case "rect":
                painter.FillRect(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f, Color.White);
                distance = p => Box(p - centre, half, 0f);
                break;
            case "rounded":
                painter.FillRoundedRect(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f, radius, Color.White);
                distance = p => Box(p - centre, half, radius);
                break;
            default:
                painter.FillCircle(centre.X, centre.Y, half.Y, Color.White);
                distance = p => Vector2.Distance(p, centre) - half.Y;
                break;
        }

        for (int y = 0; y < painter.height; y++)
        {
            for (int x = 0; x < painter.width; x++)
            {
                // Undoes the painter's transform: pixel centre, minus the origin (shift, -shift),
                // divided by the scale. At scale 2.5 and shift 0.5, pixel (10, 10) is the point
                // (4, 4.4).
                var at = new Vector2((x + 0.5f - shift) / scale, (y + 0.5f + shift) / scale);
                // The distance is turned back into pixels first. A centre on the outline gets 0.5,
                // one half a pixel inside gets 1, and one half a pixel outside gets 0.
                float expected = Math.Clamp(0.5f - distance(at) * scale, 0f, 1f);
                Assert.True(MathF.Abs(Alpha(painter, x, y) - expected) < 0.01f, $"pixel ({x}, {y}): {Alpha(painter, x, y)} instead of {expected}");
            }
        }
    }

    /// <summary>
    /// Signed distance from p to a box with half size half and corner radius r, centred on zero.
    /// The length term measures outside the inner box, the min term inside it. For half (40, 20)
    /// and r 16, the point (40, 0) gives q = (16, -4), so 16 + 0 - 16 = 0: it lies on the edge.
    /// </summary>
    private static float Box(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// The shape spans 10 to 90 by 10 to 50. Pixel (11, 11) is inside that box, but its centre is
    /// 20.5 from the corner's centre (26, 26), beyond the radius of 16. Pixel (30, 10) has its
    /// centre half a pixel inside the top edge, just enough for full coverage.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 1f)]
    [InlineData(11, 11, 0f)]
    [InlineData(12, 30, 1f)]
    [InlineData(30, 10, 1f)]
    [InlineData(9, 30, 0f)]
    [InlineData(90, 50, 0f)]
    public void ARoundedRectangleCutsItsCorners(int x, int y, float expected)
    {
        var p = new Painter(100, 60);
        p.FillRoundedRect(10, 10, 80, 40, 16, Color.White);

        Assert.Equal(expected, Alpha(p, x, y), 2);
    }

    [Fact]
    public void EdgesAreAntialiased()
    {
        var p = new Painter(100, 100);
        p.FillCircle(50, 50, 30.5f, Color.White);

        // Row 50 crosses the outline once on each side, near x = 19.5 and 80.5, so only a few
        // pixels may be soft. None would mean a hard edge, many a blurred one.
        int partial = 0;
        for (int x = 0; x < 100; x++)
        {
            float a = Alpha(p, x, 50);
            partial += a is > 0.05f and < 0.95f ? 1 : 0;
        }
        Assert.InRange(partial, 1, 4);
        // The area is about 2922 pixels; the tolerance of 30 is roughly one percent.
        Assert.Equal(MathF.PI * 30.5f * 30.5f, TotalAlpha(p), 30f);
    }

    [Fact]
    public void AStrokeLeavesTheMiddleEmpty()
    {
        var p = new Painter(100, 100);
        p.StrokeRoundedRect(10, 10, 80, 80, 10, 6, Color.White);

        // The left edge is at x = 10. Pixel 12 is within the stroke, 50 is in the hollow middle
        // and 5 is outside the shape.
        Assert.Equal(1f, Alpha(p, 12, 50), 2);
        Assert.Equal(0f, Alpha(p, 50, 50), 2);
        Assert.Equal(0f, Alpha(p, 5, 50), 2);
    }

    [Fact]
    public void AVerticalGradientRunsFromTopToBottom()
    {
        // With 101 rows, the centre of row 50 is at 50.5, exactly halfway, so both colours must be
        // equally strong there.
        var p = new Painter(10, 101);
        p.Fill(Paint.Vertical(0, Color.FromHex("#FF0000"), 101, Color.FromHex("#0000FF")));

        Assert.True(p.surface.GetPixel(5, 0).r > 0.98f);
        Assert.True(p.surface.GetPixel(5, 100).b > 0.98f);
        var middle = p.surface.GetPixel(5, 50);
        Assert.Equal(0.5f, middle.r, 1);
        Assert.Equal(0.5f, middle.b, 1);
    }

    [Fact]
    public void ASoftShadowFadesOutwardsFromItsEdge()
    {
        var p = new Painter(200, 100);
        p.SoftShadow(50, 20, 100, 60, 10, 16, Color.Black);

        // The shadow's box ends at x = 150, where half of the strength is left.
        Assert.Equal(0.5f, Alpha(p, 150, 50), 1);
        Assert.True(Alpha(p, 100, 50) > 0.98f);
        float previous = 1f;
        // Walks from just inside the edge to x = 196. The alpha may stay level between steps but
        // must not rise, and has to be almost gone at the end.
        for (int x = 140; x < 200; x += 4)
        {
            float a = Alpha(p, x, 50);
            Assert.True(a <= previous);
            previous = a;
        }
        Assert.True(previous < 0.01f);
    }

    /// <summary>
    /// Zero degrees points right and the sweep turns towards the bottom, so the right and bottom
    /// points are covered and the left and top ones are not. The centre stays empty because the arc
    /// is a band 8 wide at radius 30.
    /// </summary>
    [Theory]
    [InlineData(80, 50, true)]
    [InlineData(50, 80, true)]
    [InlineData(20, 50, false)]
    [InlineData(50, 20, false)]
    [InlineData(50, 50, false)]
    public void AnArcCoversOnlyItsSweep(int x, int y, bool covered)
    {
        var p = new Painter(100, 100);
        p.Arc(50, 50, 30, 8, 0, 90, Color.White);

        Assert.Equal(covered, Alpha(p, x, y) > 0.5f);
    }

    [Fact]
    public void APolygonFillsItsInsideOnly()
    {
        var p = new Painter(100, 100);
        p.FillPolygon([new Vector2(10, 90), new Vector2(90, 90), new Vector2(10, 10)], Color.White);

        // Half of the 80 x 80 square around the triangle is 3200 pixels. The long side runs along
        // y = x, with the filled part below it on the picture.
        Assert.Equal(0.5f * 80f * 80f, TotalAlpha(p), 40f);
        Assert.Equal(1f, Alpha(p, 20, 80), 2);
        Assert.Equal(0f, Alpha(p, 80, 20), 2);
    }

    [Fact]
    public void ErasingCutsAHoleInWhatIsPainted()
    {
        var p = new Painter(100, 100);
        p.Fill(Color.Black.WithAlpha(0.8f));
        // A radius of 20 on a 40 x 40 box makes the hole a circle. Pixel (5, 5) shows that the
        // paint around it keeps its alpha.
        p.EraseRoundedRect(30, 30, 40, 40, 20);

        Assert.Equal(0f, Alpha(p, 50, 50), 2);
        Assert.Equal(0.8f, Alpha(p, 5, 5), 2);
    }

    [Fact]
    public void IconsAndTextPutInkOnTheSurface()
    {
        var p = new Painter(200, 80);
        Assert.True(p.DrawIcon(Icons.TROPHY, 40, 40, 48, Color.White));
        // A character that is no icon is reported with false. The ink is measured after this call,
        // so the text has to add its own 100 on top.
        Assert.False(p.DrawIcon('A', 40, 40, 48, Color.White));
        float inkIcon = TotalAlpha(p);
        float width = p.DrawText("Ação", 90, 55, 30, Color.White);

        Assert.True(inkIcon > 100f);
        Assert.True(TotalAlpha(p) > inkIcon + 100f);
        Assert.Equal(Fonts.@default.regular.MeasureWidth("Ação", 30), width, 2);
    }

    [Fact]
    public void StraightAlphaComesOutUnpremultiplied()
    {
        var p = new Painter(1, 1);
        p.Fill(Color.FromHex("#FF8000").WithAlpha(0.5f));
        var rgba = p.surface.ToRgba();

        // Colour left multiplied by alpha would read 128, 64, 0 here. The expected bytes hold the
        // full colour, with the alpha of 0.5 rounded up to 128.
        Assert.Equal([255, 128, 0, 128], rgba);
    }

    [Fact]
    public void AnOversizedSurfaceIsRefused()
    {
        // One size is far too large, 10 billion pixels, and the other is empty in one direction;
        // both must throw from the constructor.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PaintSurface(100_000, 100_000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PaintSurface(0, 10));
    }

    /// <summary>One picture of every kind of stroke, laid out for a 200 x 120 surface.</summary>
    private static void Scene(Painter p)
    {
        p.Fill(Paint.Vertical(0, Color.FromHex("#203050"), 120, Color.FromHex("#80A0F0")));
        p.SoftShadow(30, 30, 80, 50, 12, 10, Color.Black.WithAlpha(0.5f));
        p.FillRoundedRect(30, 24, 80, 50, 12, Paint.Vertical(24, Color.White, 74, Color.FromHex("#FFC23D")));
        p.StrokeRoundedRect(30, 24, 80, 50, 12, 4, Color.FromHex("#E8901A"));
        p.FillCircle(150, 40, 22, Paint.Radial(new Vector2(150, 40), 22, Color.White, Color.FromHex("#FF5D8F")));
        p.FillPolygon([new Vector2(120, 110), new Vector2(190, 110), new Vector2(160, 70)], Color.FromHex("#2ECC71"));
        p.Line(new Vector2(10, 100), new Vector2(100, 90), 6, Color.White);
        // Erasing has to come last: it cuts through the background and part of the polygon, which
        // must already be there.
        p.EraseRoundedRect(160, 90, 24, 14, 6);
    }

    /// <summary>
    /// At 0.5 the 200 x 120 scene fills the surface exactly. At 0.25 it takes 50 x 30 pixels
    /// starting at (10, 6), which also tests the origin.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.25f, 10f, 6f)]
    public void AScaledPainterPaintsThePictureItWouldPaintAtTheSmallerSize(float scale, float originX, float originY)
    {
        var scaled = new Painter(new PaintSurface(100, 60), new Vector2(originX, originY), scale);
        Scene(scaled);

        // The same picture drawn by hand at the small size, every coordinate and size multiplied out.
        var plain = new Painter(100, 60);
        float s = scale;
        Vector2 o = new(originX, originY);
        // Points are scaled and then moved by the origin: P(30, 24) at 0.25 with origin (10, 6) is
        // (17.5, 12). Lengths, radii and thicknesses take only the factor s.
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        plain.Fill(Paint.Vertical(P(0, 0).Y, Color.FromHex("#203050"), P(0, 120).Y, Color.FromHex("#80A0F0")));
        plain.SoftShadow(P(30, 30).X, P(30, 30).Y, 80 * s, 50 * s, 12 * s, 10 * s, Color.Black.WithAlpha(0.5f));
        plain.FillRoundedRect(P(30, 24).X, P(30, 24).Y, 80 * s, 50 * s, 12 * s, Paint.Vertical(P(0, 24).Y, Color.White, P(0, 74).Y, Color.FromHex("#FFC23D")));
        plain.StrokeRoundedRect(P(30, 24).X, P(30, 24).Y, 80 * s, 50 * s, 12 * s, 4 * s, Color.FromHex("#E8901A"));
        plain.FillCircle(P(150, 40).X, P(150, 40).Y, 22 * s, Paint.Radial(P(150, 40), 22 * s, Color.White, Color.FromHex("#FF5D8F")));
        plain.FillPolygon([P(120, 110), P(190, 110), P(160, 70)], Color.FromHex("#2ECC71"));
        plain.Line(P(10, 100), P(100, 90), 6 * s, Color.White);
        plain.EraseRoundedRect(P(160, 90).X, P(160, 90).Y, 24 * s, 14 * s, 6 * s);

        for (int y = 0; y < 60; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                Color a = scaled.surface.GetPixel(x, y), b = plain.surface.GetPixel(x, y);
                // The limit holds for the four channel differences together, about 5 steps of 255.
                Assert.True(MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) + MathF.Abs(a.a - b.a) < 0.02f,
                    $"pixel {x},{y}: {a.ToHex()} scaled, {b.ToHex()} drawn at the small size");
            }
        }
    }

    [Fact]
    public void AScaledPainterScalesTextAndIconsAndReportsTheTextWidthInItsUnits()
    {
        var scaled = new Painter(new PaintSurface(120, 60), Vector2.Zero, 0.5f);
        var plain = new Painter(120, 60);
        float scaledWidth = scaled.DrawText("Rio", 20, 80, 40, Color.White);
        float plainWidth = plain.DrawText("Rio", 10, 40, 20, Color.White);
        scaled.DrawIcon(Icons.STAR, 180, 60, 40, Color.White);
        plain.DrawIcon(Icons.STAR, 90, 30, 20, Color.White);

        // Both texts are equally large on the surface, but the scaled painter reports widths in
        // its own units, which are twice as long.
        Assert.Equal(plainWidth * 2f, scaledWidth, 1f);
        // Guards the next comparison, which two empty surfaces would also pass.
        Assert.True(TotalAlpha(plain) > 50f);
        Assert.Equal(TotalAlpha(plain), TotalAlpha(scaled), 1f);
    }

    [Fact]
    public void ErasingOutsideARoundedAreaCutsThePictureToItsShape()
    {
        var p = new Painter(100, 60);
        p.Fill(Color.White);
        p.EraseOutsideRoundedRect(10, 10, 80, 40, 16);

        Assert.Equal(0f, Alpha(p, 2, 30), 2);
        // Pixel (12, 12) lies inside the bounding box but beyond the rounded corner, so it must be
        // erased as well; (12, 30), near the straight side, must stay.
        Assert.Equal(0f, Alpha(p, 12, 12), 2);
        Assert.Equal(1f, Alpha(p, 50, 30), 2);
        Assert.Equal(1f, Alpha(p, 12, 30), 2);
    }
}
