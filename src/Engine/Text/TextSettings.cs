/*
 * Holds the layout options that TextLayout copies and compares to decide whether to rebuild. A new
 * field must be added to both CopyFrom and SameAs, or edits to it would leave a stale layout.
 */
namespace Orvalia.Engine.Text;

/// <summary>Everything besides the string and the box that decides where glyphs go.</summary>
public sealed class TextSettings
{
    public FontFamily? font;
    public float fontSize = 36f;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Multiplier of the font's own line height.</summary>
    public float lineSpacing = 1f;
    public bool richText = true;
    /// <summary>
    /// When set, fontSize is ignored in favour of a whole size between minSize and maxSize.
    /// </summary>
    public bool bestFit;
    public int minSize = 10;
    public int maxSize = 40;

    /// <summary>
    /// Resolved on each read, so a null font follows the current default.
    /// </summary>
    public FontFamily family => font ?? Fonts.@default;

    public void CopyFrom(TextSettings other)
    {
        font = other.font;
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        horizontalOverflow = other.horizontalOverflow;
        verticalOverflow = other.verticalOverflow;
        lineSpacing = other.lineSpacing;
        richText = other.richText;
        bestFit = other.bestFit;
        minSize = other.minSize;
        maxSize = other.maxSize;
    }

    /// <summary>
    /// Compares the resolved family, so a null font equals the default set explicitly. Numbers are
    /// compared exactly, without tolerance.
    /// </summary>
    public bool SameAs(TextSettings other) =>
        ReferenceEquals(family, other.family) && fontSize == other.fontSize && fontStyle == other.fontStyle
        && alignment == other.alignment && horizontalOverflow == other.horizontalOverflow
        && verticalOverflow == other.verticalOverflow && lineSpacing == other.lineSpacing
        && richText == other.richText && bestFit == other.bestFit && minSize == other.minSize && maxSize == other.maxSize;
}
