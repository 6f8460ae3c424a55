using System.Diagnostics;
using Raylib_cs;

namespace Orvalia.Benchmarks;

/// <summary>The window of the raw programs, opened the way the engine opens its own, and their frame bookkeeping.</summary>
internal static class RawWindow
{
    public static void Open(WindowRunOptions options, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.multisampling == true ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(1280, 720, title);
        Raylib.SetTargetFPS(options.fps);
    }

    /// <summary>Adds the frame that just ended once the warm-up is over; true when the run is over.</summary>
    public static bool Record(FrameTimes times, Stopwatch clock, ref double last, WindowRunOptions options, double calls = 1)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now >= options.from)
            times.Add((now - last) * 1000.0, 0, calls, 0);
        last = now;
        return now >= options.from + options.seconds;
    }
}
