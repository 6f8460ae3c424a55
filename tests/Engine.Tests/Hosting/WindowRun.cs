using System.Diagnostics;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Hosting;

/// <summary>Launches a built executable of the solution in a window, under Xvfb when it is there.</summary>
internal static class WindowRun
{
    /// <summary>xvfb-run, or "" to launch straight onto $DISPLAY, or null when no window can be opened.</summary>
    public static readonly string? Launcher = FindLauncher();

    private static string? FindLauncher()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")))
                return Path.Combine(dir, "xvfb-run");
        }
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : "";
    }

    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Orvalia.sln")))
                    return dir.FullName;
            }
            throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The built assembly of a project, in the configuration the tests were built in.</summary>
    public static string Built(string projectDir, string assembly)
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var path = Path.Combine(RepoRoot, projectDir, "bin", configuration, "net10.0", assembly);
        if (!File.Exists(path))
            throw new FileNotFoundException("Build the solution first; missing " + path);
        return path;
    }

    /// <summary>Runs the program with its data (logs, preferences) kept in <paramref name="dataDir"/>.</summary>
    public static (int exitCode, string output) Run(string dll, string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo
        {
            FileName = Launcher is "" ? "dotnet" : Launcher!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment[AppPaths.DATA_DIR_VARIABLE] = dataDir;
        if (Launcher is not "")
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(180)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
