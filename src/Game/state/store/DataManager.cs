using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Orvalia.Engine.Platform;

/// <summary>Saves a state record graph to a file under the persistent data folder and reads it back, in the binary
/// [MS-NRBF] form or as JSON.</summary>
public static class DataManager
{
    public const string FOLDER_NAME = "GameData";
    public const string BTT_EXTENSION = ".btt";
    public const string JSON_EXTENSION = ".json";
    public const string TEMP_SUFFIX = ".tmp";
    public const string UNREADABLE_MARK = ".unreadable-";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly byte[] _bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Receives the text of every failure worth reporting; the game points it at its error-report service.</summary>
    public static Action<string>? ErrorReporter { get; set; }

    /// <summary>Runs between the write of the temporary file and the replace of the old one; tests use it to fail there.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    public static string persistentDataPath => AppPaths.PersistentDataPath;

    public static string FolderPath => Path.Combine(persistentDataPath, FOLDER_NAME);

    public static string PathOf(string fileName, FileType fileType) =>
        Path.Combine(FolderPath, fileName + (fileType == FileType.BTT ? BTT_EXTENSION : JSON_EXTENSION));

    public static bool ExistsFile(string fileName, FileType fileType) => File.Exists(PathOf(fileName, fileType));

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
        return WriteAsync(bytes, fileName, fileType);
    }

    /// <summary>The file content of <paramref name="obj"/> in the given form.</summary>
    public static byte[] Serialize(object obj, FileType fileType)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (fileType == FileType.BTT)
        {
            return NrbfWriter.ToBytes(obj);
        }
        JsonTypeInfo typeInfo = GameJsonContext.Default.GetTypeInfo(obj.GetType())
            ?? throw new NotSupportedException("O tipo " + obj.GetType().FullName + " não pode ser gravado em JSON.");
        using var memory = new MemoryStream();
        JsonSerializer.Serialize(memory, obj, typeInfo);
        memory.Write(_utf8.GetBytes(Environment.NewLine));
        return memory.ToArray();
    }

    /// <summary>Writes ready file content on a worker: creates the folder if missing, writes a temporary file beside the
    /// target, flushes it to disk and moves it over the target.</summary>
    public static Task<bool> WriteAsync(byte[] bytes, string fileName, FileType fileType)
    {
        string path;
        try
        {
            EnsureFolder();
            path = PathOf(fileName, fileType);
        }
        catch (Exception e)
        {
            Fail("Erro ao gravar " + fileName + ": " + e.Message);
            return Task.FromResult(false);
        }
        return Task.Run(() =>
        {
            try
            {
                WriteReplacing(path, bytes);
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

    /// <summary>As <see cref="LoadDataAsync{T}"/>, telling also why nothing was read.</summary>
    public static Task<LoadResult<T>> TryLoadDataAsync<T>(string fileName, FileType fileType) where T : class
    {
        string path = PathOf(fileName, fileType);
        if (!File.Exists(path))
        {
            Log.Error("File Not Found in: " + path);
            return Task.FromResult(new LoadResult<T>(null, LoadOutcome.NotFound, path, "File Not Found in: " + path));
        }
        return Task.Run(() => Load<T>(path, fileType));
    }

    /// <summary>Moves an unreadable file aside under a dated name, so it is kept for inspection and no longer taken
    /// for a save. Yields the new path, or null when the move failed.</summary>
    public static string? MoveAside(string fileName, FileType fileType, DateTimeOffset now)
    {
        string path = PathOf(fileName, fileType);
        string extension = Path.GetExtension(path);
        string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = Path.Combine(FolderPath, fileName + UNREADABLE_MARK + stamp + extension);
        for (int n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(FolderPath, fileName + UNREADABLE_MARK + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        }
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e)
        {
            Log.Error("Erro ao mover " + path + ": " + e.Message);
            return null;
        }
    }

    private static void EnsureFolder()
    {
        string folder = FolderPath;
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            Log.Info("Pasta Criada");
        }
    }

    // A crash, a kill or a full disk during the write must leave the previous save whole: the old file is only ever
    // replaced by a rename of a complete, flushed copy.
    private static void WriteReplacing(string path, byte[] bytes)
    {
        string temp = path + TEMP_SUFFIX;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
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
            T value = fileType == FileType.BTT ? ReadBinary<T>(bytes) : ReadJson<T>(bytes);
            Log.Info("Data Loaded!");
            return new LoadResult<T>(value, LoadOutcome.Loaded, path, null);
        }
        catch (Exception e)
        {
            Fail("Erro ao ler " + path + ": " + e.Message);
            return new LoadResult<T>(null, LoadOutcome.Unreadable, path, e.Message);
        }
    }

    private static T ReadBinary<T>(byte[] bytes) where T : class
    {
        using var memory = new MemoryStream(bytes, writable: false);
        return NrbfReader.Read<T>(memory);
    }

    private static T ReadJson<T>(byte[] bytes) where T : class
    {
        JsonTypeInfo typeInfo = GameJsonContext.Default.GetTypeInfo(typeof(T))
            ?? throw new NotSupportedException("O tipo " + typeof(T).FullName + " não pode ser lido de JSON.");
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(_bom))
        {
            text = text[_bom.Length..];
        }
        object? value = JsonSerializer.Deserialize(text, typeInfo);
        return value as T ?? throw new InvalidDataException("O arquivo não contém um objeto " + typeof(T).FullName + ".");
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

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Arquivo temporário não removido: " + temp);
        }
    }
}
