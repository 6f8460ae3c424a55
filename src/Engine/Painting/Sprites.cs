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

    /// <summary>
    /// Paints the orders not cached yet side by side on worker threads and caches them on the main thread, where
    /// <paramref name="onPainted"/> then runs (on a later frame, also when nothing was left to paint). The paint
    /// actions run on workers: they may draw with their painter only, not with fonts or icons. An order whose key
    /// was painted meanwhile keeps the sprite already cached.
    /// </summary>
    public static void PaintAllAsync(IReadOnlyList<SpriteOrder> orders, Action? onPainted)
    {
        ArgumentNullException.ThrowIfNull(orders);
        var missing = new List<SpriteOrder>();
        foreach (SpriteOrder order in orders)
        {
            if (!_cache.ContainsKey(order.key) && !missing.Exists(o => o.key == order.key))
            {
                missing.Add(order);
            }
        }
        bool paint = Graphics.HasGpu || paintWithoutGpu;
        Task.Run(() =>
        {
            var textures = new Texture?[missing.Count];
            if (paint)
            {
                Parallel.For(0, missing.Count, i =>
                {
                    SpriteOrder order = missing[i];
                    var painter = new Painter(order.width, order.height);
                    order.paint(painter);
                    textures[i] = Texture.FromImage(ToImage(painter.surface));
                    textures[i]!.name = order.key;
                });
            }
            return textures;
        }).ContinueWith(done => MainThreadDispatcher.Post(() =>
        {
            if (done.IsFaulted)
            {
                EngineLog.Exception(done.Exception!.GetBaseException(), "Painting sprites on workers failed");
            }
            Texture?[] textures = done.IsCompletedSuccessfully ? done.Result : new Texture?[missing.Count];
            for (int i = 0; i < missing.Count; i++)
            {
                SpriteOrder order = missing[i];
                if (_cache.ContainsKey(order.key))
                {
                    textures[i]?.Dispose();
                    continue;
                }
                _cache[order.key] = new Sprite(order.key, textures[i], new Rect(0f, 0f, order.width, order.height), order.border, order.pixelsPerUnit);
            }
            onPainted?.Invoke();
        }), TaskScheduler.Default);
    }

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
