using System.Globalization;
using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// The frame figures of the last second over the picture, in the top-left corner: frame rate and frame time, the
/// update, the draw submission and the present, the bytes allocated, the draw calls and the pixels filled. The
/// texts change once a second, into buffers it keeps, so showing the meter allocates nothing.
/// </summary>
public static class FrameMeter
{
    private const float MARGIN = 16f;
    private const float WIDTH = 560f;
    private const float HEIGHT = 150f;
    private const float PADDING = 22f;
    private const float RADIUS = 18f;

    private static readonly char[] _rate = new char[32];
    private static readonly char[] _time = new char[48];
    private static readonly char[] _parts = new char[96];
    private static readonly char[] _costs = new char[96];
    private static readonly char[][] _figures = [new char[32], new char[32], new char[32]];
    private static int _rateLength, _timeLength, _partsLength, _costsLength;
    private static int _shownSecond = -1;
    private static Color _rateColor;
    private static FrameMeterStyle? _style;
    private static Sprite? _panel;

    public static bool visible { get; set; }

    /// <summary>The frame rate the host aims at (0 when uncapped); the rate is graded against it.</summary>
    public static int targetFps { get; set; } = 60;

    public static FrameMeterStyle style
    {
        get => _style ??= FrameMeterStyle.Plain;
        set
        {
            _style = value ?? FrameMeterStyle.Plain;
            _panel = null;
        }
    }

    /// <summary>Draws the meter when it is shown; the window host calls it after the render passes.</summary>
    internal static void Draw()
    {
        if (!visible)
        {
            return;
        }
        FrameMeterStyle look = style;
        if (_shownSecond != FrameStats.seconds)
        {
            Compose(look);
        }
        float k = Math.Clamp(Screen.height / 1080f, 0.6f, 2f);
        var box = new Rect(MARGIN * k, Screen.height - (MARGIN + HEIGHT) * k, WIDTH * k, HEIGHT * k);
        DrawPanel(box, look, k);
        FontFace numbers = look.font.bold;
        float left = box.x + PADDING * k;
        float top = box.yMax - 16f * k;
        float width = Text(_rate.AsSpan(0, _rateLength), numbers, 44f * k, left, top, _rateColor);
        Text(_time.AsSpan(0, _timeLength), numbers, 26f * k, left + width + 18f * k, top - 12f * k, look.text);
        Text(_parts.AsSpan(0, _partsLength), look.font.regular, 22f * k, left, top - 62f * k, look.muted);
        Text(_costs.AsSpan(0, _costsLength), look.font.regular, 22f * k, left, top - 96f * k, look.muted);
    }

    private static void Compose(FrameMeterStyle look)
    {
        _shownSecond = FrameStats.seconds;
        FrameSample s = FrameStats.lastSecond;
        int fps = FrameStats.framesPerSecond;
        CultureInfo c = CultureInfo.InvariantCulture;
        _rateLength = _rate.AsSpan().TryWrite(c, $"{fps} FPS", out int n) ? n : 0;
        _timeLength = _time.AsSpan().TryWrite(c, $"{Figure(0, s.frameMs, "0.0")} ms  (worst {Figure(1, FrameStats.worstFrameMs, "0.0")})", out n) ? n : 0;
        _partsLength = _parts.AsSpan().TryWrite(c,
            $"update {Figure(0, s.updateMs, "0.00")}   draw {Figure(1, s.drawMs, "0.00")}   present {Figure(2, s.presentMs, "0.00")} ms", out n) ? n : 0;
        _costsLength = _costs.AsSpan().TryWrite(c,
            $"{Figure(0, s.allocatedBytes, "0")} B allocated   {Figure(1, s.drawCalls, "0")} draw calls   fill {Figure(2, s.fill, "0.00")}", out n) ? n : 0;
        double goal = targetFps > 0 ? targetFps : 60;
        _rateColor = FrameStats.seconds == 0 ? look.muted : fps >= goal * 0.95 ? look.good : fps >= goal * 0.75 ? look.warning : look.bad;
    }

    /// <summary>
    /// A figure written into a kept buffer of its own. Handed to the interpolated write as text, because that write's
    /// generic formatting boxes a double until the JIT optimises it, which a once-a-second caller waits long for.
    /// </summary>
    private static ReadOnlySpan<char> Figure(int slot, double value, string format) =>
        _figures[slot].AsSpan(0, value.TryFormat(_figures[slot], out int n, format, CultureInfo.InvariantCulture) ? n : 0);

    private static void DrawPanel(Rect box, FrameMeterStyle look, float k)
    {
        if (_panel is { texture: null } && Graphics.HasGpu)
        {
            // Asked for by a run without a GPU, which keeps the size only.
            _panel = null;
        }
        _panel ??= PaintedShapes.RoundedRect(RADIUS, look.panelTop.WithAlpha(0.94f), look.panelBottom.WithAlpha(0.94f), look.border, 2f,
            shadowBlur: 8f, shadow: look.shadow, shadowDrop: 3f);
        if (_panel.texture is not { } texture)
        {
            return;
        }
        float margin = PaintedShapes.ShadowMargin(8f, 3f) * k;
        var outer = new Rect(box.x - margin, box.y - margin, box.width + 2f * margin, box.height + 2f * margin);
        Vector4 border = _panel.border;
        float unit = k / _panel.pixelsPerUnit;
        Span<float> xs = [outer.xMin, outer.xMin + border.X * unit, outer.xMax - border.Z * unit, outer.xMax];
        Span<float> ys = [outer.yMin, outer.yMin + border.Y * unit, outer.yMax - border.W * unit, outer.yMax];
        Rect source = _panel.rect;
        Span<float> us = [source.xMin, source.xMin + border.X, source.xMax - border.Z, source.xMax];
        Span<float> vs = [source.yMax, source.yMax - border.Y, source.yMin + border.W, source.yMin];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Graphics.DrawTexture(texture, Rect.MinMaxRect(us[col], vs[row + 1], us[col + 1], vs[row]),
                    Rect.MinMaxRect(xs[col], ys[row], xs[col + 1], ys[row + 1]), Color.White);
            }
        }
    }

    /// <summary>One line of text whose top is at <paramref name="top"/>; returns its width.</summary>
    private static float Text(ReadOnlySpan<char> text, FontFace face, float size, float left, float top, Color color)
    {
        FontAtlas atlas = face.GetAtlas(Math.Max(4, (int)MathF.Round(size)));
        float k = size / atlas.emPixels;
        float x = left;
        float baseline = face.ascent * size;
        foreach (char c in text)
        {
            if (c != ' ' && atlas.TryGetGlyph(c, out AtlasGlyph glyph))
            {
                float glyphTop = top - (baseline + (glyph.offsetY - atlas.ascentPixels) * k);
                float glyphLeft = MathF.Round(x + glyph.offsetX * k);
                Graphics.DrawTexture(atlas.texture, new Rect(glyph.x, glyph.y, glyph.width, glyph.height),
                    new Rect(glyphLeft, MathF.Round(glyphTop - glyph.height * k), glyph.width * k, glyph.height * k), color);
            }
            x += face.Advance(c, size);
        }
        return x - left;
    }
}
