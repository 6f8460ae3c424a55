/*
 * Finds or starts the X display for the window tests and tells them through available whether
 * there is one. The first use of shared runs the constructor, which takes an existing DISPLAY, or
 * else starts Xvfb and publishes its number to this process. The window attributes read available
 * to decide on skipping, so this happens before a window opens.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvalia.Engine.Tests.World;

/// <summary>The display the window tests draw on: $DISPLAY when set, else an Xvfb server started for this test run
/// (and stopped after it), else none.</summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private static readonly Lazy<VirtualDisplay> _shared = new(() => new VirtualDisplay());
    /// <summary>
    /// Stays null when DISPLAY was already set or no server was started, so Dispose leaves a
    /// display it doesn't own alone.
    /// </summary>
    private readonly Process? _server;

    private VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            available = true;
            return;
        }
        string? xvfb = Find("Xvfb");
        if (xvfb is null || !OperatingSystem.IsLinux())
        {
            return;
        }
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output once it is ready, so reading that line also waits for startup.
        foreach (string argument in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(argument);
        }
        string? number = null;
        try
        {
            _server = Process.Start(start);
            number = _server?.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is TimeoutException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            number = null;
        }
        // A server that ended without writing a number gives null here, just as a timeout does;
        // Dispose then stops whatever was started and available stays false.
        if (string.IsNullOrWhiteSpace(number))
        {
            Dispose();
            return;
        }
        // The window library reads the display from the native environment, which the managed one does not reach.
        SetNativeVariable("DISPLAY", ":" + number.Trim(), 1);
        Environment.SetEnvironmentVariable("DISPLAY", ":" + number.Trim());
        available = true;
        // The shared instance lives as long as the process, so its exit is what stops the server.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public static VirtualDisplay shared => _shared.Value;

    public bool available { get; }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server?.Dispose();
    }

    private static string? Find(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program)))
            {
                return Path.Combine(folder, program);
            }
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}
