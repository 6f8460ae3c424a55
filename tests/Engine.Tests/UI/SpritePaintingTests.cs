/*
 * Tests how sprites are painted on worker threads and reach the shared sprite cache. The cache and
 * the paintWithoutGpu flag are static, so each test uses fresh keys and Dispose switches the flag
 * back. Painter callbacks record their thread or wait on events, which lets a test look at the
 * cache while a worker is in the middle of a sprite. Results that are handed over on the main
 * thread appear only while the headless host runs frames.
 */
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;

namespace Orvalia.Engine.Tests.UI;

public sealed class SpritePaintingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SpritePaintingTests() => Sprites.paintWithoutGpu = true;

    public void Dispose()
    {
        Sprites.paintWithoutGpu = false;
        _host.Dispose();
    }

    [Fact]
    public void OrdersArePaintedOnWorkersAndCachedOnTheMainThreadKeepingWhatIsCachedAlready()
    {
        // A random prefix keeps these keys apart from sprites that other tests have left in the
        // static cache.
        string prefix = Guid.NewGuid().ToString("N");
        Sprite kept = Sprites.GetOrPaint(prefix + "kept", 4, 4, p => p.Fill(Color.Black));
        int mainThread = Environment.CurrentManagedThreadId;
        var painters = new List<int>();
        int calls = 0;
        SpriteOrder Order(string key, Color color) => new(prefix + key, 8, 6, p =>
        {
            // Several workers may paint at the same time, and List is not safe for concurrent
            // adds.
            lock (painters)
                painters.Add(Environment.CurrentManagedThreadId);
            p.Fill(color);
        });

        // Two of the four orders must not be painted: "kept" is already cached, and the second
        // "red" repeats a key. That leaves the two painter calls counted below.
        Sprites.PaintAllAsync([Order("kept", Color.White), Order("red", Color.Red), Order("blue", Color.Blue), Order("red", Color.Green)],
            () => calls++);

        // No frame has run since the call, so nothing can have been cached on the main thread yet.
        Assert.False(Sprites.TryGet(prefix + "red", out _));
        Assert.True(_host.RunUntil(() => calls > 0, TimeSpan.FromSeconds(10)));
        // Extra frames give a wrongly repeated callback the chance to show up in the count.
        _host.RunFrames(2);

        Assert.Equal(1, calls);
        Assert.Equal(2, painters.Count);
        Assert.DoesNotContain(mainThread, painters);
        Assert.True(Sprites.TryGet(prefix + "kept", out Sprite stillKept));
        Assert.Same(kept, stillKept);
        Assert.True(Sprites.TryGet(prefix + "red", out Sprite red));
        Assert.Equal(8, red.texture!.width);
        Assert.Equal(Color.Red.R8, red.texture.image.GetPixel(3, 3).R8);
        Assert.True(Sprites.TryGet(prefix + "blue", out Sprite blue));
        Assert.Equal(Color.Blue.B8, blue.texture!.image.GetPixel(0, 5).B8);
    }

    [Fact]
    public void OrdersPaintedAheadAreTakenOneAtATimeOnOneBackgroundThreadSkippingWhatIsCachedByThen()
    {
        string prefix = Guid.NewGuid().ToString("N");
        Sprite kept = Sprites.GetOrPaint(prefix + "kept", 4, 4, p => p.Fill(Color.Black));
        int mainThread = Environment.CurrentManagedThreadId;
        // The first event tells the test that the painter of "red" has started, the second lets
        // that painter finish. The waits have time limits, so a failure cannot hang the run.
        using var holding = new ManualResetEventSlim();
        using var letGo = new ManualResetEventSlim();
        var painted = new List<(string key, int thread)>();
        SpriteOrder Order(string key, Color color, bool hold = false) => new(prefix + key, 8, 6, p =>
        {
            lock (painted)
                painted.Add((key, Environment.CurrentManagedThreadId));
            if (hold)
            {
                holding.Set();
                letGo.Wait(TimeSpan.FromSeconds(30));
            }
            p.Fill(color);
        });

        Sprites.PaintAhead([Order("kept", Color.White), Order("red", Color.Red, hold: true), Order("blue", Color.Blue),
            Order("green", Color.Green), Order("last", Color.White)]);

        Assert.True(holding.Wait(TimeSpan.FromSeconds(30)));
        // While "red" is held, its sprite can already be found but its texture is not ready.
        // "blue" is not there at all, since orders are taken one by one.
        Assert.True(Sprites.TryGet(prefix + "red", out Sprite red));
        Assert.False(red.texture!.isReady);
        Assert.False(Sprites.TryGet(prefix + "blue", out _));
        // Cached from the main thread before its turn comes, so the background thread has to skip
        // "green" and leave this yellow one in place.
        Sprite green = Sprites.GetOrPaint(prefix + "green", 8, 6, p => p.Fill(Color.Yellow));
        letGo.Set();
        // "last" is the final order, so once it is ready the ones before it are done, and the list
        // can be read without the lock.
        Assert.True(SpinWait.SpinUntil(() => Sprites.TryGet(prefix + "last", out Sprite last) && last.texture!.isReady, TimeSpan.FromSeconds(10)));

        Assert.Equal(["red", "blue", "last"], painted.Select(p => p.key));
        Assert.Single(painted.Select(p => p.thread).Distinct());
        Assert.NotEqual(mainThread, painted[0].thread);
        Assert.Equal(Color.Red.R8, red.texture.image.GetPixel(3, 3).R8);
        Assert.True(Sprites.TryGet(prefix + "blue", out Sprite blue));
        Assert.Equal(Color.Blue.B8, blue.texture!.image.GetPixel(0, 5).B8);
        Assert.True(Sprites.TryGet(prefix + "green", out Sprite stillGreen));
        Assert.Same(green, stillGreen);
        Assert.Equal(Color.Yellow.G8, green.texture!.image.GetPixel(1, 1).G8);
        Assert.True(Sprites.TryGet(prefix + "kept", out Sprite stillKept));
        Assert.Same(kept, stillKept);
    }

    [Fact]
    public void ASpriteAWorkerIsStillPaintingComesBackPaintedOnTheMainThreadOfARunThatPaintsAtOnce()
    {
        string key = Guid.NewGuid().ToString("N");
        using var started = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        _ = Task.Run(() => Sprites.GetOrPaint(key, 4, 4, p =>
        {
            started.Set();
            finish.Wait(TimeSpan.FromSeconds(30));
            p.Fill(Color.Red);
        }));
        // The worker must be inside its painter before the main thread asks, or the blue painter
        // below could win the key.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        // Let go of the painter only after the main thread has asked for the sprite.
        _ = Task.Delay(200).ContinueWith(_ => finish.Set(), TaskScheduler.Default);

        Sprite sprite = Sprites.GetOrPaint(key, 4, 4, p => p.Fill(Color.Blue));

        // The call has to wait for the worker: the sprite is ready on return, and red shows that
        // the worker's picture was used instead of painting it again in blue.
        Assert.True(sprite.texture!.isReady);
        Assert.Equal(Color.Red.R8, sprite.texture.image.GetPixel(1, 1).R8);
    }

    [Fact]
    public void AnOutlineGrowsTheSilhouetteByItsRadiusAndIsMadeOnceOnAWorker()
    {
        Sprite square = Sprites.GetOrPaint(Guid.NewGuid().ToString("N"), 20, 20, p => p.FillRect(8, 8, 4, 4, Color.Red));

        // The first request only starts the work and returns null; the outline is found by asking
        // again while frames run.
        Assert.Null(SpriteOutlines.Get(square, 3));
        Assert.True(_host.RunUntil(() => SpriteOutlines.Get(square, 3) is not null, TimeSpan.FromSeconds(10)));
        Sprite outline = SpriteOutlines.Get(square, 3)!;

        Engine.Rendering.ImageBuffer image = outline.texture!.image;
        // The square covers pixels 8 to 11, so a radius of 3 reaches from 5 to 14. The corner (5,
        // 5) is filled too, which means the growth is square and not round; 4 and 15 are one pixel
        // too far.
        Assert.Equal(255, image.GetPixel(6, 10).A8);
        Assert.Equal(255, image.GetPixel(5, 5).A8);
        Assert.Equal(0, image.GetPixel(4, 10).A8);
        Assert.Equal(0, image.GetPixel(15, 15).A8);
        // The source is red, yet the blue channel is full as well: the outline does not keep the
        // sprite's colour.
        Assert.Equal(255, image.GetPixel(10, 10).R8);
        Assert.Equal(255, image.GetPixel(10, 10).B8);
        Assert.Same(outline, SpriteOutlines.Get(square, 3));
    }
}
