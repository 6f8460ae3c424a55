using Raylib_cs;

namespace Orvalia.Engine.Audio;

/// <summary>A float stereo stream on the sound card, refilled from the main thread whenever a buffer has been played.</summary>
internal sealed unsafe class RaylibOutput : IAudioOutput
{
    private readonly AudioStream _stream;
    private readonly int _bufferFrames;
    private bool _disposed;

    private RaylibOutput(AudioStream stream, int bufferFrames)
    {
        _stream = stream;
        _bufferFrames = bufferFrames;
    }

    public bool IsSilent => false;

    /// <returns>null when the machine has no usable sound output.</returns>
    public static RaylibOutput? TryOpen(int sampleRate, int bufferFrames, out string? failure)
    {
        failure = null;
        try
        {
            if (!Raylib.IsAudioDeviceReady()) InitDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                failure = "the audio device did not start";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                failure = "the audio stream could not be created";
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibOutput(stream, bufferFrames);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>Starts the sound card quietly: a machine without one is normal, and the device in use is logged once by
    /// <see cref="AudioDevice"/>.</summary>
    private static void InitDevice()
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public int FramesWanted(double unscaledDeltaTime) => !_disposed && Raylib.IsAudioStreamProcessed(_stream) ? _bufferFrames : 0;

    public void Submit(ReadOnlySpan<float> stereo)
    {
        if (_disposed) return;
        fixed (float* p = stereo) Raylib.UpdateAudioStream(_stream, p, stereo.Length / 2);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
