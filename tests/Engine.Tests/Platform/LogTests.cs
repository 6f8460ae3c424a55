/*
 * Checks Log through the file it writes and through listeners on Log.Written. Tests that read the
 * file call Log.Close first, so that all lines are in it. Limits, verbosity and listeners are
 * static, so tests restore them in a finally block, and LogCapture removes its own listener when
 * disposed.
 */
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

[Collection(PlatformCollection.NAME)]
public sealed class LogTests : IDisposable
{
    private readonly PlatformFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void LinesFromManyThreadsReachTheFileWholeWithTheirLevels()
    {
        using var log = new LogCapture();

        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 100; i++)
            {
                switch (i % 3)
                {
                    case 0: Log.Info($"line {thread}-{i}"); break;
                    case 1: Log.Warning($"line {thread}-{i}"); break;
                    default: Log.Error($"line {thread}-{i}"); break;
                }
            }
        });
        Log.Close();

        string[] lines = File.ReadAllLines(Path.Combine(_folder.Data, "Logs", "orvalia.log"));
        Assert.Equal(800, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT[\d:.]+Z \[(INFO|WARN|ERROR)\] line \d-\d+$", line));
        Assert.Contains("[WARN] line 3-4", lines.Single(l => l.EndsWith("line 3-4")));
        Assert.Equal(800, log.Lines.Count);
    }

    [Fact]
    public void AnUnwritableFolderAndAFailingListenerStopNothing()
    {
        string blockingFile = Path.Combine(_folder.Root, "not-a-folder");
        File.WriteAllText(blockingFile, "");
        // A plain file stands where a parent folder is needed, so the log folder cannot be
        // created.
        AppPaths.Configure(Path.Combine(blockingFile, "data"));
        Action<LogLevel, string> failing = (_, _) => throw new InvalidOperationException("listener fault");
        // Added ahead of the capture on purpose: a plain multicast call would stop at this
        // exception and the capture would hear nothing.
        Log.Written += failing;
        try
        {
            using var log = new LogCapture();

            Log.Error("still heard");
            Log.Exception(new InvalidOperationException("boom"), "while loading");

            Assert.Equal(["still heard", "while loading: System.InvalidOperationException: boom"], log.Lines.Select(l => l.message));
        }
        finally
        {
            Log.Written -= failing;
        }
    }

    /// <summary>
    /// Without a guard the echo would call itself without end. The inner line is still written to
    /// the file, but the listener is not called for it.
    /// </summary>
    [Fact]
    public void AListenerThatLogsIsNotCalledBackForItsOwnLine()
    {
        int calls = 0;
        Action<LogLevel, string> echo = (_, message) =>
        {
            calls++;
            Log.Info("echo of " + message);
        };
        Log.Written += echo;
        try
        {
            Log.Info("first");
        }
        finally
        {
            Log.Written -= echo;
        }
        Log.Close();

        Assert.Equal(1, calls);
        Assert.EndsWith("echo of first", File.ReadAllLines(Log.FilePath)[^1]);
    }
    [Fact]
    public void AFullFileIsPutAsideAndOnlyTheNewestThreeAreKept()
    {
        long limit = Log.maxFileBytes;
        // A small limit makes the log change files after a few lines.
        Log.maxFileBytes = 1000;
        try
        {
            // Each line is about 100 bytes: ten make a file, so fifty lines fill five files.
            for (int i = 0; i < 50; i++)
            {
                // The two-digit number lets the check below read exactly two characters after
                // "line ".
                Log.Info($"line {i:00} " + new string('x', 60));
            }
            Log.Close();
        }
        finally
        {
            Log.maxFileBytes = limit;
        }

        string folder = Path.Combine(_folder.Data, "Logs");
        Assert.Equal(["orvalia.log", "orvalia.log.1", "orvalia.log.2", "orvalia.log.3"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(folder), f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        // Reads from the oldest file to the current one. The numbers must run without a gap up to
        // 49, so 40 kept lines would be 10 to 49: only the oldest lines may be lost.
        int[] kept = new[] { "orvalia.log.3", "orvalia.log.2", "orvalia.log.1", "orvalia.log" }
            .SelectMany(f => File.ReadAllLines(Path.Combine(folder, f)))
            .Select(l => int.Parse(l.Split("line ")[1][..2]))
            .ToArray();
        Assert.Equal(Enumerable.Range(50 - kept.Length, kept.Length), kept);
        Assert.True(kept.Length >= 30, $"{kept.Length} lines kept");
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "[DEBUG] detail")]
    public void DebugLinesAreWrittenOnlyWhenVerbose(bool verbose, string expected)
    {
        using var log = new LogCapture();
        Log.verbose = verbose;
        try
        {
            Log.Debug("detail");
            Log.Info("plain");
        }
        finally
        {
            Log.verbose = false;
        }
        Log.Close();

        string[] lines = File.ReadAllLines(Log.FilePath);
        // Cuts off the time stamp up to the first space. If there is no debug line, the null
        // result becomes the empty text expected by the first case.
        Assert.Equal(expected, lines.Select(l => l[(l.IndexOf(' ') + 1)..]).FirstOrDefault(l => l.StartsWith("[DEBUG]")) ?? "");
        // Listeners follow the same rule as the file, so a suppressed debug line does not reach
        // them either.
        Assert.Equal(verbose ? 2 : 1, log.Lines.Count);
    }
}
