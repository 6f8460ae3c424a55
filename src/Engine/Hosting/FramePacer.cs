using System.Diagnostics;

namespace Orvalia.Engine.Hosting;

/// <summary>
/// Holds frames to the wall clock at a fixed rate, as a window's frame limiter does: each wait ends at the next
/// frame's slot and returns the real seconds since the previous frame. A frame that ran late starts the count again
/// from now, so a slow stretch is never followed by a burst of frames that catch up.
/// </summary>
public sealed class FramePacer
{
    private const int LATE_FRAMES = 3;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _interval;
    private double _due;
    private double _last;

    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        _interval = 1.0 / framesPerSecond;
        _due = _interval;
    }

    /// <summary>Waits for the next frame's slot; the seconds since the previous frame (or since the pacer was made).</summary>
    public float WaitForNextFrame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (_due - now > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(_due - now));
            now = _clock.Elapsed.TotalSeconds;
        }
        _due = now - _due > LATE_FRAMES * _interval ? now + _interval : _due + _interval;
        var elapsed = now - _last;
        _last = now;
        return (float)elapsed;
    }
}
