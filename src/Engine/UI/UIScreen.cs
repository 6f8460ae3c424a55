using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>How reference units map to screen pixels.</summary>
public static class UIScreen
{
    public const float REFERENCE_WIDTH = 1920f;
    public const float REFERENCE_HEIGHT = 1080f;
    public const float DEFAULT_MATCH = 0.5f;

    /// <summary>Pixels per reference unit for the current screen: the smaller of the width and height ratios (the
    /// whole reference fits on the screen), the larger (the screen fits in the reference), or a blend in log space.</summary>
    public static float ScaleFor(Vector2 reference, float match, ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight)
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float widthRatio = w / Math.Max(1f, reference.X);
        float heightRatio = h / Math.Max(1f, reference.Y);
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthRatio, heightRatio),
            ScreenMatchMode.Shrink => MathF.Max(widthRatio, heightRatio),
            _ => MathF.Pow(2f, MathF.Log2(widthRatio) + (MathF.Log2(heightRatio) - MathF.Log2(widthRatio)) * Math.Clamp(match, 0f, 1f)),
        };
    }

    /// <summary>The scale of a screen canvas with the default settings.</summary>
    public static float scaleFactor => ScaleFor(new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT), DEFAULT_MATCH, ScreenMatchMode.Expand);

    /// <summary>The screen in reference units: the parent rect of UI rects that have no rect parent.</summary>
    public static Rect referenceRect
    {
        get
        {
            float s = scaleFactor;
            return new Rect(0f, 0f, Screen.width / s, Screen.height / s);
        }
    }
}
