/*
 * Checks loaded fonts through their measurements, their glyph atlases and the bitmaps of single
 * icons. Most tests take a shared face from Fonts, ask for an atlas at a pixel size and compare
 * glyph boxes or alpha values with what the face reports. The atlas rebuild test loads its own
 * face without the Latin preload, because it needs an atlas that lacks a glyph at first.
 */
using Orvalia.Engine.Text;

namespace Orvalia.Engine.Tests.Text;

public class FontFaceTests
{
    private const string PORTUGUESE = "çãõéêáóúíàâôüÇÃÕÉÊÁÓÚÍÀÂÔÜ";

    public static TheoryData<string> Faces => new() { "body", "body-bold", "body-italic", "display", "display-bold" };

    /// <summary>
    /// Unlisted names fall through to display bold, so a name added to Faces needs its own arm or
    /// it would silently test that face again.
    /// </summary>
    private static FontFace FaceNamed(string name) => name switch
    {
        "body" => Fonts.body.regular,
        "body-bold" => Fonts.body.bold,
        "body-italic" => Fonts.body.italic,
        "display" => Fonts.display.regular,
        _ => Fonts.display.bold,
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void EveryPortugueseLetterHasAGlyphWithInk(string faceName)
    {
        var face = FaceNamed(faceName);
        var atlas = face.GetAtlas(32);

        foreach (char c in PORTUGUESE)
        {
            Assert.True(face.HasGlyph(c), $"{face.name} lacks '{c}'");
            Assert.True(face.Advance(c, 32f) > 0f);
            Assert.True(atlas.TryGetGlyph(c, out var glyph), $"{face.name} atlas lacks '{c}'");
            int ink = 0;
            for (int y = 0; y < glyph.height; y++)
            {
                for (int x = 0; x < glyph.width; x++)
                {
                    // Glyph boxes are positions within one row-major alpha array, so the row is
                    // scaled by the atlas width, not the glyph width. Pixels above half opacity
                    // count as ink, which catches glyphs that exist but are blank.
                    ink += atlas.alpha[(glyph.y + y) * atlas.width + glyph.x + x] > 128 ? 1 : 0;
                }
            }
            Assert.True(ink > 10, $"{face.name} draws '{c}' with {ink} pixels");
        }
    }

    [Fact]
    public void AnAccentedCapitalReachesHigherThanItsBareLetter()
    {
        var atlas = Fonts.body.regular.GetAtlas(40);
        Assert.True(atlas.TryGetGlyph('A', out var bare));
        Assert.True(atlas.TryGetGlyph('Á', out var accented));

        // Offsets grow downwards, so the smaller offsetY is the higher top edge. The accent must
        // not change the advance.
        Assert.True(accented.offsetY < bare.offsetY);
        Assert.Equal(Fonts.body.regular.Advance('A', 40f), Fonts.body.regular.Advance('Á', 40f), 2);
    }

    [Fact]
    public void ACharacterTheFontLacksIsLaidOutAsAQuestionMark()
    {
        var layout = new TextLayout();
        layout.Update("a\u4E2Db", new TextSettings { font = Fonts.body }, 500f, 100f);

        Assert.Equal('?', layout.glyphs[1].codepoint);
        Assert.Equal(Fonts.body.regular.Advance('?', 36f), layout.glyphs[2].x - layout.glyphs[1].x, 2);
    }

    [Fact]
    public void SizesAreEmSizes()
    {
        var face = Fonts.body.regular;

        // Advances scale linearly with size: 20 times 3 is 60.
        Assert.Equal(face.Advance('M', 20f) * 3f, face.Advance('M', 60f), 1);
        Assert.InRange(face.GetAtlas(50).emPixels, 49f, 51f);
        // Ascent and descent are fractions of the em, so their sum stays near 1 whatever the pixel
        // size.
        Assert.InRange(face.ascent + face.descent, 0.9f, 1.4f);
    }

    [Fact]
    public void SyntheticItalicLeansGlyphsToTheRight()
    {
        var face = Fonts.display.regular;
        Assert.True(face.syntheticItalic);
        Assert.True(face.GetAtlas(40).TryGetGlyph('l', out var upright));
        Assert.True(face.GetAtlas(40, italic: true).TryGetGlyph('l', out var slanted));

        Assert.True(slanted.width > upright.width + 4);
    }

    [Fact]
    public void IconGlyphsAreFoundByCodePoint()
    {
        var bitmap = Fonts.icons.RasteriseGlyph(Icons.COINS, 64);

        Assert.NotNull(bitmap);
        Assert.InRange(bitmap.width, 40, 70);
        Assert.Contains(bitmap.alpha, a => a > 200);
        Assert.Null(Fonts.icons.RasteriseGlyph('A', 64));
    }

    [Fact]
    public void AnAtlasIsRebuiltWhenAGlyphIsMeasuredAfterIt()
    {
        var face = FontFace.Load(Path.Combine(Fonts.directory, "tabler-icons-filled.ttf"), preloadLatin: false);

        var atlas = face.GetAtlas(32);

        Assert.False(atlas.TryGetGlyph(FilledIcons.STAR, out _));
        // Asking the face about the glyph is what makes it available; the atlas has to be fetched
        // again afterwards, even at the same size, to contain it.
        Assert.True(face.HasGlyph(FilledIcons.STAR));
        Assert.True(face.GetAtlas(32).TryGetGlyph(FilledIcons.STAR, out _));
    }

    [Fact]
    public void AMissingFontFileIsAClearError()
    {
        var error = Assert.Throws<FileNotFoundException>(() => FontFace.Load("/nowhere/Nothing.ttf"));
        Assert.Contains("Nothing.ttf", error.Message);
    }
}
