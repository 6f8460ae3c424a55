namespace Orvalia.Engine.UI;

/// <summary>How a screen canvas maps its reference resolution onto a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>The reference fits inside the screen whole: the screen's longer side gets more room than the reference.</summary>
    Expand,
    /// <summary>A blend of the width and height ratios by <see cref="Canvas.matchWidthOrHeight"/>; one side may get less room.</summary>
    MatchWidthOrHeight,
    /// <summary>The screen fits inside the reference: one side gets less room than the reference.</summary>
    Shrink,
}
