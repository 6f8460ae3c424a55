using System.Runtime.InteropServices;

namespace Orvalia.Engine.Platform;

/// <summary>
/// Tunes the C heap the window's native libraries allocate from. A renderer drawing on the CPU takes its scratch
/// memory for a frame (a megabyte or two of bins and vertices) from the C heap and frees it when the frame is drawn;
/// the GNU C library hands the top of its heap back to the system as soon as more than 128 KB of it is free, so every
/// frame grew the heap again, took a page fault for each new page and gave it back. The threshold is raised so the
/// freed top is kept for the next frame. Elsewhere (another C library, another system) nothing is changed.
/// </summary>
public static partial class NativeHeap
{
    private const int TRIM_THRESHOLD = -1;

    /// <summary>Free memory at the top of the heap that is kept rather than handed back.</summary>
    public const int KEPT_BYTES = 64 * 1024 * 1024;

    /// <summary>Whether <see cref="KeepFreedMemory"/> has changed the heap's threshold.</summary>
    public static bool tuned { get; private set; }

    /// <summary>Raises the heap's trim threshold to <see cref="KEPT_BYTES"/>; returns whether it could.</summary>
    public static bool KeepFreedMemory()
    {
        if (tuned)
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            _ = GnuLibcVersion();
            tuned = Mallopt(TRIM_THRESHOLD, KEPT_BYTES) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            tuned = false;
        }
        return tuned;
    }

    // Only the GNU C library has this entry; its presence tells that mallopt's parameters mean what they say here.
    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial IntPtr GnuLibcVersion();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
