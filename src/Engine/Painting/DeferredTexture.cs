using Orvalia.Engine.Platform;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Painting;

/// <summary>
/// A texture whose picture is painted on a worker: it shows a placeholder until then and takes the painted picture on
/// the main thread, between frames, so a long painting never holds a frame. Without a worker (tests, tools) it is
/// painted at once.
/// </summary>
public sealed class DeferredTexture
{
    private DeferredTexture(Texture texture, Task<ImageBuffer> painted)
    {
        this.texture = texture;
        this.painted = painted;
    }

    public Texture texture { get; }

    /// <summary>The painted picture, once it is there (it may reach <see cref="texture"/> a frame later).</summary>
    public Task<ImageBuffer> painted { get; }

    public static DeferredTexture Paint(string name, ImageBuffer placeholder, Func<ImageBuffer> paint, bool onWorker)
    {
        ArgumentNullException.ThrowIfNull(placeholder);
        ArgumentNullException.ThrowIfNull(paint);
        Texture texture = Texture.FromImage(placeholder);
        texture.name = name;
        if (!onWorker)
        {
            ImageBuffer image = paint();
            texture.Replace(image);
            return new DeferredTexture(texture, Task.FromResult(image));
        }
        Task<ImageBuffer> task = Task.Run(paint);
        task.ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully)
            {
                MainThreadDispatcher.Post(() =>
                {
                    if (!texture.IsDisposed)
                    {
                        texture.Replace(done.Result);
                    }
                });
            }
            else
            {
                Log.Error($"The picture \"{name}\" could not be painted: {done.Exception?.GetBaseException().Message}");
            }
        }, TaskScheduler.Default);
        return new DeferredTexture(texture, task);
    }
}
