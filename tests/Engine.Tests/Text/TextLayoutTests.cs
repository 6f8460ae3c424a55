/*
 * Checks line breaking, alignment, truncation, best fit and change detection in the text layout.
 * Tests build settings with Body, lay the text out with Lay and read back lines, glyphs and
 * totals. Box widths are mostly measured from sample text in the same font rather than written as
 * pixel numbers, so the expected breaks follow from which words fit.
 */
using Orvalia.Engine.Text;

namespace Orvalia.Engine.Tests.Text;

public class TextLayoutTests
{
    private const float SIZE = 36f;

    private static TextSettings Body(HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, TextAnchor alignment = TextAnchor.UpperLeft) => new()
    {
        font = Fonts.body,
        fontSize = SIZE,
        horizontalOverflow = wrap,
        verticalOverflow = VerticalWrapMode.Overflow,
        alignment = alignment,
    };

    /// <summary>
    /// Measures with the regular face and no markup or wrapping, so it matches a layout only for
    /// plain text in that face.
    /// </summary>
    private static float WidthOf(string text, float size = SIZE) => Fonts.body.regular.MeasureWidth(text, size);

    private static TextLayout Lay(string text, TextSettings settings, float width, float height = 1000f)
    {
        var layout = new TextLayout();
        layout.Update(text, settings, width, height);
        return layout;
    }

