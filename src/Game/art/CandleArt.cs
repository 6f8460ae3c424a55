using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Minigame;

namespace Orvalia.Art;

/// <summary>The painted candle sprites, all cut from one texture so a chart of many candles draws without
/// switching textures. World sprites are stretched, not sliced, so the bodies carry their light across the width
/// only and look the same at any height.</summary>
public static class CandleArt
{
    private const int WIDTH = 80;
    private const int HEIGHT = 48;

    public static CandleSprites Sprites() => new()
    {
        greenBackground = Cut("green-body", 0, 1, 32, 2),
        greenOutline = Cut("green-outline", 1, 1, 1, 2),
        greenWick = Cut("green-wick", 5, 9, 2, 2),
        redBackground = Cut("red-body", 40, 1, 32, 2),
        redOutline = Cut("red-outline", 41, 1, 1, 2),
        redWick = Cut("red-wick", 13, 9, 2, 2),
    };

    /// <summary>A plain white cut of the same texture, tinted by its renderer (the current candle's glow).</summary>
    public static Sprite Plain() => Cut("plain", 21, 9, 2, 2);

    /// <summary>The chart's backdrop: lighter at the top, fading into the background colour.</summary>
    public static Sprite Backdrop() => Cut("backdrop", 77, 18, 2, 28);

    private static Sprite Cut(string name, int x, int y, int width, int height)
    {
        Sprite atlas = Atlas();
        return new Sprite("candle:" + name, atlas.texture, new Rect(x, y, width, height));
    }

    private static Sprite Atlas() => Engine.Painting.Sprites.GetOrPaint("candle:atlas", WIDTH, HEIGHT, p =>
    {
        Body(p, 0, Palette.gainLight, Palette.gain, Palette.gainDark);
        Body(p, 40, Palette.lossLight, Palette.loss, Palette.lossDark);
        p.FillRect(4, 8, 4, 4, Paint.Solid(Palette.gain));
        p.FillRect(12, 8, 4, 4, Paint.Solid(Palette.loss));
        p.FillRect(20, 8, 4, 4, Paint.Solid(Palette.white));
        p.FillRect(76, 16, 4, 32, Paint.Vertical(18, Palette.chartPanelBottom, 46, Palette.chartBackground));
    });

    private static void Body(Painter p, int x, Color light, Color mid, Color edge)
    {
        p.FillRect(x, 0, 32, 4, Paint.Solid(edge));
        p.FillRect(x + 3, 0, 26, 4, Paint.Linear(new Vector2(x + 3, 0), light, new Vector2(x + 29, 0), mid));
    }
}
