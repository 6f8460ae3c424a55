using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Orvalia.Benchmarks;

/// <summary>
/// A chart as a program with no engine would draw it: every candle's wick as a line and its body as a rectangle,
/// on screen or not, under a 2D camera gliding along the newest ones. Lines and rectangles take different draw modes,
/// so each candle costs two draw calls.
/// </summary>
internal static class RawCandleChart
{
    private const float CANDLE_STEP = 70f;

    public static string Run(WindowRunOptions options)
    {
        RawWindow.Open(options, "Raw candle chart");
        var random = new Random(500);
        int n = options.candles;
        var open = new float[n];
        var close = new float[n];
        var high = new float[n];
        var low = new float[n];
        float price = 360f;
        for (int i = 0; i < n; i++)
        {
            open[i] = price;
            price += (float)(random.NextDouble() - 0.5) * 60f;
            close[i] = price;
            high[i] = MathF.Max(open[i], close[i]) + (float)random.NextDouble() * 20f;
            low[i] = MathF.Min(open[i], close[i]) - (float)random.NextDouble() * 20f;
        }
        var times = new FrameTimes();
        var clock = Stopwatch.StartNew();
        double last = 0;
        var up = new Color(46, 204, 113, 255);
        var down = new Color(239, 75, 75, 255);
        while (!Raylib.WindowShouldClose())
        {
            float t = (float)clock.Elapsed.TotalSeconds;
            float x = (n - 8) * CANDLE_STEP + MathF.Sin(t) * CANDLE_STEP;
            var camera = new Camera2D(new Vector2(640f, 360f), new Vector2(x, close[n - 1]), 0f, 1f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(13, 21, 48, 255));
            Raylib.BeginMode2D(camera);
            for (int i = 0; i < n; i++)
            {
                float cx = i * CANDLE_STEP;
                Color c = close[i] >= open[i] ? up : down;
                Raylib.DrawLineEx(new Vector2(cx, 720f - high[i]), new Vector2(cx, 720f - low[i]), 6f, c);
                float top = 720f - MathF.Max(open[i], close[i]);
                Raylib.DrawRectangleRec(new Rectangle(cx - 28f, top, 56f, MathF.Max(2f, MathF.Abs(close[i] - open[i]))), c);
            }
            Raylib.EndMode2D();
            Raylib.DrawRectangle(0, 0, 1280, 150, new Color(17, 27, 60, 255));
            Raylib.DrawRectangle(0, 530, 1280, 190, new Color(17, 27, 60, 255));
            Raylib.EndDrawing();
            if (RawWindow.Record(times, clock, ref last, options, calls: 2 * n + 2))
                break;
        }
        Raylib.CloseWindow();
        return times.Result(options.name);
    }
}
