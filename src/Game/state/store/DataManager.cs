using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Orvalia.Engine;
using Orvalia.Engine.Platform;

/// <summary>Saves a state record graph to a file under the persistent data folder and reads it back, in the binary
/// [MS-NRBF] form or as JSON. Each replace keeps the file it replaces as the backup beside it.</summary>
public static class DataManager
{
    public const string FOLDER_NAME = "GameData";
    public const string BTT_EXTENSION = ".btt";
    public const string JSON_EXTENSION = ".json";
    public const string TEMP_SUFFIX = AtomicFile.TEMP_SUFFIX;
    public const string UNREADABLE_MARK = UnreadableFile.MARK;
    public const string BACKUP_SUFFIX = ".bak";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly byte[] _bom = [0xEF, 0xBB, 0xBF];

    // Files whose content this process has read back or written whole; only such a file may become the backup.
    private static readonly HashSet<string> _known = new(StringComparer.Ordinal);

    /// <summary>Receives the text of every failure worth reporting; the game points it at its error-report service.</summary>
    public static Action<string>? ErrorReporter { get; set; }

    /// <summary>Runs between the write of the temporary file and the replace of the old one; tests use it to fail there.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    public static string persistentDataPath => AppPaths.PersistentDataPath;

    public static string FolderPath => Path.Combine(persistentDataPath, FOLDER_NAME);

    public static string PathOf(string fileName, FileType fileType) =>
        Path.Combine(FolderPath, fileName + (fileType == FileType.BTT ? BTT_EXTENSION : JSON_EXTENSION));

    /// <summary>The last good copy kept beside the file: "GameData.json.bak".</summary>
    public static string BackupPathOf(string fileName, FileType fileType) => PathOf(fileName, fileType) + BACKUP_SUFFIX;

    public static bool ExistsFile(string fileName, FileType fileType) => File.Exists(PathOf(fileName, fileType));

    public static bool ExistsBackup(string fileName, FileType fileType) => File.Exists(BackupPathOf(fileName, fileType));

    /// <summary>Serialises <paramref name="obj"/> on the caller's thread, then writes it on a worker. The task yields
    /// false when the save failed; the previous file is then left whole.</summary>
    public static Task<bool> SaveDataAsync(object obj, string fileName, FileType fileType)
    {
        byte[] bytes;
        try
        {
            bytes = Serialize(obj, fileType);
        }
        catch (Exception e)
        {
            Fail("Erro ao gravar " + fileName + ": " + e.Message);
            return Task.FromResult(false);
        }
        return WriteAsync(bytes, obj.GetType(), fileName, fileType);
    }

