using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvalia.Engine.Audio;

/// <summary>
/// The Linux sound library writes its own lines to the terminal while it looks for a card (some thirty when there
/// is none). The engine says in one line of its own which device it uses, so the library's lines are dropped.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string LIBRARY = "libasound.so.2";

    private static bool _silenced;

    /// <summary>Drops the library's messages from now on; does nothing where the library is absent.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
            return;
        _silenced = true;
        try
        {
            SetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library, no lines to drop.
        }
    }

    // The library calls it with a printf-style list after these arguments; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(LIBRARY, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(nint handler);
}
