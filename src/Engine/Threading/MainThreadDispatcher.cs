namespace Orvalia.Engine;

/// <summary>
/// Hands work from any thread to the main thread: posted callbacks run at the start of the next
/// frame in posting order. Callbacks posted while the queue drains wait for the frame after.
/// </summary>
public static class MainThreadDispatcher
{
    private struct Item
    {
        public Action? action;
        public SendOrPostCallback? callback;
        public object? state;
    }

    private static readonly object _gate = new();
    private static List<Item> _pending = new(64);
    private static List<Item> _draining = new(64);
    private static int _count;
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public static int PendingCount
    {
        get
        {
            lock (_gate)
                return _pending.Count;
        }
    }

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _pending.Add(new Item { action = action });
            Volatile.Write(ref _count, _pending.Count);
        }
    }

    internal static void Post(SendOrPostCallback callback, object? state)
    {
        lock (_gate)
        {
            _pending.Add(new Item { callback = callback, state = state });
            Volatile.Write(ref _count, _pending.Count);
        }
    }

    internal static void Drain()
    {
        // Most frames find nothing posted: they need not take the lock that workers post under.
        if (Volatile.Read(ref _count) == 0)
            return;
        List<Item> batch;
        lock (_gate)
        {
            if (_pending.Count == 0)
                return;
            batch = _pending;
            _pending = _draining;
            _draining = batch;
            Volatile.Write(ref _count, 0);
        }
        for (var i = 0; i < batch.Count; i++)
        {
            var item = batch[i];
            try
            {
                if (item.action is not null)
                    item.action();
                else
                    item.callback!(item.state);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "A callback posted to the main thread failed");
            }
        }
        batch.Clear();
    }

    /// <summary>Makes the calling thread the main thread and drops whatever was posted.</summary>
    internal static void Reset()
    {
        lock (_gate)
        {
            _pending.Clear();
            _draining.Clear();
            Volatile.Write(ref _count, 0);
            _mainThreadId = Environment.CurrentManagedThreadId;
        }
    }
}
