using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Minigame;

namespace Orvalia.Art;

/// <summary>The painted candle sprites. World sprites are stretched, not sliced, so the bodies carry their light
/// across the width only and look the same at any height.</summary>
public static class CandleArt
{
    public static CandleSprites Sprites() => new()
    {
        greenBackground = Body("green", Palette.gainLight, Palette.gain, Palette.gainDark),
        greenOutline = Body("green-outline", Palette.gainDark, Palette.gainDark, Palette.gainDark),
        greenWick = Wick("green", Palette.gain),
        redBackground = Body("red", Palette.lossLight, Palette.loss, Palette.lossDark),
        redOutline = Body("red-outline", Palette.lossDark, Palette.lossDark, Palette.lossDark),
        redWick = Wick("red", Palette.loss),
    };

    /// <summary>A soft round glow behind the current candle.</summary>
    public static Sprite Glow() => Engine.Painting.Sprites.GetOrPaint("candle:glow", 64, 64, p =>
        p.FillCircle(32, 32, 31, Paint.Radial(new System.Numerics.Vector2(32, 32), 31, Palette.gold.WithAlpha(0.35f), Palette.gold.WithAlpha(0f))));

    private static Sprite Body(string key, Color light, Color mid, Color edge) =>
        Engine.Painting.Sprites.GetOrPaint("candle:body:" + key, 32, 4, p =>
        {
            p.FillRect(0, 0, 32, 4, Paint.Solid(edge));
            p.FillRect(3, 0, 26, 4, Paint.Linear(new System.Numerics.Vector2(3, 0), light, new System.Numerics.Vector2(29, 0), mid));
        });

    private static Sprite Wick(string key, Color color) =>
        Engine.Painting.Sprites.GetOrPaint("candle:wick:" + key, 4, 4, p => p.Fill(Paint.Solid(color)));
}
