/*
 * Points the game's data at a folder of its own for one test and collects the log lines written
 * meanwhile. Dispose undoes this in order: it stops listening, clears DataManager's static hooks,
 * returns the paths to the folder of the whole run and only then deletes its own. Since those
 * settings are static, two instances must not be alive at once.
 */
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.State;

/// <summary>A temporary persistent data folder for one test, with the log lines written meanwhile.</summary>
internal sealed class StoreFolder : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = [];

    public StoreFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvalia-state-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(Root);
        Log.Written += OnWritten;
    }

    public string Root { get; }

    public string SaveFolder => Path.Combine(Root, DataManager.FOLDER_NAME);

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get
        {
            // Log lines may arrive from worker threads during a save, so callers get a copy taken
            // under the lock.
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public bool Logged(LogLevel level, string part) => Lines.Any(l => l.level == level && l.message.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= OnWritten;
        DataManager.BeforeReplace = null;
        DataManager.ErrorReporter = null;
        AppPaths.Configure(TestDataFolder.path);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }
}
