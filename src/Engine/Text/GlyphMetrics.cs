namespace Orvalia.Engine.Text;

/// <summary>Horizontal metrics of one glyph for a font size of one em.</summary>
public readonly struct GlyphMetrics
{
    public readonly float advance;
    public readonly bool exists;

    public GlyphMetrics(float advance, bool exists)
    {
        this.advance = advance;
        this.exists = exists;
    }
}
