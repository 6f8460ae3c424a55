using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Painting;

/// <summary>Procedural sprites painted once and kept by key.</summary>
public static class Sprites
{
    static readonly Dictionary<string, Sprite> _cache = new();

    /// <summary>Paint even where nothing is drawn (tests of the pixels); off by default so a headless run skips the work.</summary>
    public static bool paintWithoutGpu { get; set; }

    public static int count => _cache.Count;

    /// <summary>
    /// The sprite stored under key, painted by paint on a width x height surface the first time. Without a GPU (and
    /// without <see cref="paintWithoutGpu"/>) nothing is painted and the sprite has its size only.
    /// </summary>
    public static Sprite GetOrPaint(string key, int width, int height, Action<Painter> paint, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(paint);
        if (_cache.TryGetValue(key, out var sprite))
        {
            return sprite;
        }
        Texture? texture = null;
        if (Graphics.HasGpu || paintWithoutGpu)
        {
            var painter = new Painter(width, height);
            paint(painter);
            texture = Texture.FromImage(ToImage(painter.surface));
            texture.name = key;
        }
        sprite = new Sprite(key, texture, new Rect(0f, 0f, width, height), border, pixelsPerUnit);
        _cache[key] = sprite;
        return sprite;
    }

    public static bool TryGet(string key, out Sprite sprite) => _cache.TryGetValue(key, out sprite!);

    /// <summary>Drops every cached sprite and frees its texture.</summary>
    public static void Clear()
    {
        foreach (var sprite in _cache.Values)
        {
            sprite.texture?.Dispose();
        }
        _cache.Clear();
    }

    public static ImageBuffer ToImage(PaintSurface surface)
    {
        var image = new ImageBuffer(surface.width, surface.height);
        surface.CopyTo(image.pixels);
        return image;
    }
}
