namespace Orvalia.Engine.Audio;

/// <summary>Consumes audio at the speed of the frame clock and drops it, so sources keep time with nothing to play on.</summary>
internal sealed class SilentOutput(int sampleRate) : IAudioOutput
{
    private double _owed;

    public bool IsSilent => true;

    public int FramesWanted(double unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0)) return 0;
        _owed += unscaledDeltaTime * sampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        return frames;
    }

    public void Submit(ReadOnlySpan<float> stereo)
    {
    }

    public void Dispose()
    {
    }
}
