/*
 * Checks when a picture made by DeferredTexture.Paint takes the place of its placeholder. With a
 * worker, the paint function runs on another thread and the swap shows while the host runs frames;
 * without one, the picture is there as soon as Paint returns.
 */
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Tests.Rendering;

public sealed class DeferredTextureTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APicturePaintedOnAWorkerReplacesThePlaceholderOnTheMainThreadBetweenFrames()
    {
        var placeholder = new ImageBuffer(1, 1);
        using var go = new ManualResetEventSlim();
        int paintedOn = -1;
        var picture = DeferredTexture.Paint("slow", placeholder, () =>
        {
            paintedOn = Environment.CurrentManagedThreadId;
            go.Wait(TimeSpan.FromSeconds(5));
            return new ImageBuffer(8, 4);
        }, onWorker: true);

        // The worker is held at go, so no frame may swap the picture yet. Its wait ends after five
        // seconds, so a failing test does not leave it blocked.
        _host.RunFrames(3);
        Assert.Same(placeholder, picture.texture.image);
        go.Set();

        Assert.True(_host.RunUntil(() => picture.texture.image.width == 8, TimeSpan.FromSeconds(5)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, paintedOn);
        Assert.True(picture.painted.IsCompletedSuccessfully);
        Assert.Equal(4, picture.texture.height);
    }

    [Fact]
    public void WithoutAWorkerThePictureIsThereAtOnce()
    {
        var picture = DeferredTexture.Paint("quick", new ImageBuffer(1, 1), () => new ImageBuffer(2, 2), onWorker: false);

        Assert.Equal(2, picture.texture.width);
        Assert.True(picture.painted.IsCompletedSuccessfully);
    }
}
