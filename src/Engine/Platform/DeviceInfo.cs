using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Orvalia.Engine.Platform;

/// <summary>What the game asks of the device: language, platform, version, network, screen, browser and quitting.</summary>
public static class DeviceInfo
{
    public const string UNKNOWN_LANGUAGE = "Unknown";

    private static readonly string[] _openSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeFile];
    private static string? _appVersion;
    private static volatile bool _forceOffline;
    private static volatile Uri? _serviceAddress;

    /// <summary>Raised by <see cref="Quit"/>; the host stops its loop.</summary>
    public static event Action? QuitRequested;

    /// <summary>The English name of the UI culture's language ("Portuguese", "English"), or "Unknown".</summary>
    public static string SystemLanguage => LanguageName(CultureInfo.CurrentUICulture);

    public static PlatformKind Platform { get; } = DetectPlatform();

    /// <summary>The entry assembly's informational version, without build metadata after '+'.</summary>
    public static string AppVersion => _appVersion ??= VersionText(Assembly.GetEntryAssembly());

    /// <summary>Set from <c>--offline</c>: the device then reports no network, even to the local service.</summary>
    public static bool ForceOffline
    {
        get => _forceOffline;
        set => _forceOffline = value;
    }

    /// <summary>The game service's address. A service on loopback makes the device reachable without any network.</summary>
    public static Uri? ServiceAddress
    {
        get => _serviceAddress;
        set => _serviceAddress = value;
    }

    public static bool IsNetworkReachable
    {
        get
        {
            Uri? service = _serviceAddress;
            return service is not null ? IsReachable(service) : !_forceOffline && NetworkProbe();
        }
    }

    public static int ScreenWidth => Screen.width;

    public static int ScreenHeight => Screen.height;

    public static bool IsLandscape => Screen.width >= Screen.height;

    /// <summary>The part of the screen free of notches and rounded corners: on the desktop, the whole window.</summary>
    public static Rect SafeArea => new(0f, 0f, Screen.width, Screen.height);

    internal static Func<bool> NetworkProbe { get; set; } = OperatingSystemNetwork;

    internal static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>Whether <paramref name="address"/> can be reached: never when forced offline, always on loopback,
    /// otherwise when the operating system reports a network.</summary>
    public static bool IsReachable(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (_forceOffline)
        {
            return false;
        }
        if (address.IsAbsoluteUri && address.IsLoopback)
        {
            return true;
        }
        return NetworkProbe();
    }

    /// <summary>For a host that sizes the screen itself; the engine's hosts keep it current.</summary>
    public static void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Opens an http, https or file address in the system's handler. Anything else is refused and logged.</summary>
    public static bool OpenUrl(string url)
    {
        if (!TryBuildOpenCommand(url, Platform, out ProcessStartInfo? command, out string? error))
        {
            Log.Warning(error!);
            return false;
        }
        try
        {
            if (Launcher(command!))
            {
                return true;
            }
            Log.Warning($"Could not open {command!.ArgumentList.FirstOrDefault() ?? command.FileName}: no program started.");
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
        }
        return false;
    }

    /// <summary>Saves the preferences and asks the host to end the game.</summary>
    public static void Quit()
    {
        Preferences.Save();
        Action? handlers = QuitRequested;
        if (handlers is null)
        {
            Log.Warning("Quit requested, but no host is listening.");
            return;
        }
        handlers();
    }

    internal static string LanguageName(CultureInfo culture)
    {
        while (!culture.Parent.Equals(CultureInfo.InvariantCulture) && !culture.Parent.Equals(culture))
        {
            culture = culture.Parent;
        }
        return culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name)
            ? UNKNOWN_LANGUAGE
            : culture.EnglishName;
    }

    private static string VersionText(Assembly? assembly) =>
        VersionText(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion, assembly?.GetName().Version);

    internal static string VersionText(string? informational, Version? version)
    {
        string text = string.IsNullOrWhiteSpace(informational) ? version?.ToString() ?? "0.0.0" : informational.Trim();
        int metadata = text.IndexOf('+');
        return metadata >= 0 ? text[..metadata] : text;
    }

    /// <summary>The command that opens <paramref name="url"/>, with the address as one argument and no shell in between.</summary>
    internal static bool TryBuildOpenCommand(string? url, PlatformKind platform, out ProcessStartInfo? command, out string? error)
    {
        command = null;
        string text = url?.Trim() ?? string.Empty;
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)
            || !_openSchemes.Contains(uri.Scheme)
            // A bare path parses as a file address; only addresses that name their scheme are opened.
            || !text.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase)
            || (!uri.IsFile && string.IsNullOrEmpty(uri.Host)))
        {
            error = $"Refused to open \"{url}\": only http, https and file addresses are opened.";
            return false;
        }
        string address = uri.AbsoluteUri;
        switch (platform)
        {
            case PlatformKind.Windows:
                command = new ProcessStartInfo(address) { UseShellExecute = true };
                break;
            case PlatformKind.MacOS:
                command = new ProcessStartInfo("open") { UseShellExecute = false };
                command.ArgumentList.Add(address);
                break;
            default:
                command = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                command.ArgumentList.Add(address);
                break;
        }
        error = null;
        return true;
    }

    private static PlatformKind DetectPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return PlatformKind.Windows;
        }
        if (OperatingSystem.IsMacOS())
        {
            return PlatformKind.MacOS;
        }
        if (OperatingSystem.IsAndroid())
        {
            return PlatformKind.Android;
        }
        if (OperatingSystem.IsIOS())
        {
            return PlatformKind.IPhone;
        }
        return OperatingSystem.IsLinux() ? PlatformKind.Linux : PlatformKind.Other;
    }

    private static bool OperatingSystemNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch
        {
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo command)
    {
        using Process? process = Process.Start(command);
        // The shell may hand the address to a browser that is already running and start nothing new.
        return process is not null || command.UseShellExecute;
    }
}
