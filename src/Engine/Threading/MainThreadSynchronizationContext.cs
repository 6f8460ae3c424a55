namespace Orvalia.Engine;

/// <summary>Makes <c>await</c> on the main thread resume on the main thread, at the start of a frame.</summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => MainThreadDispatcher.Post(d, state);

    /// <summary>Runs inline on the main thread; from another thread, waits until the main thread has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThreadDispatcher.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        MainThreadDispatcher.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
            throw new InvalidOperationException("A callback sent to the main thread failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;
}
