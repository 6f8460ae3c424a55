using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvalia.Engine.Input;
using Raylib_cs;

namespace Orvalia.Engine.Hosting;

/// <summary>
/// The window's presses, releases and typed characters in the order they happened. Raylib keeps only the state at
/// the end of its event poll, so a press and release inside one poll (a quick tap, a touch pad, any automation)
/// leaves no trace there. Here the window layer's own callbacks are chained: each event is recorded, then handed on
/// to raylib's handler so that its state stays right. The window layer is linked into the raylib library without
/// exported names; its functions are found in the library file's symbol table, and used only when exported functions
/// computed the same way land exactly where the loader put them. Where that fails (another platform, a stripped
/// library) <see cref="Install"/> returns false and the host reads the state once a frame.
/// </summary>
internal static unsafe class WindowInputEvents
{
    private const int RELEASE = 0;
    private const int PRESS = 1;

    private static readonly string[] _setters = ["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback"];
    private static readonly string[] _anchors = ["InitWindow", "GetWindowHandle", "PollInputEvents"];
    private static readonly Key[] _keyOfCode = BuildKeyTable();
    private static readonly List<(InputEventKind kind, int index, bool down, int codepoint, Vector2 position)> _pending = new(16);

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _nextMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _nextKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _nextChar;

    public static bool installed { get; private set; }

    /// <summary>Chains the callbacks of the open window; true when every event will now be recorded.</summary>
    public static bool Install()
    {
        installed = false;
        _pending.Clear();
        if (!OperatingSystem.IsLinux() || !TryFindSetters(out var setMouse, out var setKey, out var setChar))
            return false;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
            return false;
        _nextMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setMouse)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        _nextChar = (delegate* unmanaged[Cdecl]<nint, uint, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setChar)(window, (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar);
        installed = true;
        return true;
    }

    /// <summary>Hands the events recorded since the last call to the feed, in order; y turned up for the engine.</summary>
    public static void DrainInto(InputFeed feed, int screenHeight)
    {
        foreach (var e in _pending)
        {
            var at = new Vector2(e.position.X, screenHeight - e.position.Y);
            switch (e.kind)
            {
                case InputEventKind.Button:
                    feed.MoveTo(at);
                    feed.SetButton(e.index, e.down);
                    break;
                case InputEventKind.Key:
                    feed.SetKey(_keyOfCode[e.index], e.down);
                    break;
                default:
                    if (e.codepoint <= 0xFFFF)
                        feed.Type((char)e.codepoint);
                    else
                        feed.Type(char.ConvertFromUtf32(e.codepoint));
                    break;
            }
        }
        _pending.Clear();
    }

    private static bool TryFindSetters(out nint setMouse, out nint setKey, out nint setChar)
    {
        setMouse = setKey = setChar = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return false;
        var exports = new nint[_anchors.Length];
        for (var i = 0; i < _anchors.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, _anchors[i], out exports[i]))
                return false;
        }
        var path = MappedFile(exports[0]);
        if (path is null)
            return false;
        var symbols = ElfSymbols.Read(path, [.. _anchors, .. _setters]);
        if (!symbols.TryGetValue(_anchors[0], out var anchor))
            return false;
        var loadBase = (ulong)exports[0] - anchor;
        for (var i = 1; i < _anchors.Length; i++)
        {
            // The file on disk must be the image in memory, or the addresses below would be wrong.
            if (!symbols.TryGetValue(_anchors[i], out var value) || loadBase + value != (ulong)exports[i])
                return false;
        }
        if (!symbols.TryGetValue(_setters[0], out var mouse) || !symbols.TryGetValue(_setters[1], out var key) ||
            !symbols.TryGetValue(_setters[2], out var character))
        {
            return false;
        }

        setMouse = (nint)(loadBase + mouse);
        setKey = (nint)(loadBase + key);
        setChar = (nint)(loadBase + character);
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFile(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var dash = line.IndexOf('-');
                var space = line.IndexOf(' ');
                if (dash <= 0 || space <= dash)
                    continue;
                var start = Convert.ToUInt64(line[..dash], 16);
                var end = Convert.ToUInt64(line[(dash + 1)..space], 16);
                if ((ulong)address < start || (ulong)address >= end)
                    continue;
                var slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (action is PRESS or RELEASE && (uint)button < InputFeed.BUTTONS)
                _pending.Add((InputEventKind.Button, button, action == PRESS, 0, Raylib.GetMousePosition()));
        }
        catch
        {
            // Nothing may unwind into the window layer.
        }
        if (_nextMouse != null)
            _nextMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (action is PRESS or RELEASE && (uint)key < (uint)_keyOfCode.Length && _keyOfCode[key] != Key.None)
                _pending.Add((InputEventKind.Key, key, action == PRESS, 0, default));
        }
        catch
        {
            // Nothing may unwind into the window layer.
        }
        if (_nextKey != null)
            _nextKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        try
        {
            if (codepoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                _pending.Add((InputEventKind.Character, 0, false, (int)codepoint, default));
        }
        catch
        {
            // Nothing may unwind into the window layer.
        }
        if (_nextChar != null)
            _nextChar(window, codepoint);
    }

    private static Key[] BuildKeyTable()
    {
        var table = new Key[512];
        foreach (var (key, code) in RaylibKeys.map)
        {
            if ((int)code < table.Length && table[(int)code] == Key.None)
                table[(int)code] = key;
        }
        return table;
    }
}
