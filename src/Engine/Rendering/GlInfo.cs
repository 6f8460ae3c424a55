using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvalia.Engine.Rendering;

/// <summary>What the window's OpenGL context says about itself. Read through the GL entry points the window library
/// loaded, or the system's GL library, once a window is open; null when neither is reachable.</summary>
internal static unsafe class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_SAMPLES = 0x80A9;

    private static readonly string[] _softwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe", "basic render driver", "gdi generic"];

    /// <summary>The renderer string, such as "llvmpipe (LLVM 19.1.7, 256 bits)" or a GPU's name.</summary>
    public static string? Renderer()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Entry("glGetString");
        if (getString is null)
        {
            return null;
        }
        byte* text = getString(GL_RENDERER);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Samples per pixel of the window's frame buffer (0 or 1 without multisampling), or null when unknown.</summary>
    public static int? Samples()
    {
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)Entry("glGetIntegerv");
        if (getIntegerv is null)
        {
            return null;
        }
        int samples = 0;
        getIntegerv(GL_SAMPLES, &samples);
        return samples;
    }

    /// <summary>The context's glFlush, which starts the GPU on what was submitted without waiting for it; null when not found.</summary>
    public static delegate* unmanaged<void> Flush() => (delegate* unmanaged<void>)Entry("glFlush");

    /// <summary>The context's glClear, which takes the buffers' bits itself; null when not found.</summary>
    public static delegate* unmanaged<uint, void> Clear() => (delegate* unmanaged<uint, void>)Entry("glClear");

    /// <summary>Whether the renderer draws on the CPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
        {
            return false;
        }
        foreach (string name in _softwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static void* Entry(string name)
    {
        // The window library keeps the entry points it loaded in exported pointers named glad_<function>.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_" + name, out nint slot) && *(void**)slot is not null)
        {
            return *(void**)slot;
        }
        foreach (string library in SystemLibraries())
        {
            if (NativeLibrary.TryLoad(library, out nint gl) && NativeLibrary.TryGetExport(gl, name, out nint entry))
            {
                return (void*)entry;
            }
        }
        return null;
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
