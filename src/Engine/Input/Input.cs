using System.Numerics;
using System.Text;

namespace Orvalia.Engine.Input;

/// <summary>
/// This frame's pointer, keys and typed text. Every press and release reaches the game: one that came with
/// another change of the same button or key, or a press that came after a typed character, shows in the next frame,
/// so that the keys and the characters of one frame never need sorting out. The primary pointer (left mouse button) also
/// shows as a single touch. Positions are screen pixels with the origin at the bottom-left, y up.
/// </summary>
public static class Input
{
    private static readonly bool[] _buttons = new bool[InputFeed.BUTTONS];
    private static readonly bool[] _prevButtons = new bool[InputFeed.BUTTONS];
    private static readonly bool[] _keys = new bool[InputFeed.KEYS];
    private static readonly bool[] _prevKeys = new bool[InputFeed.KEYS];
    private static Vector2 _pointer;
    private static Vector2 _pointerDelta;
    private static Vector2 _scroll;
    private static readonly StringBuilder _typedThisFrame = new();
    private static string _typed = "";
    private static Touch _touch;
    private static int _touchCount;

    /// <summary>When false, every query reports nothing held, pressed or typed.</summary>
    public static bool enabled { get; set; } = true;

    public static Vector2 mousePosition => _pointer;
    public static Vector2 mousePositionDelta => _pointerDelta;
    public static Vector2 mouseScrollDelta => enabled ? _scroll : Vector2.Zero;
    public static bool mousePresent => true;
    public static bool touchSupported => true;

    public static string inputString => enabled ? _typed : "";

    public static bool GetMouseButton(int button) => enabled && (uint)button < InputFeed.BUTTONS && _buttons[button];

    public static bool GetMouseButtonDown(int button) =>
        enabled && (uint)button < InputFeed.BUTTONS && _buttons[button] && !_prevButtons[button];

    public static bool GetMouseButtonUp(int button) =>
        enabled && (uint)button < InputFeed.BUTTONS && !_buttons[button] && _prevButtons[button];

    public static bool GetKey(Key key) => enabled && InRange(key) && _keys[(int)key];

    public static bool GetKeyDown(Key key) => enabled && InRange(key) && _keys[(int)key] && !_prevKeys[(int)key];

    public static bool GetKeyUp(Key key) => enabled && InRange(key) && !_keys[(int)key] && _prevKeys[(int)key];

    /// <summary>The device's back action in this frame (Escape on the desktop).</summary>
    public static bool backPressed => GetKeyDown(Key.Escape);

    public static bool anyKey
    {
        get
        {
            if (!enabled)
                return false;
            for (var i = 1; i < _keys.Length; i++)
            {
                if (_keys[i])
                    return true;
            }
            return _buttons[0] || _buttons[1] || _buttons[2];
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            if (!enabled)
                return false;
            for (var i = 1; i < _keys.Length; i++)
            {
                if (_keys[i] && !_prevKeys[i])
                    return true;
            }
            for (var i = 0; i < InputFeed.BUTTONS; i++)
            {
                if (_buttons[i] && !_prevButtons[i])
                    return true;
            }
            return false;
        }
    }

    public static int touchCount => enabled ? _touchCount : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index in this frame.");
        return _touch;
    }

    /// <summary>The key went down this frame, whether or not input is <see cref="enabled"/>: for the host's own keys.</summary>
    internal static bool WentDown(Key key) => InRange(key) && _keys[(int)key] && !_prevKeys[(int)key];

    private static bool InRange(Key key) => (uint)key < (uint)InputFeed.KEYS;

    internal static void Poll(InputFeed feed)
    {
        Array.Copy(_buttons, _prevButtons, _buttons.Length);
        Array.Copy(_keys, _prevKeys, _keys.Length);
        _typedThisFrame.Clear();
        var pos = feed.TakeFrame(_buttons, _keys, _typedThisFrame);
        _pointerDelta = pos - _pointer;
        _pointer = pos;
        _scroll = feed.TakeScroll();
        _typed = _typedThisFrame.Length == 0 ? "" : _typedThisFrame.ToString();

        var down = _buttons[0];
        var wasDown = _prevButtons[0];
        if (down || wasDown)
        {
            _touchCount = 1;
            _touch.fingerId = 0;
            _touch.position = pos;
            _touch.deltaPosition = wasDown ? _pointerDelta : Vector2.Zero;
            _touch.tapCount = 1;
            _touch.phase = !wasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : _pointerDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
        }
        else
        {
            _touchCount = 0;
            _touch = default;
        }
    }

    internal static void Reset()
    {
        Array.Clear(_buttons);
        Array.Clear(_prevButtons);
        Array.Clear(_keys);
        Array.Clear(_prevKeys);
        _pointer = _pointerDelta = _scroll = Vector2.Zero;
        _typed = "";
        _touch = default;
        _touchCount = 0;
        enabled = true;
    }
}
