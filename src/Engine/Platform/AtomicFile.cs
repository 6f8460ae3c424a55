namespace Orvalia.Engine.Platform;

/// <summary>Replaces a file only once its new content is wholly on disk, and makes the replace itself durable.</summary>
public static class AtomicFile
{
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>Writes to a temporary file beside <paramref name="path"/>, flushes it, moves it over the old file and
    /// flushes the folder. With <paramref name="backupPath"/>, the old file becomes that backup in the same step (the
    /// previous backup goes). If anything fails the old file is left as it was and the exception is rethrown.
    /// <paramref name="beforeReplace"/> runs between the flush and the replace.</summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null, Action<string>? beforeReplace = null)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        DurableFolder.Create(folder);
        string temp = full + TEMP_SUFFIX;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            if (backupPath is not null && File.Exists(full))
                File.Replace(temp, full, Path.GetFullPath(backupPath), ignoreMetadataErrors: true);
            else
                File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DurableFolder.Flush(folder);
    }

    public static void WriteAllBytes(string path, byte[] bytes, string? backupPath = null, Action<string>? beforeReplace = null) =>
        Write(path, stream => stream.Write(bytes), backupPath, beforeReplace);

    private static void TryDelete(string temp)
    {
        try
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        catch
        {
            // A stale temporary file is overwritten by the next write.
        }
    }
}
