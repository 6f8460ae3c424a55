namespace Orvalia.Engine.Platform;

/// <summary>Replaces a file only once its new content is wholly on disk.</summary>
internal static class AtomicFile
{
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>Writes to a temporary file beside <paramref name="path"/>, flushes it, then moves it over the old file.
    /// If anything fails the old file is left as it was and the exception is rethrown.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + TEMP_SUFFIX;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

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
