using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Painting;

/// <summary>
/// White silhouettes of painted sprites grown by a few pixels, to draw behind a sprite as its outline. An outline is
/// made once per sprite and radius on a worker thread from the sprite's pixels; until it is ready it is asked for in
/// vain, so a caller asks again on a later frame.
/// </summary>
public static class SpriteOutlines
{
    private static readonly Dictionary<(Sprite, int), Sprite?> _outlines = [];

    /// <summary>The outline of <paramref name="sprite"/>, or null while it is being made (or when the sprite has no pixels).</summary>
    public static Sprite? Get(Sprite sprite, int radius)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_outlines.TryGetValue((sprite, radius), out Sprite? ready))
            return ready;
        _outlines[(sprite, radius)] = null;
        if (sprite.texture is not { } texture || texture.IsDisposed)
            return null;
        ImageBuffer source = texture.image;
        Rect rect = sprite.rect;
        Task.Run(() => Grow(source, rect, radius)).ContinueWith(done => MainThreadDispatcher.Post(() =>
        {
            if (done.IsCompletedSuccessfully)
            {
                _outlines[(sprite, radius)] = new Sprite(sprite.name + ":outline", Texture.FromImage(done.Result), new Rect(0f, 0f, rect.width, rect.height),
                    default, sprite.pixelsPerUnit);
            }
        }), TaskScheduler.Default);
        return null;
    }

    /// <summary>The silhouette of the sprite's part of <paramref name="source"/>, each pixel as opaque as the most opaque
    /// one within <paramref name="radius"/> of it.</summary>
    public static ImageBuffer Grow(ImageBuffer source, Rect rect, int radius)
    {
        int x0 = (int)rect.x, y0 = (int)rect.y, w = (int)rect.width, h = (int)rect.height;
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
                alpha[y * w + x] = source.pixels[((y0 + y) * source.width + x0 + x) * 4 + 3];
        }
        var across = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte most = 0;
                for (int k = Math.Max(0, x - radius); k <= Math.Min(w - 1, x + radius); k++)
                    most = Math.Max(most, alpha[y * w + k]);
                across[y * w + x] = most;
            }
        }
        var outline = new ImageBuffer(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte most = 0;
                for (int k = Math.Max(0, y - radius); k <= Math.Min(h - 1, y + radius); k++)
                    most = Math.Max(most, across[k * w + x]);
                int i = (y * w + x) * 4;
                outline.pixels[i] = 255;
                outline.pixels[i + 1] = 255;
                outline.pixels[i + 2] = 255;
                outline.pixels[i + 3] = most;
            }
        }
        return outline;
    }

    internal static void Clear() => _outlines.Clear();
}
