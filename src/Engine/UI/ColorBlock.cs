namespace Orvalia.Engine.UI;

/// <summary>The tints a selectable multiplies into its target graphic per state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    /// <summary>Seconds to blend from one state's tint (and scale) to the next, in real time.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        fadeDuration = 0.1f,
    };
}
