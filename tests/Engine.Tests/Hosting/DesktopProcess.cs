using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Hosting;

/// <summary>The built desktop program run as a child process, its output read line by line as it comes.</summary>
internal sealed partial class DesktopProcess : IDisposable
{
    public const int SIGTERM = 15;

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly List<string> _seen = new();

    public DesktopProcess(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment[AppPaths.DATA_DIR_VARIABLE] = dataDir;
        psi.ArgumentList.Add(WindowRun.Built("src/Desktop", "Orvalia.dll"));
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => Take(e.Data);
        _process.ErrorDataReceived += (_, e) => Take(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>Every line so far, standard output and error together.</summary>
    public string Output
    {
        get
        {
            while (_lines.TryTake(out var line))
                _seen.Add(line);
            return string.Join('\n', _seen);
        }
    }

    /// <summary>Waits for a line that holds <paramref name="text"/>; null when the time ran out or the program ended first.</summary>
    public string? WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (_lines.TryTake(out var line, TimeSpan.FromMilliseconds(50)))
            {
                _seen.Add(line);
                if (line.Contains(text, StringComparison.Ordinal))
                    return line;
            }
            else if (_process.HasExited && _lines.Count == 0)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Waits for the program to end; its exit code, or null when it was still running at the timeout.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0)
            throw new InvalidOperationException($"Signal {signal} could not be sent to {_process.Id}.");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Take(string? line)
    {
        if (line is not null)
            _lines.Add(line);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
