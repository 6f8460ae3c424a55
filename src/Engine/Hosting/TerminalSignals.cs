using System.Runtime.InteropServices;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP end the game the way closing its window does: the host finishes the frame, the quit
/// reactions run, saves in flight are written and the program returns normally. A second signal while that is under
/// way is left to the runtime, which ends the process at once.
/// </summary>
public static class TerminalSignals
{
    private static readonly object _gate = new();
    private static readonly List<PosixSignalRegistration> _registrations = new();
    private static volatile bool _received;

    /// <summary>A quit signal arrived; the hosts end their run at the next frame.</summary>
    public static bool received => _received;

    /// <summary>Starts listening (once per process); where the platform has no such signal it is skipped.</summary>
    public static void Listen()
    {
        lock (_gate)
        {
            if (_registrations.Count > 0)
                return;
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            {
                try
                {
                    _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
                }
                catch (PlatformNotSupportedException)
                {
                    // Windows has no SIGHUP; the other two still end the game there.
                }
            }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (_received)
            return;
        context.Cancel = true;
        _received = true;
        Log.Info($"{Name(context.Signal)}: closing the game.");
    }

    private static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => "Ctrl+C",
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => signal.ToString(),
    };
}
