namespace Orvalia.Engine.Text;

/// <summary>One glyph to draw: pen x and baseline y from the top-left of the text box (y down), in layout units.</summary>
public struct GlyphPlacement
{
    public int codepoint;
    public FontFace face;
    public bool shear;
    public float x;
    public float baseline;
    public float size;
    public bool hasColor;
    public Color color;
    /// <summary>Index of the character in the plain (tag-free) text.</summary>
    public int charIndex;
}
