/*
 * Gives the trading screen its sprites, most of them a PaintedShapes.RoundedRect call that fixes
 * the radius, colours, border and gloss of one piece.
 */
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>The painted pieces of the trading screen: bars, pills, buttons, badges and the entry line.</summary>
public static class TradingArt
{
    public static Sprite HudBar() => PaintedShapes.RoundedRect(28f, Palette.chartBarTop, Palette.chartBarBottom, Palette.chartPanelBorder, 2f, gloss: 0.06f);

    public static Sprite Panel() => PaintedShapes.RoundedRect(22f, Palette.chartPanelTop, Palette.chartPanelBottom, Palette.chartPanelBorder, 2f);

    /// <summary>
    /// The border width of 0 leaves the shape to the two given colours alone.
    /// </summary>
    public static Sprite Pill(Color top, Color bottom) => PaintedShapes.RoundedRect(24f, top, bottom, default, 0f, gloss: 0.12f);

    public static Sprite Track() => PaintedShapes.RoundedRect(10f, Palette.chartTrack, Palette.chartTrack, Palette.chartPanelBorder, 1.5f);

    /// <summary>
    /// Uses Track's radius of 10, so the rounded ends of both match; change them together.
    /// </summary>
    public static Sprite Fill() => PaintedShapes.RoundedRect(10f, Palette.gold, Palette.goldDark, default, 0f, gloss: 0.2f);

    public static Sprite BuyButton() => PaintedShapes.RoundedRect(30f, Palette.gain, Palette.gainDark, Palette.gainLight, 2f, gloss: 0.22f);

    public static Sprite SellButton() => PaintedShapes.RoundedRect(30f, Palette.loss, Palette.lossDark, Palette.lossLight, 2f, gloss: 0.22f);

    /// <summary>
    /// Built from translucent white, so the colour beneath shows through the key.
    /// </summary>
    public static Sprite KeyCap() => PaintedShapes.RoundedRect(10f, Palette.white.WithAlpha(0.28f), Palette.white.WithAlpha(0.16f),
        Palette.white.WithAlpha(0.5f), 1.5f);

    /// <summary>
    /// The white border is the same for both states, so only the green or red body tells them
    /// apart.
    /// </summary>
    public static Sprite StatusBadge(bool bought) => bought
        ? PaintedShapes.RoundedRect(14f, Palette.gain, Palette.gainDark, Palette.white, 2f)
        : PaintedShapes.RoundedRect(14f, Palette.loss, Palette.lossDark, Palette.white, 2f);

    public static Sprite Tag(Color top, Color bottom) => PaintedShapes.RoundedRect(12f, top, bottom, default, 0f, gloss: 0.15f);

    /// <summary>
    /// Reuses UiArt's plain white sprite, so the line gets its colour from the tint it is drawn
    /// with.
    /// </summary>
    public static Sprite Line() => UiArt.White();

    public static Sprite Arrow() => PaintedShapes.Icon(Engine.Text.Icons.ARROW_UP, 48f, filled: false);

    public static Sprite Icon(int codepoint, float size) => PaintedShapes.Icon(codepoint, size, filled: false);
}
