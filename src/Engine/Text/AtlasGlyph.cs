namespace Orvalia.Engine.Text;

/// <summary>Where one glyph sits in an atlas, in atlas pixels, and where its image goes relative to the pen.</summary>
public readonly struct AtlasGlyph
{
    /// <summary>Left of the glyph image relative to the pen position.</summary>
    public readonly int offsetX;
    /// <summary>Top of the glyph image below the baseline's ascent line (pixels, y down).</summary>
    public readonly int offsetY;
    public readonly int x, y, width, height;

    public AtlasGlyph(int x, int y, int width, int height, int offsetX, int offsetY)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
    }
}
