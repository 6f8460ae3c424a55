using System.Diagnostics;

namespace Orvalia.Engine;

/// <summary>
/// The game's life on the desktop as the components see it: minimizing the window sends the game to the background
/// (OnApplicationPause(true)), restoring it brings it back (OnApplicationPause(false)), and closing it quits
/// (OnApplicationQuit). After the quit reactions the host waits, at most <see cref="quitWaitTimeout"/> in all, for the
/// work they started that must reach the disk before the process ends.
/// </summary>
public static class Application
{
    private static readonly object _gate = new();
    private static readonly List<Func<TimeSpan, bool>> _exitWaits = [];

    /// <summary>The longest a quit waits for the work registered with <see cref="WaitBeforeExit"/>.</summary>
    public static TimeSpan quitWaitTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The window is minimized: the game runs on in the background.</summary>
    public static bool isInBackground { get; private set; }

    /// <summary>The quit reactions have run; the run is ending.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>Adds a wait that a quit runs after its reactions; it gets the time left and says whether it finished.
    /// The same wait is added once; disposing the result takes it away again.</summary>
    public static IDisposable WaitBeforeExit(Func<TimeSpan, bool> wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        lock (_gate)
        {
            if (!_exitWaits.Contains(wait))
                _exitWaits.Add(wait);
        }
        return new Removal(wait);
    }

    private sealed class Removal(Func<TimeSpan, bool> wait) : IDisposable
    {
        public void Dispose()
        {
            lock (_gate)
                _exitWaits.Remove(wait);
        }
    }

    /// <summary>A host's window went to the background or came back: the components hear of a change once.</summary>
    internal static void SetBackground(bool background)
    {
        if (isInBackground == background)
            return;
        isInBackground = background;
        ObjectRuntime.RunApplicationPause(background);
    }

    /// <summary>The quit reactions, then the waits in the order they were added; false when the time ran out.</summary>
    internal static bool Quit()
    {
        isQuitting = true;
        ObjectRuntime.RunApplicationQuit();
        Func<TimeSpan, bool>[] waits;
        lock (_gate)
            waits = [.. _exitWaits];
        var clock = Stopwatch.StartNew();
        var finished = true;
        foreach (var wait in waits)
        {
            var left = quitWaitTimeout - clock.Elapsed;
            try
            {
                finished &= left > TimeSpan.Zero && wait(left);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "A wait before the end of the game failed");
                finished = false;
            }
        }
        if (!finished)
            EngineLog.Warning($"The game ended before the work it was finishing was done ({quitWaitTimeout.TotalSeconds:0.#} s).");
        return finished;
    }

    internal static void Reset()
    {
        isInBackground = false;
        isQuitting = false;
    }
}
