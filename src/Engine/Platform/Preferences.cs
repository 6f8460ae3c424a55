namespace Orvalia.Engine.Platform;

/// <summary>The player's stored preferences: ints, floats and strings in a JSON file under the config folder.
/// Setting a value only marks it changed; <see cref="Save"/> (and quitting) writes the file atomically.</summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static readonly object _gate = new();
    private static PreferenceStore? _store;
    private static int _storeVersion;

    static Preferences()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Save();
    }

    public static string FilePath => Path.Combine(AppPaths.ConfigPath, FILE_NAME);

    private static PreferenceStore Store
    {
        get
        {
            lock (_gate)
            {
                int version = AppPaths.Version;
                if (_store is null || _storeVersion != version)
                {
                    // Changes made before the folder moved belong to the old file.
                    _store?.Save();
                    _store = new PreferenceStore(FilePath);
                    _storeVersion = version;
                }
                return _store;
            }
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes; a failure is logged, keeps the changes pending and returns false.</summary>
    public static bool Save()
    {
        PreferenceStore? store;
        lock (_gate)
        {
            store = _store;
        }
        return store?.Save() ?? true;
    }

    /// <summary>Forgets the loaded values without saving them; the next call reads the file again.</summary>
    internal static void Reset()
    {
        lock (_gate)
        {
            _store = null;
        }
    }
}
