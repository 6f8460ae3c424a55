using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Orvalia.Benchmarks;

/// <summary>
/// The CPU a frame costs, split between the software renderer's raster thread and the game's main thread, with one
/// raster thread (LP_NUM_THREADS=1). Unlike a frame's time, CPU time hardly moves with what else the machine runs, so
/// it compares builds on a busy machine. Each case runs in its own process; its threads' CPU times are read from /proc
/// over four seconds inside the case's measured window and divided by the frames it showed meanwhile.
/// </summary>
internal static class RasterCost
{
    private const double STARTUP = 2.5;
    private const double SAMPLE_SECONDS = 4.0;

    private static readonly string[][] _cases =
    [
        ["trading", "--candles", "500", "--name", "trading, 500 candles"],
        ["begin", "--from", "5", "--name", "begin dialog"],
        ["house", "--from", "4", "--name", "house"],
    ];

    public static int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("The raster cost reads the threads' times from /proc, which only Linux has.");
            return 1;
        }
        int rounds = WindowBench.Option(args, "--rounds", 3);
        Environment.SetEnvironmentVariable("LP_NUM_THREADS", "1");
        var results = new Dictionary<string, List<Dictionary<string, double>>>();
        for (int round = 0; round < rounds; round++)
        {
            foreach (string[] c in _cases)
            {
                string name = c[Array.IndexOf(c, "--name") + 1];
                (double raster, double main, double seconds) = (0, 0, 0);
                // The process starts about 1.5 s before the case's own clock.
                int at = Array.IndexOf(c, "--from");
                double from = at < 0 ? 1.5 : double.Parse(c[at + 1], CultureInfo.InvariantCulture);
                string? line = WindowBench.Child([.. c, "--seconds", "8"], p => (raster, main, seconds) = Watch(p, from + STARTUP, SAMPLE_SECONDS));
                if (line is null || seconds <= 0)
                    continue;
                Dictionary<string, double> fields = WindowBench.Fields(line);
                double frames = fields.GetValueOrDefault("fps") * seconds;
                if (frames <= 0)
                    continue;
                fields["raster"] = raster * 1000.0 / frames;
                fields["main"] = main * 1000.0 / frames;
                if (!results.TryGetValue(name, out var list))
                    results[name] = list = [];
                list.Add(fields);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round + 1}: {name}: raster {fields["raster"]:0.00} ms, main {fields["main"]:0.00} ms a frame at {fields["fps"]:0} FPS"));
            }
        }
        var table = new StringBuilder("| run, one raster thread | raster CPU (ms/frame) | main thread CPU (ms/frame) | FPS |\n|---|---|---|---|\n");
        foreach (var (name, list) in results)
        {
            table.Append(CultureInfo.InvariantCulture,
                $"| {name} | {WindowBench.Median(list, "raster"):0.00} | {WindowBench.Median(list, "main"):0.00} | {WindowBench.Median(list, "fps"):0} |\n");
        }
        Console.WriteLine($"Medians of {rounds} alternating rounds:");
        Console.Write(table);
        return 0;
    }

    /// <summary>CPU seconds of the raster threads and of the main thread over the span, and the span's real length.</summary>
    private static (double raster, double main, double seconds) Watch(Process process, double from, double span)
    {
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(from));
        (double r0, double m0) = Times(process.Id);
        double t0 = clock.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(span));
        (double r1, double m1) = Times(process.Id);
        double t1 = clock.Elapsed.TotalSeconds;
        return r0 < 0 || r1 < 0 ? (0, 0, 0) : (r1 - r0, m1 - m0, t1 - t0);
    }

    private static (double raster, double main) Times(int pid)
    {
        double raster = 0, main = 0;
        try
        {
            foreach (string task in Directory.GetDirectories($"/proc/{pid}/task"))
            {
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                int close = stat.LastIndexOf(')');
                string comm = stat[(stat.IndexOf('(') + 1)..close];
                string[] rest = stat[(close + 2)..].Split(' ');
                // utime and stime, in clock ticks of 1/100 s.
                double cpu = (double.Parse(rest[11], CultureInfo.InvariantCulture) + double.Parse(rest[12], CultureInfo.InvariantCulture)) / 100.0;
                if (comm.StartsWith("llvmpipe", StringComparison.Ordinal))
                    raster += cpu;
                else if (Path.GetFileName(task) == pid.ToString(CultureInfo.InvariantCulture))
                    main = cpu;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (-1, -1);
        }
        return (raster, main);
    }
}
