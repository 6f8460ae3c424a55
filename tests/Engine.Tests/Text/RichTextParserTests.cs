/*
 * Checks how rich text markup becomes plain code points with one style per code point. The tests
 * go through a helper that runs the parser and joins the code points back into a string, then look
 * up styles by position in the visible text. Markup the parser cannot accept has to come out
 * unchanged as text.
 */
using Orvalia.Engine.Text;

namespace Orvalia.Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// Styles are indexed by code point and match string indices here because the sample texts hold
    /// no surrogate pairs.
    /// </summary>
    private static (string text, List<CharStyle> styles) Parse(string source, bool rich = true)
    {
        var codepoints = new List<int>();
        var styles = new List<CharStyle>();
        new RichTextParser().Parse(source, rich, default, codepoints, styles);
        return (string.Concat(codepoints.Select(char.ConvertFromUtf32)), styles);
    }

    [Theory]
    [InlineData("<b>a</b>b", "ab", "B.")]
    [InlineData("<i>a</i>b", "ab", "I.")]
    [InlineData("<b>a<i>b</i></b>c", "abc", "BX.")]
    [InlineData("<b><i>a</b>b</i>", "ab", "XI")]
    [InlineData("<B>a</B>", "a", "B")]
    [InlineData("<b>a</b><b>b</b>", "ab", "BB")]
    [InlineData("a\nb", "a\nb", "...")]
    public void TagsSetBoldAndItalicOnTheTextBetweenThem(string source, string expected, string marks)
    {
        var (text, styles) = Parse(source);

        Assert.Equal(expected, text);
        var actual = string.Concat(styles.Select(s => s.bold && s.italic ? 'X' : s.bold ? 'B' : s.italic ? 'I' : '.'));
        Assert.Equal(marks, actual);
    }

    /// <summary>
    /// A tag needs a known name, a valid value and a partner: an unclosed opening tag, a stray
    /// closing one, a four-digit or named colour and a negative size all stay visible.
    /// </summary>
    [Theory]
    [InlineData("<b>sem fim")]
    [InlineData("sobra</b>")]
    [InlineData("<b")]
    [InlineData("a < b > c")]
    [InlineData("<negrito>x</negrito>")]
    [InlineData("<color=#GG0000>x</color>")]
    [InlineData("<color=red>x</color>")]
    [InlineData("<color=#FF00>x</color>")]
    [InlineData("<size=abc>x</size>")]
    [InlineData("<size=-4>x</size>")]
    [InlineData("<size>x</size>")]
    [InlineData("<b=1>x</b=1>")]
    [InlineData("<>")]
    [InlineData("</>")]
    public void BrokenTagsAreShownAsText(string source)
    {
        var (text, styles) = Parse(source);

        Assert.Equal(source, text);
        Assert.All(styles, s => Assert.False(s.bold || s.hasColor || s.size > 0));
    }

    [Fact]
    public void AGoodTagNextToABrokenOneStillWorks()
    {
        var (text, styles) = Parse("<<b>x</b> 5 < 7");

        // The first < is literal and takes index 0, so the bold x sits at index 1.
        Assert.Equal("<x 5 < 7", text);
        Assert.True(styles[1].bold);
        Assert.False(styles[0].bold);
    }

    [Fact]
    public void NestedColoursUseTheInnermost()
    {
        var (text, styles) = Parse("<color=#00FF00>a<color=#0000FFFF>b</color>c</color>d");

        Assert.Equal("abcd", text);
        Assert.Equal(Color.FromHex("#00FF00"), styles[0].color);
        Assert.Equal(Color.FromHex("#0000FF"), styles[1].color);
        // Closing the inner colour restores the outer one for c, while d, after both are closed,
        // has none. The eight-digit value with full alpha equals its six-digit form.
        Assert.Equal(Color.FromHex("#00FF00"), styles[2].color);
        Assert.False(styles[3].hasColor);
    }

    [Fact]
    public void SizeAndQuotedColourValuesAreRead()
    {
        var (text, styles) = Parse("<size=48.5><color=\"#ff8800\">R$</color></size>!");

        Assert.Equal("R$!", text);
        Assert.Equal(48.5f, styles[0].size);
        Assert.Equal(Color.FromHex("#FF8800"), styles[1].color);
        // Size 0 marks a character outside any size tag.
        Assert.Equal(0f, styles[2].size);
    }

    [Fact]
    public void WithRichTextOffTagsAreText()
    {
        Assert.Equal("<b>x</b>", Parse("<b>x</b>", rich: false).text);
    }
}
