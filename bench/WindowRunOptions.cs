using System.Globalization;

namespace Orvalia.Benchmarks;

/// <summary>One window run's settings: what to run and how long to watch it.</summary>
internal sealed class WindowRunOptions
{
    public string name = "";
    public string workload = "";
    public int candles = 500;
    /// <summary>The frame cap; 0 runs as fast as the machine lets it.</summary>
    public int fps;
    public bool? multisampling;
    /// <summary>Seconds of warm-up before the frames count.</summary>
    public double from = 1.5;
    public double seconds = 4.0;
    /// <summary>Write the frame at <see cref="from"/> seconds of game time to this PNG instead of measuring.</summary>
    public string? screenshot;

    public static WindowRunOptions Parse(string[] args)
    {
        var o = new WindowRunOptions { workload = args.Length > 0 ? args[0] : "" };
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--candles":
                    o.candles = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--fps":
                    o.fps = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--multisampling":
                    o.multisampling = value == "on";
                    break;
                case "--from":
                    o.from = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    o.seconds = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    o.screenshot = value;
                    break;
                case "--name":
                    o.name = value;
                    break;
                default:
                    throw new ArgumentException($"Unknown window option '{args[i]}'.");
            }
        }
        if (o.name.Length == 0)
            o.name = o.workload;
        return o;
    }
}
