namespace Orvalia.Engine.Text;

/// <summary>The faces of one type family; a missing bold or italic falls back to the nearest face (italic is sheared).</summary>
public sealed class FontFamily
{
    public string name { get; }
    public FontFace regular { get; }
    public FontFace bold { get; }
    public FontFace italic { get; }
    public FontFace boldItalic { get; }

    public FontFamily(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        this.name = name;
        this.regular = regular;
        this.bold = bold ?? regular;
        this.italic = italic ?? regular;
        this.boldItalic = boldItalic ?? (italic != null && bold == null ? italic : this.bold);
    }

    public FontFace Face(bool isBold, bool isItalic) => isBold ? (isItalic ? boldItalic : bold) : (isItalic ? italic : regular);

    /// <summary>True when italic text of this weight has to be sheared because the family has no italic face for it.</summary>
    public bool NeedsShear(bool isBold, bool isItalic) => isItalic && Face(isBold, true).syntheticItalic;
}
