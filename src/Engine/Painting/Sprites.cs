using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Painting;

/// <summary>
/// Procedural sprites painted once and kept by key. In a running window they are painted on worker threads: the
/// sprite comes back at once with its size and a texture that draws nothing until its pixels are in, so building a
/// scene never waits for its art. Safe to ask from any thread; a sprite asked for twice is painted once.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> _cache = new();
    private static int _painting;

    /// <summary>Paint even where nothing is drawn (tests of the pixels); off by default so a headless run skips the work.</summary>
    public static bool paintWithoutGpu { get; set; }

    /// <summary>Sprites asked for on the main thread are painted on workers (the window host turns this on for free-running windows).</summary>
    public static bool paintInBackground { get; set; }

    public static int count
    {
        get
        {
            lock (_cache)
            {
                return _cache.Count;
            }
        }
    }

    /// <summary>Sprites whose pixels are still being painted.</summary>
    public static int painting => Volatile.Read(ref _painting);

    /// <summary>
    /// The sprite stored under key, painted by paint on a width x height surface the first time. Without a GPU (and
    /// without <see cref="paintWithoutGpu"/>) nothing is painted and the sprite has its size only.
    /// </summary>
    public static Sprite GetOrPaint(string key, int width, int height, Action<Painter> paint, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(paint);
        Sprite? found;
        lock (_cache)
        {
            _cache.TryGetValue(key, out found);
        }
        bool canPaint = Graphics.HasGpu || paintWithoutGpu;
        if (found is not null && (found.texture is not null || !canPaint))
        {
            return Painted(found);
        }
        if (!canPaint)
        {
            return Keep(new Sprite(key, null, new Rect(0f, 0f, width, height), border, pixelsPerUnit));
        }
        if (found is not null)
        {
            // Kept with its size only by a host that could not paint (a headless run before this window): paint it now.
            Forget(found);
        }
        var texture = Texture.Pending(width, height);
        texture.name = key;
        var sprite = new Sprite(key, texture, new Rect(0f, 0f, width, height), border, pixelsPerUnit);
        var kept = Keep(sprite);
        if (!ReferenceEquals(kept, sprite))
        {
            return Painted(kept);
        }
        if (paintInBackground && MainThreadDispatcher.IsMainThread)
        {
            PaintOnWorker(texture, width, height, paint);
        }
        else
        {
            Paint(texture, width, height, paint);
        }
        return sprite;
    }

    public static bool TryGet(string key, out Sprite sprite)
    {
        lock (_cache)
        {
            return _cache.TryGetValue(key, out sprite!);
        }
    }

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
            if (!TryGet(order.key, out _) && !missing.Exists(o => o.key == order.key))
            {
                missing.Add(order);
            }
        }
        bool paint = Graphics.HasGpu || paintWithoutGpu;
        if (!paint || missing.Count == 0)
        {
            // Nothing to paint: the sizes alone are kept on the next frame, without waiting for a worker.
            MainThreadDispatcher.Post(() =>
            {
                foreach (SpriteOrder order in missing)
                {
                    Keep(new Sprite(order.key, null, new Rect(0f, 0f, order.width, order.height), order.border, order.pixelsPerUnit));
                }
                onPainted?.Invoke();
            });
            return;
        }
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
                var sprite = new Sprite(order.key, textures[i], new Rect(0f, 0f, order.width, order.height), order.border, order.pixelsPerUnit);
                if (!ReferenceEquals(Keep(sprite), sprite))
                {
                    textures[i]?.Dispose();
                }
            }
            onPainted?.Invoke();
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Paints the orders not cached yet one after another on a single background thread, each cached just before it is
    /// painted, so that art wanted later (a shop's pictures) is ready by then without taking the machine's every core
    /// away from the frames meanwhile. A sprite asked for while it is being painted comes back with its pixels pending,
    /// and one asked for before its turn is painted at once by the asker and then skipped here.
    /// </summary>
    public static void PaintAhead(IReadOnlyList<SpriteOrder> orders)
    {
        ArgumentNullException.ThrowIfNull(orders);
        if (!(Graphics.HasGpu || paintWithoutGpu) || orders.Count == 0)
        {
            return;
        }
        SpriteOrder[] queue = [.. orders];
        var thread = new Thread(() =>
        {
            foreach (SpriteOrder order in queue)
            {
                if (TryGet(order.key, out _))
                {
                    continue;
                }
                var texture = Texture.Pending(order.width, order.height);
                texture.name = order.key;
                var sprite = new Sprite(order.key, texture, new Rect(0f, 0f, order.width, order.height), order.border, order.pixelsPerUnit);
                if (!ReferenceEquals(Keep(sprite), sprite))
                {
                    continue;
                }
                Interlocked.Increment(ref _painting);
                try
                {
                    Paint(texture, order.width, order.height, order.paint);
                }
                finally
                {
                    Interlocked.Decrement(ref _painting);
                }
            }
        })
        {
            IsBackground = true,
            Name = "Sprites painted ahead",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    /// <summary>Drops every cached sprite and frees its texture.</summary>
    public static void Clear()
    {
        Sprite[] sprites;
        lock (_cache)
        {
            sprites = [.. _cache.Values];
            _cache.Clear();
        }
        foreach (var sprite in sprites)
        {
            sprite.texture?.Dispose();
        }
    }

    public static ImageBuffer ToImage(PaintSurface surface)
    {
        var image = new ImageBuffer(surface.width, surface.height);
        surface.CopyTo(image.pixels);
        return image;
    }

    /// <summary>The sprite now under its key: this one, or the one another thread stored first.</summary>
    private static Sprite Keep(Sprite sprite)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(sprite.name, out var first))
            {
                return first;
            }
            _cache[sprite.name] = sprite;
            return sprite;
        }
    }

    private static void Forget(Sprite sprite)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(sprite.name, out var kept) && ReferenceEquals(kept, sprite))
            {
                _cache.Remove(sprite.name);
            }
        }
    }

    /// <summary>
    /// The sprite once its pixels are in, where the main thread paints at once: a worker (a scene's preparation) may be
    /// painting it now, and a run that paints at once must not draw it empty.
    /// </summary>
    private static Sprite Painted(Sprite sprite)
    {
        if (paintInBackground || !MainThreadDispatcher.IsMainThread || sprite.texture is not { } texture)
        {
            return sprite;
        }
        var spin = new SpinWait();
        while (!texture.isReady)
        {
            spin.SpinOnce();
        }
        return sprite;
    }

    // Apart from GetOrPaint, whose every call (found in the cache or not) would otherwise make this closure.
    private static void PaintOnWorker(Texture texture, int width, int height, Action<Painter> paint)
    {
        Interlocked.Increment(ref _painting);
        Task.Run(() =>
        {
            try
            {
                Paint(texture, width, height, paint);
            }
            finally
            {
                Interlocked.Decrement(ref _painting);
            }
        });
    }

    private static void Paint(Texture texture, int width, int height, Action<Painter> paint)
    {
        var painter = new Painter(width, height);
        try
        {
            paint(painter);
        }
        catch (Exception e)
        {
            // A painter that fails leaves its sprite empty rather than the texture waiting for ever.
            Platform.Log.Exception(e, $"Painting the sprite '{texture.name}' failed");
        }
        texture.Complete(ToImage(painter.surface));
    }
}
