/*
 * Paints the logo as three separate sprites: the badge, the name, and both side by side. Each is
 * requested from Sprites.GetOrPaint under its own key, in pixels with y growing downwards. The
 * combined picture repeats the badge and the lettering with its own coordinates instead of reusing
 * the other two, so a change of design has to be made in both places.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;

namespace Orvalia.Art;

/// <summary>The game's logo: three rising candles in a gold badge beside the name.</summary>
public static class LogoArt
{
    public const int WIDTH = 1100;
    public const int HEIGHT = 360;

    /// <summary>The badge with the candles, alone (the splash builds it up piece by piece).</summary>
    public static Sprite Badge() => Sprites.GetOrPaint("logo-badge", 320, 320, p =>
    {
        p.SoftShadow(20, 30, 280, 280, 80, 24, Palette.shadow);
        p.FillRoundedRect(20, 20, 280, 280, 80, Paint.Vertical(20, Palette.gold, 300, Palette.goldDark));
        p.FillRoundedRect(34, 30, 252, 120, new Vector4(70, 70, 20, 20), Paint.Vertical(30, Color.White.WithAlpha(0.35f), 150, Color.White.WithAlpha(0f)));
        // Tops at 170, 130 and 85 climb from left to right, since a smaller y is higher.
        Candle(p, 92, 170, 70, Palette.loss);
        Candle(p, 160, 130, 100, Palette.gain);
        Candle(p, 228, 85, 130, Palette.gain);
        p.StrokePolyline([new Vector2(70, 225), new Vector2(135, 180), new Vector2(185, 200), new Vector2(255, 110)], 12, Palette.white);
        // The arrowhead's corners average to about (255, 109), which centres it on the trend
        // line's last point at (255, 110).
        p.FillPolygon([new Vector2(232, 102), new Vector2(272, 92), new Vector2(262, 132)], Palette.white);
    });

    /// <summary>The name, with a soft outline so it reads over any picture.</summary>
    public static Sprite Word() => Sprites.GetOrPaint("logo-word", 760, 260, p =>
    {
        const float size = 170f;
        p.DrawText("Orvalia", 380, 182, size, Palette.shadow.WithAlpha(0.6f), Fonts.display, true, 0.5f);
        // The same text ten pixels above its shadow; it must come second to stay on top.
        p.DrawText("Orvalia", 380, 172, size, Paint.Vertical(60, Palette.white, 190, Palette.cream), Fonts.display, true, 0.5f);
    });

    /// <summary>Badge and name side by side.</summary>
    public static Sprite Logo() => Sprites.GetOrPaint("logo", WIDTH, HEIGHT, p =>
    {
        p.SoftShadow(30, 50, 260, 260, 76, 22, Palette.shadow);
        // The badge is 260 wide here against 280 in Badge, with candles and line placed to suit.
        p.FillRoundedRect(30, 40, 260, 260, 76, Paint.Vertical(40, Palette.gold, 300, Palette.goldDark));
        p.FillRoundedRect(42, 48, 236, 110, new Vector4(66, 66, 18, 18), Paint.Vertical(48, Color.White.WithAlpha(0.35f), 160, Color.White.WithAlpha(0f)));
        Candle(p, 96, 180, 66, Palette.loss);
        Candle(p, 160, 142, 94, Palette.gain);
        Candle(p, 224, 100, 122, Palette.gain);
        p.StrokePolyline([new Vector2(76, 232), new Vector2(138, 190), new Vector2(186, 208), new Vector2(252, 124)], 11, Palette.white);
        p.FillPolygon([new Vector2(230, 116), new Vector2(268, 106), new Vector2(259, 144)], Palette.white);
        const float size = 170f;
        p.DrawText("Orvalia", 330, 238, size, Palette.shadow.WithAlpha(0.6f), Fonts.display, true);
        p.DrawText("Orvalia", 330, 228, size, Paint.Vertical(110, Palette.white, 240, Palette.cream), Fonts.display, true);
    });

    private static void Candle(Painter p, float cx, float top, float height, Color color)
    {
        // The wick reaches 18 pixels past both ends and goes first so that the body hides its
        // middle. With top 170 and height 70 it runs from 152 to 258.
        p.Line(new Vector2(cx, top - 18), new Vector2(cx, top + height + 18), 6, Palette.ink);
        p.FillRoundedRect(cx - 20, top, 40, height, 8, color);
        p.StrokeRoundedRect(cx - 20, top, 40, height, 8, 4, Palette.ink);
    }
}
