namespace Orvalia.Engine.Painting;

/// <summary>
/// Premultiplied floating-point RGBA pixels, row by row from the top, that painters composite onto before the result is
/// turned into an 8-bit image.
/// </summary>
public sealed class PaintSurface
{
    private readonly float[] _pixels;

    public int width { get; }
    public int height { get; }

    public PaintSurface(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A painted surface of {width} x {height} pixels is not allowed.");
        }
        this.width = width;
        this.height = height;
        _pixels = new float[width * height * 4];
    }

    public void Clear() => Array.Clear(_pixels);

    /// <summary>Composites a colour over pixel (x, y) with a coverage between 0 and 1.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        float a = color.a * coverage;
        if (a <= 0f || (uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }
        int i = (y * width + x) * 4;
        float keep = 1f - a;
        _pixels[i] = color.r * a + _pixels[i] * keep;
        _pixels[i + 1] = color.g * a + _pixels[i + 1] * keep;
        _pixels[i + 2] = color.b * a + _pixels[i + 2] * keep;
        _pixels[i + 3] = a + _pixels[i + 3] * keep;
    }

    /// <summary>Scales the alpha of what is already painted at (x, y), for cutting holes.</summary>
    public void Erase(int x, int y, float coverage)
    {
        if (coverage <= 0f || (uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }
        int i = (y * width + x) * 4;
        float keep = 1f - Math.Clamp(coverage, 0f, 1f);
        _pixels[i] *= keep;
        _pixels[i + 1] *= keep;
        _pixels[i + 2] *= keep;
        _pixels[i + 3] *= keep;
    }

    /// <summary>The colour at (x, y), not premultiplied.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        float a = _pixels[i + 3];
        return a <= 0f ? Color.Clear : new Color(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    /// <summary>Writes straight-alpha RGBA8, the layout textures are uploaded in.</summary>
    public void CopyTo(Span<byte> rgba)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("The destination is smaller than the surface.", nameof(rgba));
        }
        for (int p = 0; p < width * height; p++)
        {
            int i = p * 4;
            float a = _pixels[i + 3];
            if (a <= 0f)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 0;
                continue;
            }
            rgba[i] = ToByte(_pixels[i] / a);
            rgba[i + 1] = ToByte(_pixels[i + 1] / a);
            rgba[i + 2] = ToByte(_pixels[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[width * height * 4];
        CopyTo(bytes);
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
