/*
 * Gives one test its own folder under the system's temporary path and puts the process-wide
 * platform state into a known condition around it. The constructor resets that state before
 * pointing AppPaths at the new folders, and Dispose resets it again before pointing AppPaths back
 * at the run-wide TestDataFolder, so one test's settings do not reach the next.
 */
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

/// <summary>A temporary data folder (and content folder) that the platform statics point at for one test.</summary>
public sealed class PlatformFolder : IDisposable
{
    public PlatformFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvalia-tests-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Content = Path.Combine(Root, "content");
        Directory.CreateDirectory(Content);
        Log.Close();
        Log.ConsoleEnabled = false;
        Preferences.Reset();
        ContentStore.ClearRegistrations();
        MainThreadPost.Override = null;
        AppPaths.Configure(Data);
        AppPaths.ConfigureContent(Content);
    }

    public string Root { get; }

    public string Data { get; }

    public string Content { get; }

    public string WriteContent(string relativePath, string text)
    {
        string path = Path.Combine(Content, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        Preferences.Reset();
        Log.Close();
        Log.ConsoleEnabled = true;
        ContentStore.ClearRegistrations();
        MainThreadPost.Override = null;
        AppPaths.Configure(TestDataFolder.path);
        AppPaths.ConfigureContent(null);
        try
        {
            // Comes after the log is closed and the paths have moved on; an IOException here
            // leaves the folder behind instead of failing the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
