using Orvalia.Engine;
using Orvalia.Engine.Rendering;

namespace Orvalia.VisualTests;

/// <summary>Paints anti-aliased white shapes into images, to be tinted when drawn.</summary>
internal static class Painter
{
    public static ImageBuffer RoundedSquare(int size, float radius)
    {
        var image = new ImageBuffer(size, size);
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Signed distance to a rounded square, one pixel of soft edge.
                var qx = MathF.Abs(x + 0.5f - half) - (half - radius - 1f);
                var qy = MathF.Abs(y + 0.5f - half) - (half - radius - 1f);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                var coverage = Mathf.Clamp01(0.5f - d);
                image.SetPixel(x, y, Color.White.WithAlpha(coverage));
            }
        }
        return image;
    }
}
