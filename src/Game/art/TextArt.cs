using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;

namespace Orvalia.Art;

/// <summary>Single lines of display text painted into sprites, for pictures drawn outside the UI (the videos).</summary>
public static class TextArt
{
    public static Sprite Line(string text, float size, Color color, bool shadow = true)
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