    /// <summary>The file content of <paramref name="obj"/> in the given form.</summary>
    public static byte[] Serialize(object obj, FileType fileType)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (fileType == FileType.BTT)
        {
            return NrbfWriter.ToBytes(obj);
        }
        JsonTypeInfo typeInfo = SaveJson.TypeInfo(obj.GetType());
        using var memory = new MemoryStream();
        JsonSerializer.Serialize(memory, obj, typeInfo);
        memory.Write(_utf8.GetBytes(Environment.NewLine));
        return memory.ToArray();
    }

    /// <summary>Writes ready file content, a <paramref name="type"/> in the given form, on a worker: creates the folder if
    /// missing, writes a temporary file beside the target, flushes it and moves it over the target, which becomes the
    /// backup; then flushes the folder.</summary>
    public static Task<bool> WriteAsync(byte[] bytes, Type type, string fileName, FileType fileType)
    {
        string path = PathOf(fileName, fileType);
        string backup = BackupPathOf(fileName, fileType);
        return Task.Run(() =>
        {
            try
            {
                EnsureFolder();
                SetAsideIfUnread(path, type, fileType);
                AtomicFile.WriteAllBytes(path, bytes, backup, BeforeReplace);
                MarkKnown(path);
                Log.Info("Data Saved");
                return true;
            }
            catch (Exception e)
            {
                Fail("Erro ao gravar " + path + ": " + e.Message);
                return false;
            }
        });
    }

    /// <summary>Yields the object read from the file, or null when there is none or it cannot be read.</summary>
    public static async Task<T?> LoadDataAsync<T>(string fileName, FileType fileType) where T : class =>
        (await TryLoadDataAsync<T>(fileName, fileType).ConfigureAwait(false)).value;

    /// <summary>As <see cref="LoadDataAsync{T}"/>, telling also why nothing was read; with <paramref name="fromBackup"/>
    /// the last good copy is read instead of the file.</summary>
    public static Task<LoadResult<T>> TryLoadDataAsync<T>(string fileName, FileType fileType, bool fromBackup = false) where T : class
    {
        string path = fromBackup ? BackupPathOf(fileName, fileType) : PathOf(fileName, fileType);
        if (!File.Exists(path))
        {
            Log.Error("File Not Found in: " + path);
            return Task.FromResult(new LoadResult<T>(null, LoadOutcome.NotFound, path, "File Not Found in: " + path));
        }
        return Task.Run(() =>
        {
            LoadResult<T> result = Load<T>(path, fileType);
            if (result.outcome == LoadOutcome.Loaded && !fromBackup)
            {
                MarkKnown(path);
            }
            return result;
        });
    }

    /// <summary>Moves an unreadable file (or, with <paramref name="fromBackup"/>, backup) aside under a dated name, so it is
    /// kept for inspection and no longer taken for a save. Yields the new path, or null when the move failed.</summary>
    public static string? MoveAside(string fileName, FileType fileType, DateTimeOffset now, bool fromBackup = false) =>
        MoveAside(fromBackup ? BackupPathOf(fileName, fileType) : PathOf(fileName, fileType), now);

    private static string? MoveAside(string path, DateTimeOffset now)
    {
        Forget(path);
        return UnreadableFile.MoveAside(path, now);
    }

    private static void EnsureFolder()
    {
        string folder = FolderPath;
        if (!Directory.Exists(folder))
        {
            DurableFolder.Create(folder);
            Log.Info("Pasta Criada");
        }
    }

    // A file this process never read may be the player's save from before (a scene started on its own saves without
    // loading): it becomes the backup only if it reads back, and is kept aside otherwise, never written over.
    private static void SetAsideIfUnread(string path, Type type, FileType fileType)
    {
        if (IsKnown(path) || !File.Exists(path))
        {
            return;
        }
        try
        {
            _ = Deserialize(File.ReadAllBytes(path), type, fileType);
            MarkKnown(path);
        }
        catch (Exception e)
        {
            string? kept = MoveAside(path, WallClock.Now);
            Log.Warning("Save anterior ilegível (" + e.Message + "), mantido em: " + (kept ?? "(não movido)"));
            if (kept is null)
            {
                throw new IOException("O save anterior não pôde ser lido nem movido: " + path, e);
            }
        }
    }

    private static LoadResult<T> Load<T>(string path, FileType fileType) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return new LoadResult<T>(null, LoadOutcome.IoFailure, path, e.Message);
        }
        try
        {
            T value = (T)Deserialize(bytes, typeof(T), fileType);
            Log.Info("Data Loaded!");
            return new LoadResult<T>(value, LoadOutcome.Loaded, path, null);
        }
        catch (Exception e)
        {
            Fail("Erro ao ler " + path + ": " + e.Message);
            return new LoadResult<T>(null, LoadOutcome.Unreadable, path, e.Message);
        }
    }

    private static object Deserialize(byte[] bytes, Type type, FileType fileType) =>
        fileType == FileType.BTT ? ReadBinary(bytes, type) : ReadJson(bytes, type);

    private static object ReadBinary(byte[] bytes, Type type)
    {
        using var memory = new MemoryStream(bytes, writable: false);
        return NrbfReader.Read(memory, type);
    }

    private static object ReadJson(byte[] bytes, Type type)
    {
        JsonTypeInfo typeInfo = SaveJson.TypeInfo(type);
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(_bom))
        {
            text = text[_bom.Length..];
        }
        object? value = JsonSerializer.Deserialize(text, typeInfo);
        return value is not null && type.IsInstanceOfType(value)
            ? value
            : throw new InvalidDataException("O arquivo não contém um objeto " + type.FullName + ".");
    }

    private static bool IsKnown(string path)
    {
        lock (_known)
        {
            return _known.Contains(Path.GetFullPath(path));
        }
    }

    private static void MarkKnown(string path)
    {
        lock (_known)
        {
            _known.Add(Path.GetFullPath(path));
        }
    }

    private static void Forget(string path)
    {
        lock (_known)
        {
            _known.Remove(Path.GetFullPath(path));
        }
    }

    private static void Fail(string message)
    {
        Log.Error(message);
        try
        {
            ErrorReporter?.Invoke(message);
        }
        catch (Exception e)
        {
            Log.Error("Erro ao reportar: " + e.Message);
        }
    }
}
