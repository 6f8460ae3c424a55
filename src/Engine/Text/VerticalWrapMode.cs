namespace Orvalia.Engine.Text;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height are not shown (the first line always is).</summary>
    Truncate,
    /// <summary>All lines are shown, running past the height.</summary>
    Overflow,
}
