/*
 * Tests canvas scaling, conversion between screen and local coordinates, world canvases, label
 * wrapping and the cut-out overlay. Most tests start a headless host with a given screen size,
 * build a canvas through UIFixture and step one frame before they read screen positions. Expected
 * numbers follow from the scale factor, which is 1 at 1920 x 1080 and 2/3 at 1280 x 720.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Expand takes the smaller of the two ratios to 1920 x 1080: 1024 x 768 gives 0.5333 and
    /// 0.7111, so 0.5333. Shrink takes the larger. Matching at 0.5 gives the geometric mean, so
    /// ratios of 1 and 0.5 give 0.7071 and not 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 0.5f, 1f)]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0.5f, 0.6667f)]
    [InlineData(1024, 768, ScreenMatchMode.Expand, 0.5f, 0.5333f)]
    [InlineData(2560, 1080, ScreenMatchMode.Expand, 0.5f, 1f)]
    [InlineData(2560, 1080, ScreenMatchMode.Shrink, 0.5f, 1.3333f)]
    [InlineData(3840, 2160, ScreenMatchMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(1920, 540, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1920, 540, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)]
    [InlineData(1920, 540, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.7071f)]
    public void ScreenCanvasesScaleFromTheReferenceResolution(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        using var host = new HeadlessHost(new HostOptions { Width = width, Height = height });
        var canvas = UIFixture.Canvas("c");
        canvas.screenMatchMode = mode;
        canvas.matchWidthOrHeight = match;
        host.Step();

        Assert.Equal(expected, canvas.scaleFactor, 3);
        var rect = ((RectTransform)canvas.transform).GetScreenRect();
        // Whatever the scale, the canvas rectangle must cover the whole screen.
        Assert.Equal(width, rect.width, 1);
        Assert.Equal(height, rect.height, 1);
    }

    [Fact]
    public void AnAnchoredElementLandsWhereTheReferenceLayoutPutsIt()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        var canvas = UIFixture.Canvas("c");
        var corner = UIFixture.Rect("top right", canvas.transform, 0, 0, 300, 150);
        // With anchors and pivot all at the top right, the position is the gap between the two
        // corners. At scale 2/3 the 30 units become 20 pixels and the width of 300 becomes 200.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-30, -30);
        host.Step();

        var screen = corner.GetScreenRect();

        Assert.Equal(1280 - 20, screen.xMax, 1);
        Assert.Equal(720 - 20, screen.yMax, 1);
        Assert.Equal(200, screen.width, 1);
    }

    /// <summary>
    /// Offsets from the screen centre are divided by 2/3, so 100 pixels become 150 units. The last
    /// point lies 300 units out, beyond the half width of 200, yet still converts; being outside is
    /// not a failure.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, true, 0f, 0f)]
    [InlineData(740f, 380f, true, 150f, 30f)]
    [InlineData(840f, 360f, false, 300f, 0f)]
    public void ScreenPointsConvertToAScaledAndTurnedRectangle(float x, float y, bool inside, float localX, float localY)
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        var canvas = UIFixture.Canvas("c");
        var panel = UIFixture.Rect("panel", canvas.transform, 0, 0, 400, 200);
        host.Step();

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(x, y), out var local));
        Assert.Equal(new Vector2(localX, localY), new Vector2(MathF.Round(local.X, 2), MathF.Round(local.Y, 2)));
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(x, y)));

        panel.localEulerAngles = new Vector3(0f, 0f, 90f);
        // After a quarter turn the local X axis points up the screen, so 150 units become 100
        // pixels above the centre at 360.
        var turned = RectTransformUtility.LocalPointToScreenPoint(panel, new Vector2(150f, 0f));
        Assert.Equal(new Vector2(640f, 460f), new Vector2(MathF.Round(turned.X, 2), MathF.Round(turned.Y, 2)));

        // A rectangle scaled to zero has no inverse mapping, so the conversion reports false.
        panel.localScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(x, y), out _));
    }

    [Fact]
    public void AWorldCanvasFollowsItsTargetOnScreen()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1920, Height = 1080 });
        // Stands in for a camera: 100 pixels per unit, and null for points with a negative Z,
        // which must hide the canvas.
        Canvas.worldToScreen = p => p.Z < 0 ? null : new Vector2(p.X * 100f, p.Y * 100f);
        try
        {
            var target = new GameObject("character").transform;
            target.position = new Vector3(5, 3, 0);
            var canvas = UIFixture.Canvas("bubble");
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.followTarget = target;
            canvas.screenOffset = new Vector2(0, 40);
            var rt = (RectTransform)canvas.transform;
            rt.sizeDelta = new Vector2(200, 100);
            rt.pivot = new Vector2(0.5f, 0f);
            host.Step();
            // The target maps to (500, 300) and the offset lifts that to 340. The pivot is at the
            // bottom edge, so the centre lies half the height of 100 further up, at 390.
            Assert.Equal(new Vector2(500, 390), rt.GetScreenRect().center);

            target.position = new Vector3(7, 3, -1);
            host.Step();
            Assert.False(canvas.isVisible);
        }
        finally
        {
            // The projection is static, so it is cleared even when an assertion fails, or later
            // tests would inherit it.
            Canvas.worldToScreen = null!;
        }
    }

    [Fact]
    public void ALabelsLineCountFollowsItsWidth()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1920, Height = 1080 });
        var canvas = UIFixture.Canvas("c");
        var rt = UIFixture.Rect("bubble text", canvas.transform, 0, 0, 2000, 400);
        var label = rt.gameObject.AddComponent<Label>();
        label.font = Fonts.body;
        label.fontSize = 40;
        label.text = "Olá! Eu sou o touro e vou te ensinar a investir.";
        Assert.Equal(1, label.lineCount);

        // The width is taken from the font, so the first line just holds these words, with 1 unit
        // spare for rounding. The rest of the sentence then needs two more lines.
        rt.sizeDelta = new Vector2(Fonts.body.regular.MeasureWidth("Olá! Eu sou o touro", 40) + 1, 400);

        // No frame runs in between, so the count has to follow the new width when it is read.
        Assert.Equal(3, label.lineCount);
    }

    [Fact]
    public void ACutOutOverlayTakesTapsExceptInItsHoles()
    {
        using var ui = new UIFixture();
        var game = UIFixture.Canvas("game", 0);
        var shop = UIFixture.Button("shop", game.transform, 400, 0);
        var other = UIFixture.Button("other", game.transform, -400, 0);
        var tutorial = UIFixture.Canvas("tutorial", 50);
        var overlayRect = UIFixture.Rect("overlay", tutorial.transform, 0, 0, 0, 0);
        // The rectangle was created with no size; stretching makes it fill the canvas, so that it
        // covers both buttons.
        overlayRect.Stretch();
        var overlay = overlayRect.gameObject.AddComponent<CutoutMask>();
        overlay.AddHole(shop.rectTransform!, CutoutShape.Circle, padding: 10f);
        int shopClicks = 0, otherClicks = 0;
        shop.onClick.AddListener(() => shopClicks++);
        other.onClick.AddListener(() => otherClicks++);

        ui.Tap(ui.Centre(400, 0));
        ui.Tap(ui.Centre(-400, 0));
        // This point is off the shop button's centre by 95 and 45, towards a corner that a round
        // hole leaves covered, so the shop count must stay at 1.
        ui.Tap(ui.Centre(400 + 95, 45));

        Assert.Equal(1, shopClicks);
        Assert.Equal(0, otherClicks);
    }
}
