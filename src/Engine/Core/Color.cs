/*
 * Holds a colour as four floats and converts it to and from 8-bit channels and hex text. Parsing
 * packs the digits into one 32-bit RRGGBBAA number and hands its bytes to FromBytes; output goes
 * back through ToByte. The constructor and the arithmetic operators do not clamp, so a channel can
 * leave 0..1 and is limited only when it is turned into a byte.
 */
using System.Globalization;

namespace Orvalia.Engine;

/// <summary>A colour with float channels in 0..1 (straight, not premultiplied alpha).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Static fields are initialized in textual order, so this has to stay below Gray; above it, it
    /// would copy an all-zero colour.
    /// </summary>
    public static readonly Color Grey = Gray;

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var color))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        return color;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(hex))
            return false;
        var s = hex.AsSpan();
        if (s[0] == '#')
            s = s[1..];
        // Counted without the '#', so "#FFF" fails with three digits. Eight digits at most also
        // means the value fits a uint.
        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF, which
        // splits into 255, 128, 0, 255.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    public readonly byte R8 => ToByte(r);
    public readonly byte G8 => ToByte(g);
    public readonly byte B8 => ToByte(b);
    public readonly byte A8 => ToByte(a);

    /// <summary>"#RRGGBBAA".</summary>
    public readonly string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}");

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too: White * 0.5f is half transparent, not an opaque grey.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares the floats exactly: Gray (0.5) differs from FromBytes(128, 128, 128) (about 0.502),
    /// although both give 128 in R8.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    /// <summary>
    /// Clamping comes before the cast, so 1.2 (306) ends at 255 instead of wrapping round.
    /// Midpoints round to even: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
