using Orvalia.Engine.Platform;
using Raylib_cs;

namespace Orvalia.Engine.Audio;

/// <summary>
/// The sound output. Opened on the first audio frame: the sound card when a window is up and it
/// starts, otherwise the silent device, which takes audio at the speed of the frame clock so
/// that sources keep time with nothing heard.
/// </summary>
public static class AudioDevice
{
    public const int SAMPLE_RATE = 44100;
    public const int BUFFER_FRAMES = 1536;

    private static IAudioOutput? _output;
    private static bool _silenceLogged;
    private static float _masterVolume = 1f;

    /// <summary>Set before the first frame to keep the sound card closed (tests, benchmarks, --mute).</summary>
    public static bool forceSilent { get; set; }
    public static bool IsOpen => _output != null;
    public static bool IsSilent => _output?.IsSilent ?? true;
    public static int sampleRate => SAMPLE_RATE;
    /// <summary>Seconds of audio mixed since the device opened.</summary>
    public static double dspTime { get; internal set; }

    public static float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    internal static IAudioOutput Output => _output ?? Open();

    internal static IAudioOutput Open()
    {
        if (_output != null) return _output;
        string? failure = "no window is open";
        if (forceSilent) failure = "sound is switched off";
        else if (WindowIsUp()) _output = RaylibOutput.TryOpen(SAMPLE_RATE, BUFFER_FRAMES, out failure);
        if (_output == null)
        {
            _output = new SilentOutput(SAMPLE_RATE);
            if (!_silenceLogged)
            {
                _silenceLogged = true;
                Log.Info($"Audio: playing on the silent device ({failure}).");
            }
        }
        dspTime = 0;
        return _output;
    }

    /// <summary>For tests and for a host that brings its own output.</summary>
    internal static void Use(IAudioOutput output)
    {
        Close();
        _output = output;
        dspTime = 0;
    }

    public static void Close()
    {
        _output?.Dispose();
        _output = null;
    }

    private static bool WindowIsUp()
    {
        try
        {
            return Raylib.IsWindowReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            return false;
        }
    }
}
