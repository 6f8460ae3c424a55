using System.Globalization;

namespace Orvalia.Engine.Platform;

/// <summary>Keeps a file that could not be read beside where it was, under a name with a UTC stamp, so it is neither
/// taken for the live file again nor replaced by the next write; each one kept has a name of its own.</summary>
public static class UnreadableFile
{
    public const string MARK = ".unreadable-";

    /// <summary>The name the file would be kept under: "name.unreadable-20240131T101500Z.ext", with "-2", "-3" and so on
    /// after the stamp when that name is taken.</summary>
    public static string KeptPath(string path, DateTimeOffset now)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, name + MARK + stamp + extension);
        for (int n = 2; File.Exists(target); n++)
            target = Path.Combine(folder, name + MARK + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        return target;
    }

    /// <summary>Moves the file aside (a rename, so it needs no right to read it) and flushes the folder. Yields the new
    /// path, or null when the move failed; the failure is logged.</summary>
    public static string? MoveAside(string path, DateTimeOffset now)
    {
        string target;
        try
        {
            target = KeptPath(path, now);
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable file {path} could not be moved aside: {e.Message}");
            return null;
        }
        try
        {
            DurableFolder.Flush(Path.GetDirectoryName(target)!);
        }
        catch (IOException e)
        {
            Log.Warning(e.Message);
        }
        return target;
    }
}
