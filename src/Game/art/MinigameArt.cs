using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Minigame;

namespace Orvalia.Art;

/// <summary>The painted pieces of the training games: the patience cards, the rhythm candles, the swipe zone, the
/// answer flash, the multiplier's lights, the finish line and the coin badge.</summary>
public static class MinigameArt
{
    /// <summary>The patience cards: a glossy face in the candle's colour over a soft halo of it.</summary>
    public static CandleSprites CardSprites() => new()
    {
        greenBackground = PaintedShapes.RoundedRect(20f, Palette.gain, Palette.gainDark, Palette.gainLight, 3f, gloss: 0.28f),
        greenOutline = Halo(Palette.gainLight, 26f),
        redBackground = PaintedShapes.RoundedRect(20f, Palette.loss, Palette.lossDark, Palette.lossLight, 3f, gloss: 0.28f),
        redOutline = Halo(Palette.lossLight, 26f),
    };

    /// <summary>The rhythm candles: a rounded body, a glow around it and rounded wicks.</summary>
    public static CandleSprites RhythmSprites() => new()
    {
        greenBackground = PaintedShapes.RoundedRect(10f, Palette.gainLight, Palette.gain, Palette.gainDark, 2f, gloss: 0.25f),
        greenOutline = Halo(Palette.gain, 18f),
        greenWick = PaintedShapes.RoundedRect(4f, Palette.gainLight, Palette.gain),
        redBackground = PaintedShapes.RoundedRect(10f, Palette.lossLight, Palette.loss, Palette.lossDark, 2f, gloss: 0.25f),
        redOutline = Halo(Palette.loss, 18f),
        redWick = PaintedShapes.RoundedRect(4f, Palette.lossLight, Palette.loss),
    };

    /// <summary>A soft rounded glow to lay behind a card or a candle, nine-sliced.</summary>
    public static Sprite Halo(Color color, float radius) =>
        PaintedShapes.RoundedRect(radius, color.WithAlpha(0.55f), color.WithAlpha(0.35f), color.WithAlpha(0.9f), 2f, 12f, color.WithAlpha(0.6f), 0f);

    /// <summary>The band candles are swiped in: lighter in the middle, with a bright rim.</summary>
    public static Sprite SwipeZone() => PaintedShapes.RoundedRect(40f, Palette.sky.WithAlpha(0.10f), Palette.violet.WithAlpha(0.16f),
        Palette.sky.WithAlpha(0.75f), 3f, 18f, Palette.sky.WithAlpha(0.35f), 0f);

    /// <summary>A full-screen frame of light, clear in the middle; tinted by its image for the answer flash.</summary>
    public static Sprite Vignette() => Engine.Painting.Sprites.GetOrPaint("minigame:vignette", 320, 180, p =>
    {
        p.Fill(Paint.Solid(Palette.white.WithAlpha(0.6f)));
        p.EraseRoundedRect(9f, 9f, 302f, 162f, 30f, 16f);
    });

    public static Sprite Point(bool lit) => lit
        ? PaintedShapes.Circle(40f, Palette.windowLight, Palette.gold, Palette.white, 3f, 8f, Palette.gold.WithAlpha(0.8f), 0f)
        : PaintedShapes.Circle(40f, Palette.chartTrack, Palette.chartPanelBottom, Palette.chartPanelBorder, 3f);

    /// <summary>The coin of the tallies: a gold disc with the coins glyph.</summary>
    public static Sprite CoinDisc(float diameter) => PaintedShapes.Circle(diameter, Palette.windowLight, Palette.goldDark, Palette.white, 4f, 8f, Palette.shadow, 4f);

    /// <summary>A rounded meter track and its fill.</summary>
    public static Sprite MeterTrack() => PaintedShapes.RoundedRect(14f, Palette.chartTrack, Palette.chartTrack, Palette.chartPanelBorder, 2f);

    public static Sprite MeterFill(Color top, Color bottom) => PaintedShapes.RoundedRect(14f, top, bottom, default, 0f, gloss: 0.3f);

    /// <summary>The finish line's stripe, black and white squares two wide, to be drawn 20 by 600.</summary>
    public static Sprite Checkers() => Engine.Painting.Sprites.GetOrPaint("minigame:checkers", 16, 480, p =>
    {
        for (int row = 0; row < 60; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                bool dark = (row + col) % 2 == 0;
                p.FillRect(col * 8, row * 8, 8, 8, Paint.Solid(dark ? Palette.night : Palette.white));
            }
        }
    });

    /// <summary>An entry line in one colour, drawn stretched.</summary>
    public static Sprite Line(Color color) => Engine.Painting.Sprites.GetOrPaint(
        string.Create(CultureInfo.InvariantCulture, $"minigame:line:{color.ToHex()}"), 4, 4, p => p.Fill(Paint.Solid(color)));
}
