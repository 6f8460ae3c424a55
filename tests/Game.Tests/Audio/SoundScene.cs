/*
 * Prepares the process-wide state that the audio tests rely on: application paths, the silent
 * device and a log subscription. The constructor sets paths and device before it creates the host.
 * Because this state is shared, two instances must not be alive at once.
 */
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.Audio;

/// <summary>A headless host on the silent device with preferences in a temporary folder and the log lines kept.</summary>
internal sealed class SoundScene : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvalia-sound-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel level, string message)> _lines = [];

    public SoundScene()
    {
        AppPaths.Configure(_root);
        AudioDevice.forceSilent = true;
        host = new HeadlessHost();
        Log.Written += OnWritten;
    }

    public HeadlessHost host { get; }

    public int Count(LogLevel level, string text)
    {
        // Shares its lock with OnWritten, since a line added during the count would make the
        // enumeration throw.
        lock (_lines) return _lines.Count(l => l.level == level && l.message.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        host.Dispose();
        // Paths return to the common test folder before this scene's own is deleted.
        AppPaths.Configure(TestDataFolder.path);
        try
        {
            // A folder that is in use or was never created raises an IOException, which must not
            // fail the test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static AudioClip Tone(string name, float seconds = 2f)
    {
        var s = new Synth(seconds, AudioDevice.SAMPLE_RATE);
        s.Note(new Instrument { envelope = Envelope.Organ }, 0f, 330f, seconds);
        return s.ToClip(name);
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
