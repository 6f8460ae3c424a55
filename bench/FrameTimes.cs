using System.Diagnostics;
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Rendering;

namespace Orvalia.Benchmarks;

/// <summary>
/// What a window run measured: the interval of every frame (the real time from one frame's start to the next, so
/// the present and any wait are in it) and, for the engine's runs, the window host's own sample of it. Prints one
/// RESULT line that the alternating driver reads.
/// </summary>
internal sealed class FrameTimes
{
    private readonly double[] _intervals = new double[200_000];
    private readonly double[] _bytes = new double[200_000];
    private readonly double[] _calls = new double[200_000];
    private readonly double[] _fill = new double[200_000];
    private readonly List<int> _perSecond = new(256);
    private int _count;

    public int count => _count;

    public void Add(double intervalMs, double bytes = 0, double calls = 0, double fill = 0)
    {
        if (_count == _intervals.Length)
            return;
        _intervals[_count] = intervalMs;
        _bytes[_count] = bytes;
        _calls[_count] = calls;
        _fill[_count] = fill;
        _count++;
    }

    public void AddSecond(int framesPerSecond) => _perSecond.Add(framesPerSecond);

    public string Result(string name)
    {
        if (_count == 0)
            return $"RESULT name={name} frames=0";
        double[] sorted = _intervals.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double total = 0, bytes = 0, calls = 0, fill = 0;
        for (int i = 0; i < _count; i++)
        {
            total += _intervals[i];
            bytes += _bytes[i];
            calls += _calls[i];
            fill += _fill[i];
        }
        int slowSecond = _perSecond.Count > 0 ? _perSecond.Min() : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"RESULT name={name} frames={_count} ms={total / _count:0.00} p50={At(sorted, 0.5):0.00} p95={At(sorted, 0.95):0.00} p99={At(sorted, 0.99):0.00} fps={1000.0 * _count / total:0.0} slowest_second={slowSecond} alloc={bytes / _count:0} calls={calls / _count:0} fill={fill / _count:0.00}");
    }

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}

/// <summary>Records the window host's frames from <see cref="from"/> seconds for <see cref="seconds"/> seconds, then quits.</summary>
internal sealed class FrameTimesProbe : Component
{
    public FrameTimes times = new();
    public double from = 1.0;
    public double seconds = 4.0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last = -1;
    private bool _subscribed;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (now < from)
        {
            _last = now;
            return;
        }
        if (!_subscribed)
        {
            _subscribed = true;
            FrameStats.SecondPassed += OnSecond;
        }
        if (_last >= 0)
        {
            FrameSample s = FrameStats.last;
            times.Add((now - _last) * 1000.0, s.allocatedBytes, s.drawCalls, s.fill);
        }
        _last = now;
        if (now >= from + seconds)
        {
            FrameStats.SecondPassed -= OnSecond;
            DeviceInfo.Quit();
        }
    }

    private void OnSecond() => times.AddSecond(FrameStats.framesPerSecond);
}
