namespace Orvalia.Engine.Text;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word longer than the width) to stay within the width.</summary>
    Wrap,
    /// <summary>Lines break only at line breaks and may run past the width.</summary>
    Overflow,
}
