using System.Globalization;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// Counts what the drawing backends submit (draw calls as the GPU sees them: a run of primitives with one texture and
/// one mode is one call) and gathers the window host's frame samples into one summary a second.
/// </summary>
public static class FrameStats
{
    private const uint NO_TEXTURE = uint.MaxValue;

    private static uint _texture = NO_TEXTURE;
    private static int _mode = -1;
    private static bool _open;
    private static int _drawCalls;
    private static double _fillPixels;

    private static FrameSample _sum;
    private static double _worstFrameMs;
    private static int _frames;
    private static double _windowSeconds;

    /// <summary>Works out the pixels covered even while neither the meter nor the log asks (benchmarks); it costs a little.</summary>
    public static bool measureFill { get; set; }

    internal static bool measuringFill => measureFill || logEverySecond || FrameMeter.visible;

    /// <summary>Writes the summary of every second to the log.</summary>
    public static bool logEverySecond { get; set; }

    /// <summary>Draw calls submitted so far in this frame.</summary>
    public static int drawCalls => _drawCalls + (_open ? 1 : 0);

    /// <summary>Pixels covered so far in this frame, in screens.</summary>
    public static double fill => _fillPixels / Math.Max(1, Screen.width * Screen.height);

    /// <summary>The last whole frame.</summary>
    public static FrameSample last { get; private set; }

    /// <summary>The average frame of the last whole second.</summary>
    public static FrameSample lastSecond { get; private set; }

    /// <summary>Frames shown in the last whole second.</summary>
    public static int framesPerSecond { get; private set; }

    /// <summary>Whole seconds summed up so far; changes whenever <see cref="lastSecond"/> does.</summary>
    public static int seconds { get; private set; }

    /// <summary>The longest frame of the last whole second, in milliseconds.</summary>
    public static double worstFrameMs { get; private set; }

    /// <summary>Raised once a second, after <see cref="lastSecond"/> changed.</summary>
    public static event Action? SecondPassed;

    internal static void BeginFrame()
    {
        _texture = NO_TEXTURE;
        _mode = -1;
        _open = false;
        _drawCalls = 0;
        _fillPixels = 0;
    }

    /// <summary>Primitives with this texture and mode follow; a change ends the call that was open.</summary>
    internal static void Batch(uint texture, int mode)
    {
        if (_open && (texture != _texture || mode != _mode))
        {
            _drawCalls++;
        }
        _texture = texture;
        _mode = mode;
        _open = true;
    }

    /// <summary>The pending primitives were sent to the GPU (a scissor, a camera, the end of the frame).</summary>
    internal static void Flush()
    {
        if (_open)
        {
            _drawCalls++;
        }
        _open = false;
        _texture = NO_TEXTURE;
        _mode = -1;
    }

    internal static void AddFill(float pixels)
    {
        if (pixels > 0f)
        {
            _fillPixels += pixels;
        }
    }

    /// <summary>Adds a finished frame; every second of real time the averages move to <see cref="lastSecond"/>.</summary>
    internal static void EndFrame(in FrameSample sample, double realSeconds)
    {
        last = sample;
        _sum = new FrameSample(_sum.frameMs + sample.frameMs, _sum.updateMs + sample.updateMs, _sum.drawMs + sample.drawMs,
            _sum.presentMs + sample.presentMs, _sum.allocatedBytes + sample.allocatedBytes, _sum.drawCalls + sample.drawCalls,
            _sum.fill + sample.fill);
        _worstFrameMs = Math.Max(_worstFrameMs, sample.frameMs);
        _frames++;
        _windowSeconds += realSeconds;
        if (_windowSeconds < 1.0)
        {
            return;
        }
        double n = _frames;
        lastSecond = new FrameSample(_sum.frameMs / n, _sum.updateMs / n, _sum.drawMs / n, _sum.presentMs / n,
            _sum.allocatedBytes / n, _sum.drawCalls / n, _sum.fill / n);
        framesPerSecond = (int)Math.Round(_frames / _windowSeconds);
        worstFrameMs = _worstFrameMs;
        seconds++;
        _sum = default;
        _worstFrameMs = 0;
        _frames = 0;
        _windowSeconds = 0;
        if (logEverySecond)
        {
            Log.Info(Describe());
        }
        SecondPassed?.Invoke();
    }

    /// <summary>The last second in one line, as the log shows it.</summary>
    public static string Describe()
    {
        FrameSample s = lastSecond;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frames: {framesPerSecond} fps, {s.frameMs:0.00} ms a frame (worst {worstFrameMs:0.0}), update {s.updateMs:0.00}, draw {s.drawMs:0.00}, present {s.presentMs:0.00} ms, {s.allocatedBytes:0} B allocated, {s.drawCalls:0} draw calls, fill {s.fill:0.00} screens");
    }

    internal static void Reset()
    {
        BeginFrame();
        _sum = default;
        _worstFrameMs = 0;
        _frames = 0;
        _windowSeconds = 0;
        last = default;
        lastSecond = default;
        framesPerSecond = 0;
        worstFrameMs = 0;
        seconds = 0;
    }
}
