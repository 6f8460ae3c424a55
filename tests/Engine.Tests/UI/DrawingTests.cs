/*
 * Checks the draw calls that the UI system issues for canvases, images, masks, dimmers and labels.
 * Each test installs a RecordingBackend, builds a scene with UIFixture, runs a frame with
 * ui.host.Step and then calls UISystem.DrawAll. Most of the checks compare the kind, order,
 * rectangle or colour of the recorded calls; the atlas test reads a build counter instead.
 * Expected rectangles are worked out for a 1920 by 1080 screen with its centre at (960, 540), so a
 * 400 by 200 image at offset (0, 0) covers (760, 440, 400, 200).
 */
using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Builds a 60 by 60 sprite with borders of 10 at the sides and 20 above and below, which
    /// leaves a centre 40 wide and 20 high starting at pixel (10, 20). The default pattern whitens
    /// a pixel when x + y divides by 3, because 7 and 13 both leave 1, so every row of the centre
    /// holds both colours and cannot pass for a plain one.
    /// </summary>
    private static Sprite NineSliceSprite(Func<int, int, Color>? paint = null)
    {
        var image = new ImageBuffer(60, 60);
        // Speckled unless told otherwise, so that no part of it is one plain colour.
        paint ??= (x, y) => (x * 7 + y * 13) % 3 == 0 ? Color.White : Color.Black;
        for (int y = 0; y < 60; y++)
        {
            for (int x = 0; x < 60; x++)
            {
                image.SetPixel(x, y, paint(x, y));
            }
        }
        return new("panel", Texture.FromImage(image), new Rect(0, 0, 60, 60), new Vector4(10, 20, 10, 20));
    }

    [Fact]
    public void CanvasesDrawInOrderAndGroupsFadeWhatIsBelowThem()
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        // The canvas that must be drawn last is created first, so drawing in order of creation
        // would fail the test.
        var top = UIFixture.Canvas("top", 5);
        var bottom = UIFixture.Canvas("bottom", 1);
        var faded = UIFixture.Image("faded", top.transform, 0, 0, 100, 100);
        faded.color = Color.FromHex("#FF000080");
        top.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        UIFixture.Image("under", bottom.transform, 0, 0, 100, 100);
        var hidden = UIFixture.Image("hidden", bottom.transform, 0, 0, 100, 100);
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        ui.host.Step();

        UISystem.DrawAll();

        // Three images give two calls: the one whose group has alpha 0 is left out, not drawn
        // transparent.
        Assert.Equal(2, backend.calls.Count);
        Assert.Equal(1f, backend.calls[0].color.a, 3);
        // Hex alpha 80 is 128 of 255, and the group halves it to about 0.251. The opaque image of
        // the lower canvas comes before it.
        Assert.Equal(0.5f * 128f / 255f, backend.calls[1].color.a, 3);
    }

    [Fact]
    public void ANineSliceKeepsItsCornersAndStretchesItsMiddle()
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var image = UIFixture.Image("panel", UIFixture.Canvas("c").transform, 0, 0, 400, 200);
        image.sprite = NineSliceSprite();
        image.type = ImageType.Sliced;
        ui.host.Step();

        UISystem.DrawAll();

        var pieces = backend.calls.Where(c => c.call == "texture").ToList();
        Assert.Equal(9, pieces.Count);
        // The nine pieces are recorded row by row from this corner, which makes index 4 the
        // centre.
        var bottomLeft = pieces[0];
        Assert.Equal(new Rect(760, 440, 10, 20), bottomLeft.rect);
        // Source rows count the opposite way to the destination: the strip with the lowest y on
        // screen takes the last 20 rows of the image, from 60 - 20 = 40.
        Assert.Equal(new Rect(0, 40, 10, 20), bottomLeft.source);
        var centre = pieces[4];
        // The borders keep their size in the sprite, so the centre takes what is left: 400 - 10 -
        // 10 = 380 by 200 - 20 - 20 = 160, stretched from 40 by 20 pixels.
        Assert.Equal(new Rect(770, 460, 380, 160), centre.rect);
        Assert.Equal(new Rect(10, 20, 40, 20), centre.source);
    }

    /// <summary>
    /// The names select an arm of the switch in the test's Paint function. The first has no arm of
    /// its own and gets the default fade, so a misspelt name would silently do the same.
    /// </summary>
    public static TheoryData<string, bool> Centres => new()
    {
        { "even rows fading down", true },
        { "a step across a row", false },
        { "a step down the rows", false },
    };

    /// <summary>A centre of one colour across, fading evenly downwards, is filled as that gradient, tinted, where its
    /// texture would have gone; any other centre keeps its texture.</summary>
    [Theory]
    [MemberData(nameof(Centres))]
    public void ANineSliceWithAPlainCentreFillsItWithoutItsTexture(string centre, bool plain)
    {
        Color top = Color.FromHex("#204080"), bottom = Color.FromHex("#102040");
        // The centre spans x 10 to 49 and y 20 to 39, so both flaws lie inside it: the single
        // white pixel at (30, 30), and the jump between rows 29 and 30. In the jump case each row
        // is still one colour, but the rows do not fade evenly. For the white pixel's case, all
        // other pixels fall through to the fade.
        Color Paint(int x, int y) => centre switch
        {
            "a step across a row" when x == 30 && y == 30 => Color.White,
            "a step down the rows" => y < 30 ? top : bottom,
            _ => Color.Lerp(top, bottom, y / 59f),
        };
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var image = UIFixture.Image("panel", UIFixture.Canvas("c").transform, 0, 0, 400, 200);
        image.sprite = NineSliceSprite(Paint);
        image.type = ImageType.Sliced;
        // Halving green alone makes a fill that ignores the tint come out in a different colour.
        image.color = new Color(1f, 0.5f, 1f, 1f);
        ui.host.Step();

        UISystem.DrawAll();

        // The eight border pieces keep their texture either way; only the ninth, the centre, may
        // turn into a gradient.
        Assert.Equal(plain ? 8 : 9, backend.calls.Count(c => c.call == "texture"));
        var fills = backend.calls.Where(c => c.call == "gradient").ToList();
        Assert.Equal(plain ? 1 : 0, fills.Count);
        if (plain)
        {
            Assert.Equal(new Rect(770, 460, 380, 160), fills[0].rect);
            // Pixel (10, 20) is in the first row of the centre, so the fill's recorded colour is
            // compared with the start of the fade. Comparing hex text keeps tiny float differences
            // out of it.
            Color expected = image.sprite.texture!.image.GetPixel(10, 20) * image.color;
            Assert.Equal(expected.ToHex(), fills[0].color.ToHex());
        }
    }

    /// <summary>A dimmer leaves out what an opaque card over it hides, and only that: the pieces it draws cover the
    /// screen once, bar the card's inside; a card that is faded, turned or hidden has it all filled.</summary>
    [Theory]
    [InlineData("open", true)]
    [InlineData("faded", false)]
    [InlineData("turned", false)]
    [InlineData("hidden", false)]
    public void ADimmerLeavesOutWhatItsOpaqueCardHides(string card, bool holed)
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var canvas = UIFixture.Canvas("c");
        var rootRect = UIFixture.Rect("dialog", canvas.transform, 0, 0, 1920, 1080);
        var dimmer = rootRect.gameObject.AddComponent<Dimmer>();
        dimmer.color = Color.Black.WithAlpha(0.6f);
        var panel = UIFixture.Image("card", rootRect, 300, -100, 800, 600);
        dimmer.cover = panel.rectTransform;
        dimmer.coverInset = 40f;
        // "open" has no case because the card is left as built: opaque, upright and active.
        switch (card)
        {
            case "faded":
                panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
                break;
            case "turned":
                panel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
                break;
            case "hidden":
                panel.gameObject.SetActive(false);
                break;
        }
        ui.host.Step();

        UISystem.DrawAll();

        // The test on red keeps the black dimmer's pieces and leaves out a light card, which is
        // also drawn as a plain rectangle.
        var dims = backend.calls.Where(c => c.call == "rect" && c.color.r < 0.5f).Select(c => c.rect).ToList();
        // The card starts at (860, 140) and is 800 by 600; an inset of 40 on each side gives a
        // hole of (900, 180, 720, 520). The dimmer thus still runs 40 units under the card's edge.
        var hole = new Rect(960 + 300 - 400 + 40, 540 - 100 - 300 + 40, 800 - 80, 600 - 80);
        float area = dims.Sum(r => r.width * r.height);
        // The full screen is 2,073,600 square units and the hole 374,400, so a holed dimmer must
        // add up to 1,699,200. The last argument is a tolerance for float sums.
        Assert.Equal(holed ? 1920f * 1080f - hole.width * hole.height : 1920f * 1080f, area, 1f);
        // The sum alone would let an overlap make up for a gap of the same size, so the pieces are
        // also checked against the hole and against each other.
        for (int i = 0; i < dims.Count; i++)
        {
            Assert.False(holed && dims[i].Overlaps(hole), $"a piece {dims[i]} covers the card's inside {hole}");
            for (int j = i + 1; j < dims.Count; j++)
                Assert.False(dims[i].Overlaps(dims[j]), $"pieces {dims[i]} and {dims[j]} overlap");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void ASquareSpriteTurnedAboutItsCentreCoversTheSamePlace(float degrees)
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var image = UIFixture.Image("arrow", UIFixture.Canvas("c").transform, 0, 0, 200, 200);
        image.sprite = NineSliceSprite();
        image.transform.localEulerAngles = new Vector3(0, 0, degrees);
        ui.host.Step();

        UISystem.DrawAll();

        // Exactly one call is expected, and its rectangle cannot be compared directly: the turn is
        // about a corner, so the recorded position has to shift with the angle for the sprite to
        // stay in place.
        var drawn = Assert.Single(backend.calls);
        Assert.Equal(new Rect(860, 440, 200, 200), Covered(drawn.rect, drawn.rotation));
    }

    // The destination's top-left corner is the turning point, as the drawing facade turns textures.
    private static Rect Covered(Rect destination, float rotation)
    {
        // MathF works in radians, while the recorded rotation is in degrees.
        float r = rotation * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
        // The bounds start inside out, so the first corner sets all four of them.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var (dx, dy) in new[] { (0f, 0f), (destination.width, 0f), (0f, destination.height), (destination.width, destination.height) })
        {
            // Each corner is turned about the destination's own x and y. At 90 degrees an offset
            // (dx, dy) becomes (-dy, dx), so a 200 by 200 destination at (1060, 440) covers x 860
            // to 1060 and y 440 to 640, the place it covers unturned from (860, 440).
            float x = destination.x + dx * cos - dy * sin, y = destination.y + dx * sin + dy * cos;
            xMin = MathF.Min(xMin, x);
            yMin = MathF.Min(yMin, y);
            xMax = MathF.Max(xMax, x);
            yMax = MathF.Max(yMax, y);
        }
        // The sine and cosine of a quarter turn are not exact in floats; rounding lets the result
        // be compared for equality.
        return Rect.MinMaxRect(MathF.Round(xMin), MathF.Round(yMin), MathF.Round(xMax), MathF.Round(yMax));
    }

    /// <summary>
    /// The image covers (760, 440, 400, 200). A quarter of its width is 100, taken from x 760 for
    /// origin 0 or from 760 + 300 = 1060 for origin 1. Half its height is 100, taken from y 440 or
    /// from 540.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 760f, 440f, 100f, 200f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 1060f, 440f, 100f, 200f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 760f, 440f, 400f, 100f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 760f, 540f, 400f, 100f)]
    public void AFilledImageShowsItsFillAmount(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var image = UIFixture.Image("bar", UIFixture.Canvas("c").transform, 0, 0, 400, 200);
        image.sprite = new Sprite("bar", Texture.FromImage(new ImageBuffer(60, 60)), new Rect(0, 0, 60, 60));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        ui.host.Step();

        UISystem.DrawAll();

        Assert.Equal(new Rect(x, y, w, h), Assert.Single(backend.calls).rect);
    }

    /// <summary>
    /// A shape with borders or round corners would lose its form if it were resized to the filled
    /// part, so it is drawn at full size inside a scissor of that part. The rectangles are worked
    /// out as for a plain fill.
    /// </summary>
    [Theory]
    [InlineData(false, FillMethod.Horizontal, 0, 0.25f, 760f, 440f, 100f, 200f)]
    [InlineData(false, FillMethod.Vertical, 1, 0.5f, 760f, 540f, 400f, 100f)]
    [InlineData(true, FillMethod.Horizontal, 1, 0.25f, 1060f, 440f, 100f, 200f)]
    [InlineData(true, FillMethod.Vertical, 0, 0.5f, 760f, 440f, 400f, 100f)]
    public void ARoundedFillDrawsTheWholeShapeCutToTheFilledPart(bool sliced, FillMethod method, int origin, float amount,
        float x, float y, float w, float h)
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var image = UIFixture.Image("bar", UIFixture.Canvas("c").transform, 0, 0, 400, 200);
        if (sliced)
        {
            image.sprite = NineSliceSprite();
        }
        else
        {
            image.cornerRadius = 30f;
        }
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        ui.host.Step();

        UISystem.DrawAll();

        Assert.Equal("scissor", backend.calls[0].call);
        Assert.Equal(new Rect(x, y, w, h), backend.calls[0].rect);
        Assert.Equal("end scissor", backend.calls[^1].call);
        // What remains between the opening and closing scissor is the shape itself.
        var shape = backend.calls.Skip(1).SkipLast(1).ToList();
        if (sliced)
        {
            Assert.Equal(9, shape.Count(c => c.call == "texture"));
            // The corner piece keeps its full size and place even where the scissor lies at the
            // other end, which shows that the slices were laid out for the whole image.
            Assert.Equal(new Rect(760, 440, 10, 20), shape[0].rect);
        }
        else
        {
            var rounded = Assert.Single(shape);
            Assert.Equal(("rounded", new Rect(760, 440, 400, 200)), (rounded.call, rounded.rect));
        }
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideItsRectangle()
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var image = UIFixture.Image("icon", UIFixture.Canvas("c").transform, 0, 0, 400, 200);
        image.sprite = new Sprite("wide", Texture.FromImage(new ImageBuffer(100, 50)), new Rect(0, 0, 100, 50));
        image.preserveAspect = true;
        // The image is not kept in a variable here, so the next statement finds it again by its
        // object's name.
        UIFixture.Image("tall", UIFixture.Canvas("d").transform, 0, 0, 400, 400).sprite =
            new Sprite("tall", Texture.FromImage(new ImageBuffer(50, 100)), new Rect(0, 0, 50, 100));
        ((Image)GameObject.Find("tall")!.GetComponent<Image>()!).preserveAspect = true;
        ui.host.Step();

        UISystem.DrawAll();

        // A 100 by 50 sprite has the same 2 to 1 shape as its rectangle and fills it completely.
        Assert.Equal(new Rect(760, 440, 400, 200), backend.calls[0].rect);
        // A 50 by 100 sprite in a 400 square is limited by height: 400 high and 200 wide, centred
        // at x 960 - 100 = 860.
        Assert.Equal(new Rect(860, 340, 200, 400), backend.calls[1].rect);
    }

    [Fact]
    public void AMaskClipsItsChildrenToItsRectangle()
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var view = UIFixture.Image("view", UIFixture.Canvas("c").transform, 0, 0, 300, 200);
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        UIFixture.Image("item", view.transform, 0, 0, 1000, 50);
        // The view reaches 100 above and below its centre, while this item spans 350 to 450, so it
        // lies wholly outside.
        UIFixture.Image("scrolled away", view.transform, 0, 400, 300, 100);
        ui.host.Step();

        UISystem.DrawAll();

        // The single rectangle is the first item's: the mask's own image is switched off, and the
        // item outside the view gives no call at all.
        Assert.Equal(["scissor", "rect", "end scissor"], backend.calls.Select(c => c.call));
        Assert.Equal(new Rect(810, 440, 300, 200), backend.calls[0].rect);
    }

    [Fact]
    public void ALabelDrawsOneQuadPerVisibleGlyph()
    {
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var label = UIFixture.Rect("text", UIFixture.Canvas("c").transform, 0, 0, 800, 100).gameObject.AddComponent<Label>();
        label.font = Fonts.body;
        label.text = "Olá, você!";
        ui.host.Step();

        UISystem.DrawAll();
        int all = backend.calls.Count(c => c.call == "glyph");
        // The recorder keeps adding to one list, so the first drawing has to be cleared before the
        // second is counted.
        backend.calls.Clear();
        label.visibleCharacters = 4;
        UISystem.DrawAll();

        // The text has ten characters, but the space has no glyph to draw. The first four, "Olá,",
        // come before the space and so give four quads.
        Assert.Equal(9, all);
        Assert.Equal(4, backend.calls.Count(c => c.call == "glyph"));
        // Hiding characters must not change the layout, so the line count still describes the
        // whole text.
        Assert.Equal(1, label.lineCount);
    }

    [Fact]
    public void TextBeingScaledReusesAFewAtlases()
    {
        using var ui = new UIFixture();
        RecordingBackend.Install();
        var panel = UIFixture.Rect("dialog", UIFixture.Canvas("c").transform, 0, 0, 800, 400);
        var label = UIFixture.Rect("title", panel, 0, 0, 800, 100).gameObject.AddComponent<Label>();
        label.font = Fonts.display;
        label.fontSize = 47;
        label.text = "Fim do pregão!";
        var face = Fonts.display.regular;
        ui.host.Step();
        // The font face is reached through the static Fonts class, so its counter may already hold
        // earlier builds; only the difference is judged.
        int before = face.atlasBuilds;

        for (int frame = 0; frame <= 30; frame++)
        {
            // Runs from 0.3 to 1 in 31 steps, taking a label of size 47 from about 14 to 47 on
            // screen.
            float s = 0.3f + 0.7f * frame / 30f;
            panel.localScale = new Vector3(s, s, 1f);
            UISystem.DrawAll();
        }

        // Building an atlas for each of the 31 scales would break the upper limit. The lower one
        // proves that the drawing built an atlas at all.
        Assert.InRange(face.atlasBuilds - before, 1, 8);
    }
}
