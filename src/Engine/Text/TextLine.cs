namespace Orvalia.Engine.Text;

/// <summary>One laid-out line; positions are from the top-left of the text box, y down.</summary>
public struct TextLine
{
    /// <summary>First character of the line and one past its last (line breaks and wrapped spaces excluded).</summary>
    public int start, end;
    public float width;
    /// <summary>Where the line starts after alignment.</summary>
    public float left;
    public float top;
    public float height;
    public float baseline;
}
