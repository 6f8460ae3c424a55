/*
 * Builds, once, the table of pairs that WindowHost.PollStates walks to turn Raylib key states into
 * engine keys. Build adds letters, digits, keypad digits and function keys as consecutive runs,
 * then the remaining keys one by one. A key missing from the table is not reported by that polling
 * path, even while it is held.
 */
using Orvalia.Engine.Input;
using Raylib_cs;

namespace Orvalia.Engine.Hosting;

/// <summary>Engine keys to the window's key codes.</summary>
internal static class RaylibKeys
{
    public static readonly (Key key, KeyboardKey code)[] map = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Needs Key.A to Key.Z to be declared consecutively, as the codes are: i = 2 pairs Key.C
        // with 67.
        for (var i = 0; i < 26; i++)
            list.Add((Key.A + i, (KeyboardKey)(65 + i)));
        // Both digit rows rise together: i = 3 gives Alpha3 the code 51 and Keypad3 the code 323.
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, (KeyboardKey)(48 + i)));
            list.Add((Key.Keypad0 + i, (KeyboardKey)(320 + i)));
        }
        // Runs from F1 at 290 to F12 at 301, so these Key members must be consecutive too.
        for (var i = 0; i < 12; i++)
            list.Add((Key.F1 + i, (KeyboardKey)(290 + i)));
        list.AddRange([
            (Key.Space, (KeyboardKey)32), (Key.Escape, (KeyboardKey)256), (Key.Enter, (KeyboardKey)257),
            (Key.Tab, (KeyboardKey)258), (Key.Backspace, (KeyboardKey)259), (Key.Insert, (KeyboardKey)260),
            (Key.Delete, (KeyboardKey)261), (Key.RightArrow, (KeyboardKey)262), (Key.LeftArrow, (KeyboardKey)263),
            (Key.DownArrow, (KeyboardKey)264), (Key.UpArrow, (KeyboardKey)265), (Key.PageUp, (KeyboardKey)266),
            (Key.PageDown, (KeyboardKey)267), (Key.Home, (KeyboardKey)268), (Key.End, (KeyboardKey)269),
            (Key.LeftShift, (KeyboardKey)340), (Key.LeftControl, (KeyboardKey)341), (Key.LeftAlt, (KeyboardKey)342),
            (Key.RightShift, (KeyboardKey)344), (Key.RightControl, (KeyboardKey)345), (Key.RightAlt, (KeyboardKey)346),
            (Key.Apostrophe, (KeyboardKey)39), (Key.Comma, (KeyboardKey)44), (Key.Minus, (KeyboardKey)45),
            (Key.Period, (KeyboardKey)46), (Key.Slash, (KeyboardKey)47), (Key.Semicolon, (KeyboardKey)59),
            (Key.Equals, (KeyboardKey)61), (Key.LeftBracket, (KeyboardKey)91), (Key.Backslash, (KeyboardKey)92),
            (Key.RightBracket, (KeyboardKey)93), (Key.Grave, (KeyboardKey)96), (Key.KeypadMinus, (KeyboardKey)333),
            (Key.KeypadPlus, (KeyboardKey)334), (Key.KeypadEnter, (KeyboardKey)335),
        ]);
        return list.ToArray();
    }
}
