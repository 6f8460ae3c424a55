/*
 * Collects only between construction, which subscribes to Log.Written, and Dispose, which
 * unsubscribes; without disposal the event would keep feeding the list.
 */
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.Localization;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogRecorder : IDisposable
{
    public readonly List<(LogLevel level, string message)> lines = new();

    public LogRecorder() => Log.Written += OnWritten;

    /// <summary>
    /// Evaluated lazily, so each enumeration filters the lines collected by then.
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.level == LogLevel.Error).Select(l => l.message);

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
