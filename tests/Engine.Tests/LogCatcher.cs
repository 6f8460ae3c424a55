using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests;

/// <summary>Collects the error lines written to the log while it is alive.</summary>
internal sealed class LogCatcher : IDisposable
{
    public readonly List<string> errors = new();
    public readonly List<string> warnings = new();

    public LogCatcher() => Log.Written += OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errors.Add(message);
        else if (level == LogLevel.Warning)
            warnings.Add(message);
    }

    public void Dispose() => Log.Written -= OnWritten;
}
