using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;

namespace Orvalia.Art;

/// <summary>Single lines of display text painted into sprites, for pictures drawn outside the UI (the videos).</summary>
public static class TextArt
{
    // Videos ask for their lines every frame: found again without building the sprite cache's key.
    private static readonly Dictionary<(string text, float size, Color color, bool shadow), Sprite> _lines = new();

    public static Sprite Line(string text, float size, Color color, bool shadow = true)
    {
        var look = (text, size, color, shadow);
        lock (_lines)
        {
            if (_lines.TryGetValue(look, out Sprite? known))
                return known;
        }
        Sprite sprite = Paint(text, size, color, shadow);
        lock (_lines)
        {
            _lines[look] = sprite;
        }
        return sprite;
    }

    // Apart from Line, whose every call would otherwise make the painter's closure.
    private static Sprite Paint(string text, float size, Color color, bool shadow)
    {
        string key = string.Create(CultureInfo.InvariantCulture, $"text:{size}:{color.ToHex()}:{shadow}:{text}");
        int width = (int)MathF.Ceiling(size * 0.62f * Math.Max(1, text.Length) + size);
        int height = (int)MathF.Ceiling(size * 1.6f);
        return Sprites.GetOrPaint(key, width, height, p =>
        {
            float baseline = size * 1.1f;
            if (shadow)
                p.DrawText(text, width / 2f, baseline + size * 0.06f, size, Palette.shadow.WithAlpha(0.55f), Fonts.display, true, 0.5f);
            p.DrawText(text, width / 2f, baseline, size, color, Fonts.display, true, 0.5f);
        });
    }
}
