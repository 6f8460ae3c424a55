using System.Diagnostics;

namespace Orvalia.Game.Tests.State;

/// <summary>
/// A file system of its own, a few hundred KiB, mounted on a folder for one test, so the test can fill it up or make it
/// read-only for real. Only where the test may mount (root, as in the build container); <see cref="TryMount"/> yields
/// null elsewhere and the test stands the failure in by other means.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string _folder;
    private string? _filler;

    private SmallDisk(string folder) => _folder = folder;

    public static SmallDisk? TryMount(string folder, int kibibytes = 256)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        Directory.CreateDirectory(folder);
        return Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", folder) ? new SmallDisk(folder) : null;
    }

    /// <summary>Takes every byte left, so the next write fails with the disk full.</summary>
    public void Fill()
    {
        _filler = Path.Combine(_folder, "filler");
        using var stream = new FileStream(_filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
                stream.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Free()
    {
        if (_filler is not null)
            File.Delete(_filler);
        _filler = null;
    }

    /// <summary>From now on nothing in the folder can be written, created, renamed or removed, even by root.</summary>
    public void MakeReadOnly() => Assert.True(Run("mount", "-o", "remount,ro", _folder), "could not remount read-only");

    public void Dispose() => Run("umount", "-l", _folder);

    /// <summary>Whether <see cref="ReadOnly"/> can make a folder take no writes here: always on a small disk, by the
    /// folder's mode only for a user other than root, whom modes do not stop. A test that cannot set its folder up has
    /// nothing to show and ends there.</summary>
    public static bool CanMakeReadOnly(SmallDisk? disk) => disk is not null || (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess);

    /// <summary>Makes <paramref name="folder"/> take no writes: remounted read-only when it is a small disk, otherwise by
    /// its mode, which holds for every user but root.</summary>
    public static void ReadOnly(SmallDisk? disk, string folder, bool readOnly = true)
    {
        if (disk is not null)
        {
            if (readOnly)
                disk.MakeReadOnly();
            return;
        }
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | (readOnly ? UnixFileMode.None : UnixFileMode.UserWrite));
    }

    /// <summary>Replaces the file with a link to the process's own memory, whose first page is never mapped: reading it is
    /// an I/O error, even for root.</summary>
    public static void MakeUnreadable(string path)
    {
        File.Delete(path);
        File.CreateSymbolicLink(path, UNREADABLE_TARGET);
    }

    public const string UNREADABLE_TARGET = "/proc/self/mem";

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string argument in arguments)
                start.ArgumentList.Add(argument);
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
