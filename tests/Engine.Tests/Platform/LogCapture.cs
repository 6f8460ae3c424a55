/*
 * Subscribes to the static Log.Written event on creation and must be disposed, or it goes on
 * listening during later tests.
 */
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

/// <summary>Collects what <see cref="Log"/> reports while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // Returns a copy made under the lock, so callers can go through it while other
                // threads log.
                return [.. _lines];
            }
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }
}
