/*
 * Draws and scores a short looping-free scene entirely from code. Create hands the clip a Draw
 * callback and a soundtrack that Sound synthesizes up front. Draw paints from back to front: sky,
 * stars, sun, clouds, far towers, near towers and ground. It keeps nothing between calls, since
 * positions come from the frame's time and progress or from Hash, so a frame can be drawn without
 * the ones before it. Coordinates are fractions of the target rect, which At and Skyline scale to
 * its size.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.Video;

namespace Orvalia.VisualTests;

/// <summary>A procedural clip: a city wakes up, the night sky warming into morning as the sun rises over the roofs,
/// with a soft chord under it.</summary>
internal static class CityClip
{
    public const double LENGTH = 8.0;

    private static readonly Color _nightTop = Color.FromHex("#1B1F36");
    private static readonly Color _nightBottom = Color.FromHex("#4A4E8A");
    private static readonly Color _dayTop = Color.FromHex("#7CB7FF");
    private static readonly Color _dayBottom = Color.FromHex("#FFD9B0");
    private static readonly Color _sun = Color.FromHex("#FFD97A");
    private static readonly Color _far = Color.FromHex("#6B6FA8");
    private static readonly Color _farDay = Color.FromHex("#9DB7E0");
    private static readonly Color _near = Color.FromHex("#3A3F6E");
    private static readonly Color _nearDay = Color.FromHex("#5E7FB8");
    private static readonly Color _window = Color.FromHex("#FFE7A8");

    /// <summary>
    /// Left edge, width and height of each tower as fractions of the frame.
    /// </summary>
    private static readonly (float x, float w, float h)[] _farTowers =
        [(0.02f, 0.09f, 0.42f), (0.13f, 0.07f, 0.55f), (0.22f, 0.1f, 0.36f), (0.46f, 0.08f, 0.6f), (0.6f, 0.11f, 0.4f), (0.76f, 0.08f, 0.5f), (0.88f, 0.1f, 0.38f)];
    private static readonly (float x, float w, float h)[] _nearTowers =
        [(0.0f, 0.12f, 0.28f), (0.14f, 0.1f, 0.38f), (0.3f, 0.14f, 0.24f), (0.5f, 0.09f, 0.33f), (0.66f, 0.13f, 0.26f), (0.83f, 0.1f, 0.35f)];

    public static VideoClip Create() => new("city morning", LENGTH, 30, Draw, Sound());

    private static void Draw(in VideoFrame frame)
    {
        var t = frame.target;
        var p = frame.progress;
        // Stays 0 for the first tenth of the clip and reaches 1 at 80 percent, so night and
        // morning both hold for a while. Halfway between, at 0.45, it is 0.5.
        var day = Smooth(Mathf.Clamp01((p - 0.1f) / 0.7f));
        Graphics.DrawRectGradient(t, Color.Lerp(_nightBottom, _dayBottom, day), Color.Lerp(_nightTop, _dayTop, day));

        for (var i = 0; i < 24; i++)
        {
            // Hashing the star's number gives it the same place in every frame. Heights fall
            // between 0.55 and 1, the upper part of the sky.
            var sx = Hash(i * 3 + 1);
            var sy = 0.55f + 0.45f * Hash(i * 7 + 2);
            var twinkle = 0.6f + 0.4f * MathF.Sin((float)frame.time * 3f + i);
            Graphics.DrawCircle(At(t, sx, sy), t.height * 0.004f, Color.White.WithAlpha((1f - day) * 0.8f * twinkle));
        }

        // Follows the clip's whole progress instead of day, so the sun is still climbing after the
        // colours have settled. Towers are painted later and hide it while it is low.
        var sunPos = At(t, 0.68f, Mathf.Lerp(0.05f, 0.72f, Smooth(p)));
        // The discs have radii of 0.175, 0.14 and 0.105 of the height. Their faint layers add up
        // toward the centre and form a halo.
        for (var ring = 3; ring >= 1; ring--)
            Graphics.DrawCircle(sunPos, t.height * (0.07f + ring * 0.035f), _sun.WithAlpha(0.12f));
        Graphics.DrawCircle(sunPos, t.height * 0.07f, Color.Lerp(Color.FromHex("#FF9E7A"), _sun, day));

        for (var c = 0; c < 3; c++)
        {
            // Wraps over a width of 1.3 and shifts back by 0.15, so x runs from -0.15 to 1.15. A
            // cloud thus jumps back to the left while outside the frame.
            var cx = Mathf.Repeat(0.15f + c * 0.37f + (float)frame.time * 0.02f * (c + 1), 1.3f) - 0.15f;
            Cloud(t, cx, 0.78f - c * 0.09f, 0.05f + c * 0.012f, Color.White.WithAlpha(0.35f + 0.5f * day));
        }

        Skyline(t, _farTowers, 0.12f, Color.Lerp(_far, _farDay, day), 1f - day, 0.55f);
        // The factor of 1.2 keeps the near windows lit a little longer into the morning. Skyline
        // clamps the value before using it as opacity.
        Skyline(t, _nearTowers, 0f, Color.Lerp(_near, _nearDay, day), (1f - day) * 1.2f, 1f);
        // Painted last, up to 0.05 of the height, so it covers the feet of the near towers, which
        // start at 0.04.
        Graphics.DrawRect(new Rect(t.x, t.y, t.width, t.height * 0.05f), Color.Lerp(Color.FromHex("#2A2E55"), Color.FromHex("#4E6FA8"), day));
    }

    private static void Skyline(Rect t, (float x, float w, float h)[] towers, float bottom, Color color, float lights, float windowScale)
    {
        for (var i = 0; i < towers.Length; i++)
        {
            var (x, w, h) = towers[i];
            var rect = new Rect(t.x + x * t.width, t.y + (0.04f + bottom) * t.height, w * t.width, h * t.height);
            Graphics.DrawRoundedRect(rect, t.height * 0.012f, color);
            if (lights <= 0.02f)
                continue;
            var cols = 3;
            // Taller towers get more rows. A near tower of height 0.38 gives 5.32, cut to 5, and a
            // far one of 0.6 gives 4.62, cut to 4.
            var rows = (int)(h * 14 * windowScale);
            // Three windows and four gaps of equal width make seven slots, and the windows take
            // slots 1, 3 and 5.
            var ww = rect.width / (cols * 2 + 1);
            var wh = t.height * 0.02f;
            for (var r = 0; r < rows; r++)
            {
                for (var k = 0; k < cols; k++)
                {
                    // Leaves roughly 45 percent of the windows dark. The choice depends only on
                    // tower, row and column, so windows do not flicker between frames.
                    if (Hash(i * 97 + r * 13 + k) < 0.45f)
                        continue;
                    var wx = rect.x + ww * (1 + k * 2);
                    var wy = rect.yMax - wh * (1.6f + r * 1.9f);
                    // Rows are laid from the roof down, and this stops them before they reach the
                    // tower's base.
                    if (wy < rect.y + wh)
                        break;
                    Graphics.DrawRect(new Rect(wx, wy, ww, wh), _window.WithAlpha(Mathf.Clamp01(lights) * 0.9f));
                }
            }
        }
    }

    private static void Cloud(Rect t, float x, float y, float size, Color color)
    {
        var r = size * t.height;
        var c = At(t, x, y);
        Graphics.DrawCircle(c, r, color);
        Graphics.DrawCircle(c + new Vector2(r * 0.9f, -r * 0.25f), r * 0.75f, color);
        Graphics.DrawCircle(c - new Vector2(r * 0.9f, r * 0.3f), r * 0.65f, color);
        Graphics.DrawRoundedRect(new Rect(c.X - r * 1.5f, c.Y - r * 0.95f, r * 3.1f, r * 0.8f), r * 0.4f, color);
    }

    private static Vector2 At(Rect t, float u, float v) => new(t.x + u * t.width, t.y + v * t.height);

    /// <summary>
    /// Eases in and out between 0 and 1, with no slope at either end. Callers must pass a value
    /// already within that range.
    /// </summary>
    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>
    /// Scrambles an integer into a repeatable value from 0 to 1, both included, taken from the low
    /// 16 bits. Neighbouring inputs give unrelated results, except that 0 maps to 0.
    /// </summary>
    private static float Hash(int n)
    {
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    private static AudioClip Sound()
    {
        var pad = new Instrument { wave = Waveform.Triangle, detuneCents = 8f, envelope = new Envelope(1.2f, 0.5f, 0.7f, 1.5f), lowPass = 1800f, gain = 0.5f };
        var bell = new Instrument { wave = Waveform.Sine, envelope = Envelope.Pluck(1.2f, 0.4f), partialRatio = 2.76f, partialLevel = 0.3f, gain = 0.4f };
        var synth = new Synth((float)LENGTH);
        synth.Chord(pad, 0f, 3.5f, 0.7f, "C3", "G3", "E4");
        synth.Chord(pad, 4f, 3.2f, 0.7f, "A2", "E3", "C4");
        string[] melody = ["E5", "G5", "C6", "B5", "G5", "A5", "E5", "G5"];
        // Notes start 0.9 seconds apart from 0.5, so the eighth begins at 6.8, inside the 8 second
        // clip. A longer melody would need a smaller step.
        for (var i = 0; i < melody.Length; i++)
            synth.Note(bell, 0.5f + i * 0.9f, melody[i], 0.3f, 0.6f);
        return synth.FadeOut(0.8f).Normalize(0.7f).ToClip("city morning");
    }
}
