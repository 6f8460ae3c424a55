using System.Diagnostics;

namespace Orvalia.Engine.Hosting;

/// <summary>
/// Holds the window to a frame rate: each frame ends one period after the previous one was due, so short and long
/// frames even out; a frame more than a period late starts the count again instead of rushing to catch up. It sleeps
/// while more than a millisecond is left and spins for the rest, which a sleep cannot hit.
/// </summary>
internal sealed class FramePacer
{
    private const double SLEEP_UNTIL = 0.0012;

    private readonly Stopwatch _clock;
    private double _due;

    public FramePacer(Stopwatch clock)
    {
        _clock = clock;
        _due = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Waits for the end of this frame's period at <paramref name="fps"/> (not at all when 0); returns the seconds waited.</summary>
    public double Wait(int fps)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (fps <= 0)
        {
            _due = now;
            return 0.0;
        }
        double period = 1.0 / fps;
        _due += period;
        if (_due < now - period)
        {
            _due = now;
        }
        double start = now;
        for (double left = _due - now; left > 0.0; left = _due - _clock.Elapsed.TotalSeconds)
        {
            if (left > SLEEP_UNTIL)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(20);
            }
        }
        return _clock.Elapsed.TotalSeconds - start;
    }
}
