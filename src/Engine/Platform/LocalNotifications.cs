using System.Text.Json;
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Platform;

/// <summary>
/// The game's local notifications on the desktop: a schedule kept in the data folder ("notifications.json"), one
/// pending notification per id (a new one replaces it), that survives a restart. While the game runs, minimized
/// included, a notification that falls due is shown by <see cref="desktop"/> where the desktop offers a notification
/// service, else by <see cref="inGame"/>; one that fell due while the game was closed is dropped when it starts again.
/// The file is written on a worker, and a quit waits for that write.
/// </summary>
public static class LocalNotifications
{
    public const string FILE_NAME = "notifications.json";

    private static readonly object _gate = new();
    private static readonly List<LocalNotification> _pending = [];
    private static readonly List<NotificationChannel> _channels = [];
    private static readonly List<LocalNotification> _due = [];
    private static readonly DueCheck _system = new();
    private static Task _writes = Task.CompletedTask;
    private static DateTimeOffset _nextDue = DateTimeOffset.MaxValue;
    private static string? _loadedFrom;

    /// <summary>Shows a due notification outside the game; by default the desktop's notification service.</summary>
    public static INotificationPresenter desktop { get; set; } = new FreedesktopNotifier("Orvalia");

    /// <summary>Shows a due notification inside the game when the desktop could not (on the main thread).</summary>
    public static Action<LocalNotification>? inGame { get; set; }

    /// <summary>The pending notifications, soonest first.</summary>
    public static IReadOnlyList<LocalNotification> Pending
    {
        get
        {
            Load();
            return _pending;
        }
    }

    public static IReadOnlyList<NotificationChannel> Channels => _channels;

    static LocalNotifications() => _ = Application.WaitBeforeExit(FlushWrites);

    /// <summary>Registers the channels (once each, in order) and reads the schedule of the data folder.</summary>
    public static void Initialize(IEnumerable<NotificationChannel> channels)
    {
        foreach (NotificationChannel channel in channels)
        {
            if (!_channels.Exists(c => c.id == channel.id))
                _channels.Add(channel);
        }
        Load();
    }

    /// <summary>Puts <paramref name="notification"/> in the schedule in place of any pending one of the same id.</summary>
    public static void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Load();
        _pending.RemoveAll(n => n.id == notification.id);
        int at = _pending.FindIndex(n => n.fireTime > notification.fireTime);
        _pending.Insert(at < 0 ? _pending.Count : at, notification);
        Changed();
    }

    public static void Cancel(int id)
    {
        Load();
        if (_pending.RemoveAll(n => n.id == id) > 0)
            Changed();
    }

    public static bool IsPending(int id)
    {
        Load();
        return _pending.Exists(n => n.id == id);
    }

    /// <summary>Waits for the schedule's writes asked for so far; false when the time ran out.</summary>
    public static bool FlushWrites(TimeSpan timeout)
    {
        Task writes;
        lock (_gate)
            writes = _writes;
        try
        {
            return writes.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FILE_NAME);

    /// <summary>Reads the schedule of the current data folder once (again when the folder changed).</summary>
    private static void Load()
    {
        EnsureSystem();
        string path = FilePath;
        if (_loadedFrom == path)
            return;
        FlushWrites(TimeSpan.FromSeconds(2));
        _loadedFrom = path;
        _pending.Clear();
        DateTimeOffset now = WallClock.Now;
        int dropped = 0;
        try
        {
            if (File.Exists(path))
            {
                using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
                foreach (JsonElement e in document.RootElement.EnumerateArray())
                {
                    var n = new LocalNotification(e.GetProperty("id").GetInt32(), e.GetProperty("channelId").GetString() ?? "",
                        e.GetProperty("title").GetString() ?? "", e.GetProperty("body").GetString() ?? "", e.GetProperty("fireTime").GetDateTimeOffset());
                    if (n.fireTime <= now)
                    {
                        dropped++;
                        continue;
                    }
                    _pending.RemoveAll(p => p.id == n.id);
                    _pending.Add(n);
                }
                _pending.Sort((a, b) => a.fireTime.CompareTo(b.fireTime));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Warning("A agenda de notificações não pôde ser lida (" + e.Message + "); começa vazia.");
            _pending.Clear();
            dropped = 1;
        }
        if (dropped > 0)
            Changed();
        else
            _nextDue = _pending.Count > 0 ? _pending[0].fireTime : DateTimeOffset.MaxValue;
    }

    private static void Changed()
    {
        _nextDue = _pending.Count > 0 ? _pending[0].fireTime : DateTimeOffset.MaxValue;
        string path = FilePath;
        byte[] bytes = Serialize(_pending);
        lock (_gate)
            _writes = _writes.ContinueWith(_ => Write(path, bytes), TaskScheduler.Default);
    }

    private static void Write(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("A agenda de notificações não pôde ser gravada: " + e.Message);
        }
    }

    private static byte[] Serialize(List<LocalNotification> pending)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (LocalNotification n in pending)
            {
                json.WriteStartObject();
                json.WriteNumber("id", n.id);
                json.WriteString("channelId", n.channelId);
                json.WriteString("title", n.title);
                json.WriteString("body", n.body);
                json.WriteString("fireTime", n.fireTime);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return stream.ToArray();
    }

    /// <summary>Shows what has fallen due, first outside the game and, failing that, inside it.</summary>
    private static void DeliverDue()
    {
        DateTimeOffset now = WallClock.Now;
        _due.Clear();
        while (_pending.Count > 0 && _pending[0].fireTime <= now)
        {
            _due.Add(_pending[0]);
            _pending.RemoveAt(0);
        }
        Changed();
        foreach (LocalNotification n in _due)
        {
            NotificationChannel? channel = _channels.Find(c => c.id == n.channelId);
            INotificationPresenter presenter = desktop;
            Task.Run(async () =>
            {
                bool shown;
                try
                {
                    shown = await presenter.Show(n, channel).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    Log.Warning("A notificação não pôde ser mostrada na área de trabalho: " + e.Message);
                    shown = false;
                }
                if (!shown)
                    MainThreadDispatcher.Post(() => inGame?.Invoke(n));
            });
        }
        _due.Clear();
    }

    private static void EnsureSystem()
    {
        if (!EngineSystems.IsRegistered(_system))
            EngineSystems.Register(_system);
    }

    private sealed class DueCheck : IEngineSystem
    {
        public void OnPhase(FramePhase phase)
        {
            if (phase == FramePhase.Update && _nextDue != DateTimeOffset.MaxValue && WallClock.Now >= _nextDue)
                DeliverDue();
        }

        // The schedule is the data folder's, not the run's: a new host reads it again from the file.
        public void Reset()
        {
            FlushWrites(TimeSpan.FromSeconds(2));
            _loadedFrom = null;
            _pending.Clear();
            _nextDue = DateTimeOffset.MaxValue;
        }
    }
}
