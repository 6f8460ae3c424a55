/*
 * Dispatches the window commands and gathers figures from runs in child processes. Run either
 * starts a named command or treats its arguments as one workload and prints that workload's
 * result. Figures and Busy go through Child, which starts this same program again with "window"
 * and a case, and hands back the line beginning with RESULT. That line is all the parent takes
 * from a successful run; Fields turns it into numbers and Median condenses the rounds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Orvalia.Benchmarks;

/// <summary>
/// Frames in a real window (under Xvfb here). One run: "window CASE [--candles N] [--fps N] [--multisampling on|off]
/// [--seconds S]" prints a RESULT line. "window figures [--rounds R] [--seconds S]" runs every case in turn, each in
/// its own process, round after round, so a change in the machine's load touches all of them alike, and prints the
/// medians. "window busy" holds the trading scene at 60 FPS while the test suite runs beside it. "window start"
/// times scene requests to their first frame.
/// </summary>
internal static class WindowBench
{
    /// <summary>
    /// Each row is a child's command line: the workload, then option pairs. Figures groups results
    /// by the --name value, so names must be unique, and it looks up "empty frame" by that exact
    /// text as the baseline.
    /// </summary>
    private static readonly string[][] _cases =
    [
        ["empty", "--multisampling", "off", "--name", "empty frame"],
        ["empty", "--multisampling", "on", "--name", "empty frame, 4x multisampling"],
        ["raw-chart", "--candles", "500", "--multisampling", "off", "--name", "raw 500-candle chart"],
        ["trading", "--candles", "60", "--name", "trading, 60 candles"],
        ["trading", "--candles", "500", "--name", "trading, 500 candles"],
        ["trading", "--candles", "500", "--multisampling", "on", "--name", "trading, 500 candles, 4x multisampling"],
        ["begin", "--from", "5", "--name", "begin dialog"],
        // The loading screen hands over after its three seconds.
        ["loading", "--from", "0.6", "--seconds", "2.2", "--name", "loading screen"],
        ["house", "--from", "4", "--name", "house"],
    ];

    public static int Run(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "figures";
        switch (command)
        {
            case "figures":
                return Figures(args[1..]);
            case "busy":
                return Busy(args[1..]);
            case "fragments":
                return RawFragmentCost.Compare(args[1..]);
            case "raster":
                return RasterCost.Run(args[1..]);
            case "start":
                Console.Write(SceneStarts.Run());
                return 0;
            case "scene-start":
                // The scene name is read from the third argument, not the second.
                Console.WriteLine(SceneStarts.Measure(args.Length > 2 ? args[2] : "Trading"));
                return 0;
        }
        // Any other command is taken as a workload; names matched by no case below go to
        // SceneFrames.
        var options = WindowRunOptions.Parse(args);
        string result = options.workload switch
        {
            "empty" => RawEmptyFrame.Run(options),
            "raw-chart" => RawCandleChart.Run(options),
            _ when options.workload.StartsWith("fragments-", StringComparison.Ordinal) => RawFragmentCost.Run(options),
            _ => SceneFrames.Run(options),
        };
        Console.WriteLine(result);
        return 0;
    }

    private static int Figures(string[] args)
    {
        int rounds = Option(args, "--rounds", 5);
        string seconds = Option(args, "--seconds", 4).ToString(CultureInfo.InvariantCulture);
        var results = new Dictionary<string, List<Dictionary<string, double>>>();
        for (int round = 0; round < rounds; round++)
        {
            foreach (string[] c in _cases)
            {
                // A case with its own --seconds keeps it. The loading screen needs this: 0.6 s of
                // warm-up plus 2.2 s ends at 2.8 s, before the hand-over at three.
                var line = Child(c.Contains("--seconds") ? c : [.. c, "--seconds", seconds]);
                // A failed run is skipped, so its case has fewer samples, or no table row if every
                // round failed.
                if (line is null)
                    continue;
                string name = c[Array.IndexOf(c, "--name") + 1];
                if (!results.TryGetValue(name, out var list))
                    results[name] = list = [];
                list.Add(Fields(line));
                // Progress goes to standard error, which leaves only the table and its heading on
                // standard output.
                Console.Error.WriteLine($"round {round + 1}: {line}");
            }
        }
        // Without a baseline result this is NaN, and so is the whole "x empty frame" column.
        double empty = Median(results.GetValueOrDefault("empty frame"), "ms");
        var table = new StringBuilder("| run | frame (ms) | p95 (ms) | FPS | x empty frame | draw calls | fill (screens) | bytes/frame |\n|---|---|---|---|---|---|---|---|\n");
        foreach (var (name, list) in results)
        {
            double ms = Median(list, "ms");
            table.Append(CultureInfo.InvariantCulture, $"| {name} | {ms:0.00} | {Median(list, "p95"):0.00} | {Median(list, "fps"):0} | {ms / empty:0.00} | {Median(list, "calls"):0} | {Median(list, "fill"):0.00} | {Median(list, "alloc"):0} |\n");
        }
        Console.WriteLine($"Medians of {rounds} alternating rounds, {seconds} s each:");
        Console.Write(table);
        return 0;
    }

    /// <summary>The trading scene (or with "house", the house) capped at 60 FPS, again and again for as long as the test
    /// suite runs beside it.</summary>
    private static int Busy(string[] args)
    {
        string seconds = Option(args, "--seconds", 10).ToString(CultureInfo.InvariantCulture);
        // Counted once the session's candles are in and the scene has settled, as in the other runs.
        string from = Option(args, "--from", 4).ToString(CultureInfo.InvariantCulture);
        string[] run = Array.IndexOf(args, "house") >= 0
            ? ["house", "--fps", "60", "--from", from, "--seconds", seconds, "--name", "house capped at 60 beside the tests"]
            : ["trading", "--candles", "500", "--fps", "60", "--from", from, "--seconds", seconds, "--name", "trading capped at 60 beside the tests"];
        string root = RepoRoot();
        // With --no-build the suite uses existing binaries, so the Debug build must be made
        // beforehand.
        var suite = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])["test", "Orvalia.sln", "--no-build", "-c", "Debug"])
            suite.ArgumentList.Add(a);
        using var tests = Process.Start(suite)!;
        // Both redirected pipes are drained though the text is dropped; a full pipe would block
        // the test process.
        _ = tests.StandardOutput.ReadToEndAsync();
        _ = tests.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        int runs = 0;
        // At least one run takes place, even if the suite exits at once.
        while (!tests.HasExited || runs == 0)
        {
            var line = Child(run);
            Console.WriteLine($"{clock.Elapsed.TotalSeconds:0}s: {line}");
            runs++;
        }
        tests.WaitForExit();
        Console.WriteLine($"The test suite ran for {clock.Elapsed.TotalSeconds:0} s beside {runs} runs (exit {tests.ExitCode}).");
        return 0;
    }

    /// <summary>Runs one window case in a process of its own and returns its RESULT line; <paramref name="whileRunning"/>
    /// watches the process meanwhile.</summary>
    internal static string? Child(string[] args, Action<Process>? whileRunning = null)
    {
        string host = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        // When started through the dotnet host, the process path names dotnet itself, so the
        // assembly has to be passed as the first argument.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            psi.ArgumentList.Add(typeof(WindowBench).Assembly.Location);
        psi.ArgumentList.Add("window");
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        // Both streams are read while the child runs; waiting for exit first could hang on a full
        // pipe.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        // Runs on this thread, so the wait for exit begins only after the callback returns.
        whileRunning?.Invoke(process);
        process.WaitForExit();
        foreach (string line in output.Result.Split('\n'))
        {
            if (line.StartsWith("RESULT ", StringComparison.Ordinal))
                return line.Trim();
        }
        Console.Error.WriteLine($"{string.Join(' ', args)} gave no result (exit {process.ExitCode}): {error.Result}");
        return null;
    }

    /// <summary>
    /// Keeps the key=value parts whose value is a number: "RESULT ms=1.25 mode=on" yields only ms =
    /// 1.25. A repeated key keeps its last value.
    /// </summary>
    internal static Dictionary<string, double> Fields(string line)
    {
        var fields = new Dictionary<string, double>();
        foreach (string part in line.Split(' '))
        {
            int eq = part.IndexOf('=');
            if (eq > 0 && double.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                fields[part[..eq]] = v;
        }
        return fields;
    }

    /// <summary>
    /// Takes the upper middle for an even count: 1, 2, 3, 4 gives 3. A missing field counts as NaN,
    /// which sorts before the numbers, and an empty or null list gives NaN.
    /// </summary>
    internal static double Median(List<Dictionary<string, double>>? list, string field)
    {
        if (list is null || list.Count == 0)
            return double.NaN;
        double[] values = list.Select(f => f.GetValueOrDefault(field, double.NaN)).Order().ToArray();
        return values[values.Length / 2];
    }

    /// <summary>
    /// Falls back when the name is absent or stands last without a value. Only whole numbers parse;
    /// "2.5" throws.
    /// </summary>
    internal static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// Climbs from the program's own folder, so the result does not depend on the current
    /// directory.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvalia.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
    }
}
