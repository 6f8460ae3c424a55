using System.Globalization;
using System.Numerics;

namespace Orvalia.Engine.Painting;

/// <summary>
/// Stock nine-slice sprites for UI: rounded panels and pills with a vertical gradient, an optional border, a soft
/// drop shadow and a top gloss. Painted at <see cref="PIXELS_PER_UNIT"/> pixels per reference unit so they stay
/// sharp on large screens; cached by their settings.
/// </summary>
public static class PaintedShapes
{
    public const float PIXELS_PER_UNIT = 2f;

    /// <summary>
    /// A rounded rectangle to be drawn sliced: radius and sizes in reference units. shadowBlur adds room around the
    /// shape (so the image is larger than the shape by the shadow's reach; see <see cref="ShadowMargin"/>).
    /// </summary>
    public static Sprite RoundedRect(float radius, Color top, Color bottom, Color border = default, float borderWidth = 0f,
        float shadowBlur = 0f, Color shadow = default, float shadowDrop = 0f, float gloss = 0f)
    {
        string key = string.Create(CultureInfo.InvariantCulture,
            $"rounded:{radius}:{top.ToHex()}:{bottom.ToHex()}:{border.ToHex()}:{borderWidth}:{shadowBlur}:{shadow.ToHex()}:{shadowDrop}:{gloss}");
        float k = PIXELS_PER_UNIT;
        float margin = ShadowMargin(shadowBlur, shadowDrop);
        int r = (int)MathF.Ceiling(radius * k);
        int m = (int)MathF.Ceiling(margin * k);
        int inner = Math.Max(4, r * 2 + 4);
        int size = inner + 2 * m;
        float edge = Math.Max(r, 2) + m + 1;
        return Sprites.GetOrPaint(key, size, size, p =>
        {
            if (shadowBlur > 0f && shadow.a > 0f)
            {
                p.SoftShadow(m, m + shadowDrop * k, inner, inner, r, shadowBlur * k, shadow);
            }
            p.FillRoundedRect(m, m, inner, inner, r, Paint.Vertical(m, top, m + inner, bottom));
            if (gloss > 0f)
            {
                p.FillRoundedRect(m + borderWidth * k, m + borderWidth * k, inner - 2 * borderWidth * k, inner * 0.5f, new Vector4(Math.Max(0, r - borderWidth * k), Math.Max(0, r - borderWidth * k), 0, 0),
                    Paint.Vertical(m, Color.White.WithAlpha(gloss), m + inner * 0.5f, Color.White.WithAlpha(0f)));
            }
            if (borderWidth > 0f && border.a > 0f)
            {
                p.StrokeRoundedRect(m, m, inner, inner, r, borderWidth * k, border);
            }
        }, new Vector4(edge, edge, edge, edge), k);
    }

    /// <summary>How far the shadow reaches past the shape, in reference units: lay a shadowed sprite out that much larger.</summary>
    public static float ShadowMargin(float shadowBlur, float shadowDrop) => shadowBlur <= 0f ? 0f : shadowBlur * 1.5f + MathF.Abs(shadowDrop) + 1f;

    /// <summary>A filled circle with a vertical gradient, optional border and soft shadow; diameter in reference units.</summary>
    public static Sprite Circle(float diameter, Color top, Color bottom, Color border = default, float borderWidth = 0f,
        float shadowBlur = 0f, Color shadow = default, float shadowDrop = 0f)
    {
        string key = string.Create(CultureInfo.InvariantCulture,
            $"circle:{diameter}:{top.ToHex()}:{bottom.ToHex()}:{border.ToHex()}:{borderWidth}:{shadowBlur}:{shadow.ToHex()}:{shadowDrop}");
        float k = PIXELS_PER_UNIT;
        float margin = ShadowMargin(shadowBlur, shadowDrop);
        int d = (int)MathF.Ceiling(diameter * k);
        int m = (int)MathF.Ceiling(margin * k);
        int size = d + 2 * m;
        return Sprites.GetOrPaint(key, size, size, p =>
        {
            float c = size / 2f;
            if (shadowBlur > 0f && shadow.a > 0f)
            {
                p.SoftShadow(m, m + shadowDrop * k, d, d, d / 2f, shadowBlur * k, shadow);
            }
            p.FillCircle(c, c, d / 2f, Paint.Vertical(m, top, m + d, bottom));
            if (borderWidth > 0f && border.a > 0f)
            {
                p.StrokeCircle(c, c, d / 2f - borderWidth * k / 2f, borderWidth * k, border);
            }
        }, default, k);
    }

    /// <summary>An icon glyph as a sprite of size reference units (square), in one colour; tint it with the image colour.</summary>
    public static Sprite Icon(int codepoint, float size, bool filled = false)
    {
        string key = string.Create(CultureInfo.InvariantCulture, $"icon:{codepoint:x}:{size}:{filled}");
        int px = (int)MathF.Ceiling(size * PIXELS_PER_UNIT);
        return Sprites.GetOrPaint(key, px, px, p =>
            p.DrawIcon(codepoint, px / 2f, px / 2f, px * 0.92f, Color.White, filled ? Text.Fonts.iconsFilled : Text.Fonts.icons), default, PIXELS_PER_UNIT);
    }
}
