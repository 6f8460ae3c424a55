/*
 * Holds one glyph's coverage and can produce a slanted copy of it. The public constructor copies
 * pixels from the rasteriser, while Sheared resamples through At and wraps its new array with the
 * private constructor, leaving the source image unchanged.
 */
namespace Orvalia.Engine.Text;

/// <summary>An 8-bit coverage image of one glyph, with its offset from the pen (x) and from the line top (y).</summary>
public sealed class GlyphBitmap
{
    public readonly int width, height, offsetX, offsetY;
    public readonly byte[] alpha;

    public GlyphBitmap(int width, int height, int offsetX, int offsetY, ReadOnlySpan<byte> pixels)
    {
        this.width = width;
        this.height = height;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        // The copy lets FontFace unload the native pixels afterwards; a span of the wrong length
        // gives a blank image of the stated size.
        alpha = pixels.Length == width * height ? pixels.ToArray() : new byte[width * height];
    }

    private GlyphBitmap(int width, int height, int offsetX, int offsetY, byte[] alpha)
    {
        this.width = width;
        this.height = height;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        this.alpha = alpha;
    }

    /// <summary>
    /// Zero outside the image lets Sheared sample past both edges.
    /// </summary>
    public byte At(int x, int y) => x < 0 || y < 0 || x >= width || y >= height ? (byte)0 : alpha[y * width + x];

    /// <summary>Slants the glyph to the right about the baseline, for faces without an italic.</summary>
    public GlyphBitmap Sheared(float shear, int ascentPixels)
    {
        // Measured from the row's centre to the baseline: ascent 20, offsetY 5 and shear 0.2 give
        // row 0 a shift of 2.9; rows below the baseline get negative shifts.
        float ShiftOf(int row) => (ascentPixels - offsetY - row - 0.5f) * shear;
        float minShift = Math.Min(ShiftOf(0), ShiftOf(height - 1));
        float maxShift = Math.Max(ShiftOf(0), ShiftOf(height - 1));
        // Rounding down keeps each row's shift at or above zero inside the new image; offsetX
        // takes up the difference.
        int baseShift = (int)MathF.Floor(minShift);
        int newWidth = width + (int)MathF.Ceiling(maxShift - baseShift) + 1;
        var result = new byte[newWidth * height];
        for (int row = 0; row < height; row++)
        {
            float shift = ShiftOf(row) - baseShift;
            int whole = (int)MathF.Floor(shift);
            float frac = shift - whole;
            for (int x = 0; x < newWidth; x++)
            {
                int src = x - whole;
                // A shift of 1.25 mixes 75% of the pixel one to the left with 25% of the one
                // before it.
                float value = At(src, row) * (1f - frac) + At(src - 1, row) * frac;
                result[row * newWidth + x] = (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
            }
        }
        return new GlyphBitmap(newWidth, height, offsetX + baseShift, offsetY, result);
    }
}
