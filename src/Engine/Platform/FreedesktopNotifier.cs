using System.Diagnostics;
using System.Text;

namespace Orvalia.Engine.Platform;

/// <summary>
/// Shows notifications through the desktop's notification service on the session bus (the freedesktop
/// Notifications interface), by the gdbus tool. The texts go as one argument each, never through a shell, written
/// as quoted bus literals so that what they say can change nothing of the call. Where there is no session bus, no
/// gdbus or no service owning the name, <see cref="Show"/> answers false and the game shows the notification itself.
/// </summary>
public sealed class FreedesktopNotifier : INotificationPresenter
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public static readonly TimeSpan CALL_TIMEOUT = TimeSpan.FromSeconds(5);

    private readonly string _appName;
    private bool? _offered;

    public FreedesktopNotifier(string appName) => _appName = appName;

    public async Task<bool> Show(LocalNotification notification, NotificationChannel? channel)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
            return false;
        if (_offered is null)
        {
            (bool ran, string output) = await Call(["call", "--session", "--dest", "org.freedesktop.DBus", "--object-path", "/org/freedesktop/DBus",
                "--method", "org.freedesktop.DBus.NameHasOwner", Literal(SERVICE)]).ConfigureAwait(false);
            _offered = ran && output.Contains("true", StringComparison.Ordinal);
            if (_offered == false)
                Log.Info("Sem serviço de notificações na área de trabalho: os avisos aparecem no jogo.");
        }
        if (_offered != true)
            return false;
        string urgency = channel is { highPriority: true } ? "<byte 2>" : "<byte 1>";
        (bool shown, _) = await Call(["call", "--session", "--dest", SERVICE, "--object-path", PATH, "--method", SERVICE + ".Notify",
            Literal(_appName), "uint32 0", Literal(""), Literal(notification.title), Literal(notification.body), "@as []",
            "{'urgency': " + urgency + ", 'category': " + "<" + Literal(channel?.id ?? "") + ">}", "int32 -1"]).ConfigureAwait(false);
        return shown;
    }

    /// <summary>A text as a bus literal: single-quoted, with backslashes, quotes and control characters escaped.</summary>
    public static string Literal(string text)
    {
        var s = new StringBuilder(text.Length + 2);
        s.Append('\'');
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\':
                    s.Append("\\\\");
                    break;
                case '\'':
                    s.Append("\\'");
                    break;
                case '\n':
                    s.Append("\\n");
                    break;
                default:
                    if (char.IsControl(c))
                        s.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        s.Append(c);
                    break;
            }
        }
        return s.Append('\'').ToString();
    }

    private static async Task<(bool ran, string output)> Call(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("gdbus") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using Process? process = Process.Start(start);
            if (process is null)
                return (false, "");
            using var timeout = new CancellationTokenSource(CALL_TIMEOUT);
            Task<string> output = process.StandardOutput.ReadToEndAsync(timeout.Token);
            _ = process.StandardError.ReadToEndAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            return (process.ExitCode == 0, await output.ConfigureAwait(false));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or OperationCanceledException or InvalidOperationException or IOException)
        {
            return (false, "");
        }
    }
}