    /// <summary>
    /// Line ends are exclusive, and the indices point into the layout's code points, not into the
    /// source string.
    /// </summary>
    private static string LineText(TextLayout layout, int line)
    {
        var l = layout.lines[line];
        var sb = new System.Text.StringBuilder();
        for (int i = l.start; i < l.end; i++)
        {
            sb.Append(char.ConvertFromUtf32(layout.codepoints[i]));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The middle argument is the text whose width the box takes. Empty text gives no lines,
    /// trailing spaces never open one, a final line break does, and \r\n counts as a single break.
    /// The bold case gets a four-word box because bold letters may be wider than the regular ones
    /// measured.
    /// </summary>
    [Theory]
    [InlineData("", "ação", 0)]
    [InlineData("ação", "ação", 1)]
    [InlineData("ação ação ação ação", "ação ação ação ação", 1)]
    [InlineData("ação ação ação ação", "ação ação ação", 2)]
    [InlineData("ação ação ação ação", "ação ação", 2)]
    [InlineData("ação ação ação ação", "ação", 4)]
    [InlineData("ação  ação", "ação", 2)]
    [InlineData("ação   ", "ação", 1)]
    [InlineData("ação\nação", "ação ação ação", 2)]
    [InlineData("ação\n\nação", "ação ação ação", 3)]
    [InlineData("ação\n", "ação ação ação", 2)]
    [InlineData("ação\r\nação", "ação ação ação", 2)]
    [InlineData("<b>ação</b> ação", "ação ação ação ação", 1)]
    [InlineData("Você já começou a investir? Não? Então vamos lá!", "Você já começou a investir? Não? Então vamos lá!", 1)]
    public void WrappedLineCountFollowsTheWordsThatFit(string text, string fitting, int expectedLines)
    {
        // Half a pixel of slack keeps rounding from pushing a word that fits exactly onto the next
        // line.
        var layout = Lay(text, Body(), WidthOf(fitting) + 0.5f);

        Assert.Equal(expectedLines, layout.lineCount);
    }

    [Fact]
    public void WrappedLinesKeepEveryWordAndStayInsideTheBox()
    {
        const string TEXT = "Compre na baixa e venda na alta: o preço de fechamento mostra quem ganhou o dia.";
        float width = WidthOf("Compre na baixa e venda") + 0.5f;
        var layout = Lay(TEXT, Body(), width);

        var words = Enumerable.Range(0, layout.lineCount).SelectMany(l => LineText(layout, l).Split(' ')).ToArray();
        // This also requires the space at a wrap to belong to neither line; otherwise the split
        // would yield extra empty words.
        Assert.Equal(TEXT.Split(' '), words);
        Assert.All(layout.lines, l => Assert.True(l.width <= width, $"line of width {l.width} in a box of {width}"));
        Assert.True(layout.lineCount >= 3);
    }

    [Fact]
    public void AWordLongerThanTheBoxBreaksInsideIt()
    {
        const string WORD = "desenvolvimentoeconômico";
        float width = WidthOf("desenvolvi") + 0.5f;
        var layout = Lay(WORD, Body(), width);

        Assert.True(layout.lineCount > 1);
        // Joining the pieces without a separator must give the word back, so a forced break
        // neither drops a character nor inserts a hyphen.
        Assert.Equal(WORD, string.Concat(Enumerable.Range(0, layout.lineCount).Select(l => LineText(layout, l))));
        Assert.All(layout.lines, l => Assert.True(l.width <= width));
    }

    [Fact]
    public void OverflowModeBreaksOnlyAtLineBreaks()
    {
        // The box holds one word, yet the four on the first line stay together. The text width is
        // then that of the widest line, beyond the box.
        var layout = Lay("ação ação ação ação\nação", Body(HorizontalWrapMode.Overflow), WidthOf("ação"));

        Assert.Equal(2, layout.lineCount);
        Assert.Equal(WidthOf("ação ação ação ação"), layout.textWidth, 2);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheLineInTheBox(TextAnchor alignment, float across, float down)
    {
        const float W = 600f, H = 300f;
        var layout = Lay("Olá", Body(alignment: alignment), W, H);

        var line = layout.lines[0];
        // The free space is shared out by the fraction: 0 puts the line at the left or top edge,
        // 0.5 in the middle, 1 at the right or bottom.
        Assert.Equal((W - line.width) * across, layout.glyphs[0].x, 2);
        Assert.Equal((H - line.height) * down, line.top, 2);
    }

    [Fact]
    public void TruncationHidesLinesBelowTheBoxButCountsThem()
    {
        var settings = Body();
        settings.verticalOverflow = VerticalWrapMode.Truncate;
        float lineHeight = Fonts.body.regular.lineHeight * SIZE;
        // Two and a half line heights leave the third line half outside, which hides it whole.
        // Only that line contains a t, so a missing t shows its glyphs were dropped.
        var layout = Lay("um\ndois\ntrês", settings, 500f, lineHeight * 2.5f);

        Assert.Equal(3, layout.lineCount);
        Assert.Equal(2, layout.visibleLineCount);
        Assert.DoesNotContain(layout.glyphs, g => g.codepoint == 't');
    }

    [Fact]
    public void LineSpacingScalesTheHeightOfEveryLine()
    {
        var single = Lay("um\ndois\ntrês", Body(), 500f);
        var settings = Body();
        settings.lineSpacing = 1.5f;
        var spaced = Lay("um\ndois\ntrês", settings, 500f);

        Assert.Equal(single.textHeight * 1.5f, spaced.textHeight, 2);
        Assert.Equal(3 * Fonts.body.regular.lineHeight * SIZE, single.textHeight, 2);
    }

    [Fact]
    public void ASizeTagMakesItsLineTaller()
    {
        var plain = Lay("abc\ndef", Body(), 500f);
        var tagged = Lay("a<size=72>b</size>c\ndef", Body(), 500f);

        Assert.Equal(plain.lines[1].height, tagged.lines[1].height, 2);
        // The tag's 72 is twice the base size of 36, and the tallest character sets the height of
        // the whole line. The second line is unaffected.
        Assert.Equal(plain.lines[0].height * 2f, tagged.lines[0].height, 2);
        Assert.Equal(72f, tagged.glyphs[1].size);
    }

    /// <summary>
    /// The roomy box stops at the maximum of 60. In the 1 by 1 box nothing fits, and the minimum of
    /// 12 is used all the same.
    /// </summary>
    [Theory]
    [InlineData("Resultado do pregão", 1000f, 200f, 60)]
    [InlineData("Resultado do pregão", 1f, 1f, 12)]
    public void BestFitStaysWithinItsBounds(string text, float width, float height, int expected)
    {
        var settings = Body();
        settings.bestFit = true;
        settings.minSize = 12;
        settings.maxSize = 60;
        settings.verticalOverflow = VerticalWrapMode.Truncate;

        Assert.Equal(expected, Lay(text, settings, width, height).fontSizeUsed);
    }

    [Theory]
    [InlineData(HorizontalWrapMode.Overflow)]
    [InlineData(HorizontalWrapMode.Wrap)]
    public void BestFitPicksTheLargestSizeThatFits(HorizontalWrapMode wrap)
    {
        const string TEXT = "Parabéns! Você concluiu o nível.";
        const float W = 420f, H = 120f;
        var settings = Body(wrap);
        settings.bestFit = true;
        settings.minSize = 8;
        settings.maxSize = 90;

        float size = Lay(TEXT, settings, W, H).fontSizeUsed;

        // Excluding the bounds 8 and 90 shows that the size was found by fitting and not by
        // clamping, and keeps size + 1 within the permitted range.
        Assert.InRange(size, 9, 89);
        Assert.True(Fits(size), $"size {size} should fit");
        Assert.False(Fits(size + 1), $"size {size + 1} should not fit");

        bool Fits(float s)
        {
            var fixedSize = Body(wrap);
            fixedSize.fontSize = s;
            // Overflow text is measured without a wrap width, so its one long line must itself be
            // within W; wrapped text is broken at W and is mostly limited by height. The 0.01
            // absorbs rounding.
            var (width, height, _) = TextLayout.Measure(TEXT, fixedSize, wrap == HorizontalWrapMode.Wrap ? W : float.PositiveInfinity);
            return width <= W + 0.01f && height <= H + 0.01f;
        }
    }

    [Fact]
    public void AnUnchangedLabelIsNotLaidOutAgain()
    {
        var layout = new TextLayout();
        var settings = Body();
        Assert.True(layout.Update("Olá", settings, 300f, 100f));
        Assert.False(layout.Update("Olá", settings, 300f, 100f));
        // Update returns whether it laid the text out again. Changing a field on the same settings
        // must be noticed, so it has to compare values with those of the last layout; text and box
        // width count too.
        settings.fontSize = 20f;
        Assert.True(layout.Update("Olá", settings, 300f, 100f));
        Assert.True(layout.Update("Olá!", settings, 300f, 100f));
        Assert.True(layout.Update("Olá!", settings, 301f, 100f));
    }
}
