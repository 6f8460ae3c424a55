using System.Runtime.InteropServices;

namespace Orvalia.Engine.Platform;

/// <summary>
/// Makes a folder's entries durable. A rename or a new file is only an entry of its folder, and a power cut can undo
/// it until the folder itself reaches the disk: on Unix-like systems the folder is opened and flushed; where the
/// platform has no such call (Windows journals its folders itself) nothing is done.
/// </summary>
public static partial class DurableFolder
{
    private const int O_RDONLY = 0;
    private const int EINVAL = 22;

    private static readonly bool _canFlush = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Flushes the folder's entries to disk. A file system that cannot flush folders is left as it is; any other
    /// failure is thrown, as the entries may then not be on disk.</summary>
    public static void Flush(string folder)
    {
        if (!_canFlush)
            return;
        int fd = Open(Path.GetFullPath(folder), O_RDONLY);
        if (fd < 0)
            throw new IOException($"The folder {folder} could not be opened to flush it (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (Fsync(fd) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error != EINVAL)
                    throw new IOException($"The folder {folder} could not be flushed (errno {error}).");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>Creates the folder and any missing parents, flushing the parent of each one created, so the new folders
    /// survive a power cut along with what is written into them.</summary>
    public static void Create(string folder)
    {
        string full = Path.GetFullPath(folder);
        var missing = new Stack<string>();
        for (string? at = full; at is not null && !Directory.Exists(at); at = Path.GetDirectoryName(at))
            missing.Push(at);
        if (missing.Count == 0)
            return;
        Directory.CreateDirectory(full);
        while (missing.TryPop(out string? created))
            Flush(Path.GetDirectoryName(created)!);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
