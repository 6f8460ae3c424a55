using System.Text;

namespace Orvalia.Engine.Platform;

/// <summary>Content loaded by name: data files under <see cref="AppPaths.ContentPath"/> and assets the game registers in code.
/// Failures reach the caller as a message; nothing here throws for a missing or unreadable item.</summary>
public static class ContentStore
{
    /// <summary>Tried in this order after a name without extension.</summary>
    public static readonly IReadOnlyList<string> TEXT_EXTENSIONS = [".csv", ".json", ".txt"];

    private static readonly object _gate = new();
    private static readonly Dictionary<string, AssetRegistration> _assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AsyncAssetRegistration> _asyncAssets = new(StringComparer.Ordinal);

    /// <summary>Reads the text file <paramref name="name"/> (for example "Languages/Portuguese") from the content folder.</summary>
    public static bool TryLoadText(string name, out string text, out string? error)
    {
        text = string.Empty;
        if (!TryResolve(name, out string? path, out error))
        {
            return false;
        }
        try
        {
            text = File.ReadAllText(path!, Encoding.UTF8);
            return true;
        }
        catch (Exception e)
        {
            error = $"Content \"{name}\" could not be read: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads the text on a worker thread; <paramref name="ok"/> or <paramref name="fail"/> runs on the main thread.</summary>
    public static void LoadTextAsync(string name, Action<string> ok, Action<string> fail)
    {
        Task.Run(() =>
        {
            bool loaded = TryLoadText(name, out string text, out string? error);
            MainThreadPost.Post(() => Complete(loaded, text, error, ok, fail));
        });
    }

    /// <summary>Registers a code-built asset under <paramref name="address"/>. The factory runs on the first load
    /// and its result is shared by every later load. Registering an address again replaces it.</summary>
    public static void Register<T>(string address, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(factory);
        lock (_gate)
        {
            _asyncAssets.Remove(address);
            _assets[address] = new AssetRegistration(typeof(T), factory);
        }
    }

    /// <summary>
    /// Registers an asset made over several frames (painted on workers, composed, built in steps) under
    /// <paramref name="address"/>. On the first <see cref="LoadAsync{T}"/> the producer runs on the main thread and
    /// reports the asset or a failure through its two callbacks, from any thread; loads asked for meanwhile share that
    /// result, later loads get the made asset at once, and after a failure the next load tries again.
    /// </summary>
    public static void RegisterAsync<T>(string address, Action<Action<T>, Action<string>> produce) where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(produce);
        lock (_gate)
        {
            _assets.Remove(address);
            _asyncAssets[address] = new AsyncAssetRegistration(typeof(T), (ok, fail) => produce(asset => ok(asset), fail));
        }
    }

    public static bool IsRegistered(string address)
    {
        lock (_gate)
        {
            return address is not null && (_assets.ContainsKey(address) || _asyncAssets.ContainsKey(address));
        }
    }

    /// <summary>Loads the asset registered at <paramref name="address"/>; for a string with no registration, the text file of that name.</summary>
    public static bool TryLoad<T>(string address, out T asset, out string? error) where T : class
    {
        asset = null!;
        AssetRegistration? registration;
        AsyncAssetRegistration? produced;
        lock (_gate)
        {
            _assets.TryGetValue(address ?? string.Empty, out registration);
            _asyncAssets.TryGetValue(address ?? string.Empty, out produced);
        }
        if (produced is not null)
        {
            if (!produced.TryGetMade(out object? ready))
            {
                error = $"The asset at \"{address}\" is made over several frames: load it with LoadAsync.";
                return false;
            }
            return Typed(ready, produced.AssetType, address, out asset, out error);
        }
        if (registration is null)
        {
            if (typeof(T) != typeof(string))
            {
                error = $"No asset is registered at \"{address}\".";
                return false;
            }
            bool loaded = TryLoadText(address!, out string text, out error);
            asset = (T)(object)text;
            return loaded;
        }
        object? made;
        try
        {
            lock (registration)
            {
                made = registration.Get();
            }
        }
        catch (Exception e)
        {
            error = $"The asset at \"{address}\" could not be made: {e.Message}";
            return false;
        }
        return Typed(made, registration.AssetType, address, out asset, out error);
    }

    private static bool Typed<T>(object? made, Type assetType, string? address, out T asset, out string? error) where T : class
    {
        if (made is T typed)
        {
            asset = typed;
            error = null;
            return true;
        }
        asset = null!;
        error = made is null
            ? $"The asset at \"{address}\" was made as nothing."
            : $"The asset at \"{address}\" is a {assetType.Name}, not a {typeof(T).Name}.";
        return false;
    }

    /// <summary>Loads on the main thread at the start of the next frame, so factories may build engine objects.</summary>
    public static void LoadAsync<T>(string address, Action<T> ok, Action<string> fail) where T : class
    {
        if (typeof(T) == typeof(string) && !IsRegistered(address))
        {
            LoadTextAsync(address, text => ok((T)(object)text), fail);
            return;
        }
        MainThreadPost.Post(() =>
        {
            AsyncAssetRegistration? produced;
            lock (_gate)
            {
                _asyncAssets.TryGetValue(address ?? string.Empty, out produced);
            }
            if (produced is not null)
            {
                produced.Load(made =>
                {
                    bool typed = Typed(made, produced.AssetType, address, out T asset, out string? error);
                    Complete(typed, asset, error, ok, fail);
                }, error => fail?.Invoke(error));
                return;
            }
            bool loaded = TryLoad(address!, out T asset, out string? error);
            Complete(loaded, asset, error, ok, fail);
        });
    }

    internal static void ClearRegistrations()
    {
        lock (_gate)
        {
            _assets.Clear();
            _asyncAssets.Clear();
        }
    }

    private static void Complete<T>(bool loaded, T value, string? error, Action<T> ok, Action<string> fail)
    {
        if (loaded)
        {
            ok?.Invoke(value);
        }
        else
        {
            fail?.Invoke(error ?? "Unknown content failure.");
        }
    }

    /// <summary>Finds the file for <paramref name="name"/>, refusing names that would leave the content folder.</summary>
    internal static bool TryResolve(string? name, out string? path, out string? error)
    {
        path = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "Content name is empty.";
            return false;
        }
        string root = Path.GetFullPath(AppPaths.ContentPath);
        if (!IsInside(root, name))
        {
            error = $"Content name \"{name}\" is refused: it leaves the content folder.";
            return false;
        }
        string basePath = Path.GetFullPath(Path.Combine(root, name));
        foreach (string extension in TEXT_EXTENSIONS)
        {
            if (File.Exists(basePath + extension))
            {
                path = basePath + extension;
                error = null;
                return true;
            }
        }
        if (TEXT_EXTENSIONS.Contains(Path.GetExtension(basePath), StringComparer.OrdinalIgnoreCase) && File.Exists(basePath))
        {
            path = basePath;
            error = null;
            return true;
        }
        error = $"Content \"{name}\" was not found in {root} (looked for {string.Join(", ", TEXT_EXTENSIONS)}).";
        return false;
    }

    private static bool IsInside(string root, string name)
    {
        if (name.Contains('\0') || Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || name.Contains(':'))
        {
            return false;
        }
        foreach (string segment in name.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return false;
            }
        }
        string full = Path.GetFullPath(Path.Combine(root, name));
        StringComparison comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase
            : StringComparison.Ordinal;
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, comparison);
    }
}
