namespace Orvalia.Engine.Text;

/// <summary>Style of one character after rich text tags are applied; size 0 and no colour mean the label's own.</summary>
public struct CharStyle
{
    public bool bold;
    public bool italic;
    public bool hasColor;
    public Color color;
    public float size;
}
