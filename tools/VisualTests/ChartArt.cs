/*
 * Paints the chart sprites once and hands them out through properties that each go through Ensure.
 * The sprites are created together and share one texture, so checking the body's texture is enough
 * to judge them all.
 */
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;

namespace Orvalia.VisualTests;

/// <summary>The chart's sprites, cut from one painted texture so that the candles draw without texture changes.</summary>
internal static class ChartArt
{
    private static Sprite? _body, _glow, _line;

    public static Sprite body => Ensure()._body!;
    public static Sprite glow => Ensure()._glow!;
    public static Sprite line => Ensure()._line!;

    private static (Sprite? _body, Sprite? _glow, Sprite? _line) Ensure()
    {
        // Rebuilds when the texture was disposed, or when it is missing although a GPU is now
        // present. Without a GPU the textureless sprites are kept.
        if (_body is null || (_body.texture is null ? Graphics.HasGpu : _body.texture.IsDisposed))
        {
            Texture? texture = null;
            if (Graphics.HasGpu)
            {
                var p = new Orvalia.Engine.Painting.Painter(256, 256);
                p.FillRoundedRect(4, 4, 56, 120, 10, Color.White);
                p.SoftShadow(96, 32, 96, 160, 40, 28, Color.White);
                p.FillRect(224, 0, 32, 32, Color.White);
                texture = Texture.FromImage(Sprites.ToImage(p.surface));
                texture.name = "chart atlas";
            }
            _body = new Sprite("candle", texture, new Rect(4, 4, 56, 120));
            _glow = new Sprite("glow", texture, new Rect(64, 0, 160, 224));
            // Cut 4 pixels inside the white square, so that filtering at the edges does not pull
            // in transparent neighbours.
            _line = new Sprite("line", texture, new Rect(228, 4, 24, 24));
        }
        return (_body, _glow, _line);
    }
}
