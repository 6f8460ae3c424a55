using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>How reference units map to screen pixels.</summary>
public static class UIScreen
{
    public const float REFERENCE_WIDTH = 1920f;
    public const float REFERENCE_HEIGHT = 1080f;
    public const float DEFAULT_MATCH = 0.5f;

    /// <summary>Pixels per reference unit for the current screen: a blend, in log space, of the width and height ratios.</summary>
    public static float ScaleFor(Vector2 reference, float match)
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float logWidth = MathF.Log2(w / Math.Max(1f, reference.X));
        float logHeight = MathF.Log2(h / Math.Max(1f, reference.Y));
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    public static float scaleFactor => ScaleFor(new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT), DEFAULT_MATCH);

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
