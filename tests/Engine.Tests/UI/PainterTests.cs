using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;

namespace Orvalia.Engine.Tests.UI;

public class PainterTests
{
    static float Alpha(Painter p, int x, int y) => p.surface.GetPixel(x, y).a;

    static float TotalAlpha(Painter p)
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

        int partial = 0;
        for (int x = 0; x < 100; x++)
        {
            float a = Alpha(p, x, 50);
            partial += a is > 0.05f and < 0.95f ? 1 : 0;
        }
        Assert.InRange(partial, 1, 4);
        Assert.Equal(MathF.PI * 30.5f * 30.5f, TotalAlpha(p), 30f);
    }

    [Fact]
    public void AStrokeLeavesTheMiddleEmpty()
    {
        var p = new Painter(100, 100);
        p.StrokeRoundedRect(10, 10, 80, 80, 10, 6, Color.White);

        Assert.Equal(1f, Alpha(p, 12, 50), 2);
        Assert.Equal(0f, Alpha(p, 50, 50), 2);
        Assert.Equal(0f, Alpha(p, 5, 50), 2);
    }

    [Fact]
    public void AVerticalGradientRunsFromTopToBottom()
    {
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

        Assert.Equal(0.5f, Alpha(p, 150, 50), 1);
        Assert.True(Alpha(p, 100, 50) > 0.98f);
        float previous = 1f;
        for (int x = 140; x < 200; x += 4)
        {
            float a = Alpha(p, x, 50);
            Assert.True(a <= previous);
            previous = a;
        }
        Assert.True(previous < 0.01f);
    }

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

        Assert.Equal(0.5f * 80f * 80f, TotalAlpha(p), 40f);
        Assert.Equal(1f, Alpha(p, 20, 80), 2);
        Assert.Equal(0f, Alpha(p, 80, 20), 2);
    }

    [Fact]
    public void ErasingCutsAHoleInWhatIsPainted()
    {
        var p = new Painter(100, 100);
        p.Fill(Color.Black.WithAlpha(0.8f));
        p.EraseRoundedRect(30, 30, 40, 40, 20);

        Assert.Equal(0f, Alpha(p, 50, 50), 2);
        Assert.Equal(0.8f, Alpha(p, 5, 5), 2);
    }

    [Fact]
    public void IconsAndTextPutInkOnTheSurface()
    {
        var p = new Painter(200, 80);
        Assert.True(p.DrawIcon(Icons.TROPHY, 40, 40, 48, Color.White));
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

        Assert.Equal([255, 128, 0, 128], rgba);
    }

    [Fact]
    public void AnOversizedSurfaceIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PaintSurface(100_000, 100_000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PaintSurface(0, 10));
    }
}
