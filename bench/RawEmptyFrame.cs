using System.Diagnostics;
using Raylib_cs;

namespace Orvalia.Benchmarks;

/// <summary>The machine's limit: a window that only clears and swaps, as a program with no engine would.</summary>
internal static class RawEmptyFrame
{
    public static string Run(WindowRunOptions options)
    {
        RawWindow.Open(options, "Empty frame");
        var times = new FrameTimes();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(30, 34, 51, 255));
            Raylib.EndDrawing();
            if (RawWindow.Record(times, clock, ref last, options))
                break;
        }
        Raylib.CloseWindow();
        return times.Result(options.name);
    }
}
