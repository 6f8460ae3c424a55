/*
 * Stands in for a sound device in tests: the mixer asks FramesWanted how much to make, and Submit
 * stores it for Peak to inspect.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

/// <summary>Takes audio at the frame clock's speed like the silent device and keeps what it was given.</summary>
internal sealed class CaptureOutput(int sampleRate) : IAudioOutput
{
    /// <summary>
    /// Holds the fraction of a frame left over. At 44100 Hz, 0.0125 s owes 551.25 frames: 551 are
    /// requested and 0.25 waits.
    /// </summary>
    private double _owed;

    public List<float> samples { get; } = [];
    public bool IsSilent => true;

    public int FramesWanted(double unscaledDeltaTime)
    {
        _owed += Math.Max(unscaledDeltaTime, 0) * sampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        return frames;
    }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        foreach (float s in stereo) samples.Add(s);
    }

    public float Peak(int fromFrame = 0)
    {
        float peak = 0f;
        // Samples are interleaved left and right, so frame n starts at index 2n.
        for (int i = fromFrame * 2; i < samples.Count; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    public void Clear() => samples.Clear();

    public void Dispose()
    {
    }
}
