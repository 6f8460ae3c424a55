/*
 * Loads typed preferences in the constructor, then answers reads and writes from a dictionary
 * guarded by one lock. Setters mark the store dirty when a value really changes, and Save copies
 * the dictionary into a PreferencesFile and writes that. If an existing file cannot be read or
 * parsed, the store starts empty and remembers it, so the first save with pending changes moves
 * the old file aside before writing a new one.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvalia.Engine.Platform;

/// <summary>Key-value preferences held in memory and kept in one JSON file; changes reach the file on <see cref="Save"/>.</summary>
internal sealed class PreferenceStore
{
    /// <summary>
    /// Named literals let NaN and the infinities be stored as strings such as "NaN"; without them
    /// one such float would make serialization throw and every save fail.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,

    };

    /// <summary>
    /// Guards the values and both flags. Save holds it through the disk write, so readers and
    /// setters wait until the write ends.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Keys are case-sensitive, and a key holds one value of one kind: SetFloat on a key that held
    /// an int replaces the int.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    /// <summary>
    /// Set when Load fails on an existing file; cleared once that file has been moved aside or is
    /// gone.
    /// </summary>
    private bool _keepBadFile;

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where the last file that could not be read was kept, once the first save after it has moved it aside.</summary>
    public string? KeptFilePath { get; private set; }

    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        lock (_gate)
        {
            // A value of another kind counts as missing and is not converted: after SetInt("a",
            // 1), GetFloat("a", 5f) returns 5.
            return _values.TryGetValue(Checked(key), out PreferenceValue v) && v.kind == PreferenceKind.Int ? v.intValue : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue)
    {
        lock (_gate)
        {
            return _values.TryGetValue(Checked(key), out PreferenceValue v) && v.kind == PreferenceKind.Float ? v.floatValue : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue)
    {
        lock (_gate)
        {
            // The stored string is not null here, because SetString turns null into an empty
            // string and Load skips null entries.
            return _values.TryGetValue(Checked(key), out PreferenceValue v) && v.kind == PreferenceKind.String ? v.stringValue! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(Checked(key));
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            // Removing an absent key yields false, and the |= then keeps an earlier pending change
            // marked.
            _dirty |= _values.Remove(Checked(key));
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            // An emptied store must still reach the file, or the old keys would come back on the next start.
            _dirty |= _values.Count > 0 || File.Exists(FilePath);
            _values.Clear();
        }
    }

    /// <summary>Writes the file if anything changed. A failure is logged and leaves the changes pending.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return true;
            }
            // Comes after the dirty check, so a store without changes leaves the bad file where it
            // is. On failure _dirty stays true and the next Save tries again.
            if (_keepBadFile && !KeepBadFile())
            {
                return false;
            }
            try
            {
                AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(Snapshot(), _json));
                // Cleared only after the write has returned, so an exception leaves the changes
                // pending.
                _dirty = false;
                return true;
            }
            catch (Exception e)
            {
                Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            // Storing an equal value again does not mark the store dirty, which spares the next
            // Save a write.
            if (_values.TryGetValue(Checked(key), out PreferenceValue old) && Same(old, value))
            {
                return;
            }
            _values[key] = value;
            _dirty = true;
        }
    }

    // The unreadable file may hold settings a later fix can recover; replacing it must not destroy them, nor an earlier
    // one kept aside. A file that cannot be moved aside is not written over either: the changes stay pending.
    private bool KeepBadFile()
    {
        // With the file gone there is nothing left to preserve, so saving may go ahead.
        if (!File.Exists(FilePath))
        {
            _keepBadFile = false;
            return true;
        }
        string? kept = UnreadableFile.MoveAside(FilePath, WallClock.Now);
        if (kept is null)
        {
            Log.Error($"Preferences were not saved, so as not to replace the unreadable file {FilePath}.");
            return false;
        }
        _keepBadFile = false;
        KeptFilePath = kept;
        Log.Warning($"The unreadable preferences file was kept as {kept}.");
        return true;
    }

    /// <summary>
    /// Floats are compared with Equals because NaN == NaN is false, which would make storing NaN
    /// again count as a change each time.
    /// </summary>
    private static bool Same(PreferenceValue a, PreferenceValue b) =>
        a.kind == b.kind && a.kind switch
        {
            PreferenceKind.Int => a.intValue == b.intValue,
            PreferenceKind.Float => a.floatValue.Equals(b.floatValue),
            _ => a.stringValue == b.stringValue,
        };

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>
    /// Sorts the values into one map per kind; the caller must hold the lock while the dictionary
    /// is walked.
    /// </summary>
    private PreferencesFile Snapshot()
    {
        var file = new PreferencesFile { Ints = [], Floats = [], Strings = [] };
        foreach ((string key, PreferenceValue value) in _values)
        {
            switch (value.kind)
            {
                case PreferenceKind.Int:
                    file.Ints[key] = value.intValue;
                    break;
                case PreferenceKind.Float:
                    file.Floats[key] = value.floatValue;
                    break;
                default:
                    file.Strings[key] = value.stringValue;
                    break;
            }
        }
        return file;
    }

    /// <summary>
    /// Runs without the lock because only the constructor calls it. Loaded values do not mark the
    /// store dirty.
    /// </summary>
    private void Load()
    {
        byte[] bytes;
        try
        {
            // A missing file is no error: the store starts empty with nothing to move aside.
            if (!File.Exists(FilePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            Log.Error($"Preferences file {FilePath} could not be read and is treated as empty: {e.Message}");
            _keepBadFile = true;
            return;
        }
        PreferencesFile? file;
        try
        {
            file = JsonSerializer.Deserialize<PreferencesFile>(bytes, _json);
        }
        catch (Exception e)
        {
            Log.Warning($"Preferences file {FilePath} is corrupt and is treated as empty: {e.Message}");
            _keepBadFile = true;
            return;
        }
        // A file holding just the JSON literal null parses without an exception but yields no
        // object.
        if (file is null)
        {
            Log.Warning($"Preferences file {FilePath} is corrupt and is treated as empty: it holds no object.");
            _keepBadFile = true;
            return;
        }
        // A map absent from the file counts as empty. The maps load in turn, so a key in both ints
        // and strings ends up as the string.
        foreach ((string key, int value) in file.Ints ?? [])
        {
            _values[key] = PreferenceValue.Of(value);
        }
        foreach ((string key, float value) in file.Floats ?? [])
        {
            _values[key] = PreferenceValue.Of(value);
        }
        foreach ((string key, string? value) in file.Strings ?? [])
        {
            if (value is not null)
            {
                _values[key] = PreferenceValue.Of(value);
            }
        }
    }
}
