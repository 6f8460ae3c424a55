namespace Orvalia.Engine.Platform;

/// <summary>Where the game keeps its files: the persistent data folder, the config folder and the shipped content.</summary>
public static class AppPaths
{
    public const string APP_FOLDER = "Orvalia";
    public const string DATA_DIR_VARIABLE = "ORVALIA_DATA_DIR";
    public const string CONTENT_FOLDER = "content";

    private static readonly object _gate = new();
    private static string? _configuredDataDir;
    private static string? _contentOverride;
    private static string? _dataPath;
    private static string? _configPath;
    private static bool _dataCreated;
    private static bool _configCreated;
    private static int _version;

    /// <summary>The persistent data folder (created on first use).</summary>
    public static string PersistentDataPath
    {
        get
        {
            lock (_gate)
            {
                Resolve();
                if (!_dataCreated)
                {
                    _dataCreated = TryCreate(_dataPath!);
                }
                return _dataPath!;
            }
        }
    }

    /// <summary>The folder of the preferences file: the user's config folder, or the data folder when that was overridden.</summary>
    public static string ConfigPath
    {
        get
        {
            lock (_gate)
            {
                Resolve();
                if (!_configCreated)
                {
                    _configCreated = TryCreate(_configPath!);
                }
                return _configPath!;
            }
        }
    }

    public static string ContentPath => _contentOverride ?? Path.Combine(AppContext.BaseDirectory, CONTENT_FOLDER);

    /// <summary>True when the data folder comes from <see cref="Configure"/> or the environment variable.</summary>
    public static bool IsOverridden
    {
        get
        {
            lock (_gate)
            {
                return _configuredDataDir is not null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DATA_DIR_VARIABLE));
            }
        }
    }

    /// <summary>Changes on every <see cref="Configure"/>, so holders of files under these folders know to reopen them.</summary>
    internal static int Version => Volatile.Read(ref _version);

    /// <summary>Sets the data folder from <c>--data-dir</c>; null or blank falls back to <c>ORVALIA_DATA_DIR</c>, then the user's folders.</summary>
    public static void Configure(string? dataDir)
    {
        string? full = string.IsNullOrWhiteSpace(dataDir) ? null : Path.GetFullPath(dataDir);
        lock (_gate)
        {
            _configuredDataDir = full;
            Invalidate();
        }
    }

    internal static void ConfigureContent(string? contentDir)
    {
        lock (_gate)
        {
            _contentOverride = string.IsNullOrWhiteSpace(contentDir) ? null : Path.GetFullPath(contentDir);
        }
    }

    private static void Invalidate()
    {
        _dataPath = null;
        _configPath = null;
        _dataCreated = false;
        _configCreated = false;
        Interlocked.Increment(ref _version);
    }

    private static void Resolve()
    {
        if (_dataPath is not null)
        {
            return;
        }
        (_dataPath, _configPath) = ResolveFolders(
            DeviceInfo.Platform,
            _configuredDataDir,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal static (string data, string config) ResolveFolders(
        PlatformKind platform,
        string? configuredDataDir,
        Func<string, string?> environment,
        string home,
        string localAppData,
        string roamingAppData)
    {
        string? overridden = configuredDataDir;
        if (overridden is null)
        {
            string? variable = environment(DATA_DIR_VARIABLE);
            overridden = string.IsNullOrWhiteSpace(variable) ? null : Path.GetFullPath(variable);
        }
        if (overridden is not null)
        {
            return (overridden, overridden);
        }
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }
        switch (platform)
        {
            case PlatformKind.Windows:
                return (
                    Path.Combine(string.IsNullOrEmpty(localAppData) ? home : localAppData, APP_FOLDER),
                    Path.Combine(string.IsNullOrEmpty(roamingAppData) ? home : roamingAppData, APP_FOLDER));
            case PlatformKind.MacOS:
                return (
                    Path.Combine(home, "Library", "Application Support", APP_FOLDER),
                    Path.Combine(home, "Library", "Preferences", APP_FOLDER));
            default:
                return (
                    Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, ".local", "share"), APP_FOLDER),
                    Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), APP_FOLDER));
        }
    }

    // Relative XDG values are invalid and must be ignored, or the folder would move with the working directory.
    private static string XdgBase(string? value, string home, params string[] fallback)
    {
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine([home, .. fallback]);
    }

    private static bool TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch
        {
            // Reported by whoever writes there; a path must stay readable even when the folder cannot be made.
            return false;
        }
    }
}
