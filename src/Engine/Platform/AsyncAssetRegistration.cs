/*
 * Shares one run of a producer among the loads that arrive while it works. Load queues its
 * callbacks and starts the producer if none is running; Report, brought to the main thread by
 * OnMainThread, stores the result and answers the queue. The fields have no lock, so Load must
 * stay on that thread.
 */
namespace Orvalia.Engine.Platform;

/// <summary>A code-built asset made over several frames: its producer runs on the first load and reports back once;
/// every load asked for meanwhile waits for that one result. A failure lets a later load try again.</summary>
internal sealed class AsyncAssetRegistration
{
    private readonly Action<Action<object?>, Action<string>> _produce;
    private readonly List<(Action<object?> ok, Action<string> fail)> _waiting = [];
    private object? _asset;
    private bool _producing;

    public AsyncAssetRegistration(Type assetType, Action<Action<object?>, Action<string>> produce)
    {
        AssetType = assetType;
        _produce = produce;
    }

    public Type AssetType { get; }

    public bool TryGetMade(out object? asset)
    {
        asset = _asset;
        return asset is not null;
    }

    /// <summary>Main thread only.</summary>
    public void Load(Action<object?> ok, Action<string> fail)
    {
        if (_asset is not null)
        {
            ok(_asset);
            return;
        }
        // Queued before the producer starts, because it may report before _produce returns.
        _waiting.Add((ok, fail));
        if (_producing)
        {
            return;
        }
        _producing = true;
        // Each attempt captures its own flag, so a late second report cannot disturb a newer
        // attempt.
        bool reported = false;
        try
        {
            _produce(made => OnMainThread(() => Report(ref reported, made, null)), error => OnMainThread(() => Report(ref reported, null, error)));
        }
        catch (Exception e)
        {
            // Ignored if the producer had already reported before it threw.
            Report(ref reported, null, e.Message);
        }
    }

    private void Report(ref bool reported, object? made, string? error)
    {
        if (reported)
        {
            return;
        }
        reported = true;
        _producing = false;
        _asset = made;
        // Copied and cleared before the callbacks run, so one that calls Load again after a
        // failure can queue itself and start a new attempt.
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var (ok, fail) in waiting)
        {
            if (made is not null)
            {
                ok(made);
            }
            else
            {
                fail(error ?? "The asset was made as nothing.");
            }
        }
    }

    private static void OnMainThread(Action action)
    {
        if (MainThreadDispatcher.IsMainThread)
        {
            action();
        }
        else
        {
            MainThreadPost.Post(action);
        }
    }
}
