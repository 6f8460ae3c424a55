using System.Numerics;
using System.Text;

namespace Orvalia.Engine.Input;

/// <summary>
/// The raw device state a host hands to <see cref="Input"/> each frame. The window host fills it
/// from the window; tests fill it by hand through the headless host, frame by frame.
/// Positions are screen pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class InputFeed
{
    internal const int BUTTONS = 3;
    internal static readonly int KEYS = (int)Enum.GetValues<Key>().Max() + 1;

    internal readonly bool[] buttons = new bool[BUTTONS];
    internal readonly bool[] keys = new bool[KEYS];
    private readonly bool[] _releaseButtons = new bool[BUTTONS];
    private readonly bool[] _releaseKeys = new bool[KEYS];
    private readonly StringBuilder _typed = new();
    private Vector2 _scroll;

    public Vector2 pointerPosition { get; set; }

    public void MoveTo(Vector2 position) => pointerPosition = position;

    public void SetButton(int button, bool down)
    {
        if ((uint)button < BUTTONS)
        {
            buttons[button] = down;
            _releaseButtons[button] = false;
        }
    }

    public void SetKey(Key key, bool down)
    {
        var k = (int)key;
        if ((uint)k < (uint)KEYS)
        {
            keys[k] = down;
            _releaseKeys[k] = false;
        }
    }

    /// <summary>Presses the primary button at <paramref name="position"/> and keeps it held.</summary>
    public void PointerDown(Vector2 position)
    {
        pointerPosition = position;
        SetButton(0, true);
    }

    public void PointerUp() => SetButton(0, false);

    /// <summary>The primary button goes down in the next frame and up in the frame after.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        _releaseButtons[0] = true;
    }

    /// <summary>The key goes down in the next frame and up in the frame after.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        _releaseKeys[(int)key] = true;
    }

    public void AddScroll(Vector2 delta) => _scroll += delta;

    public void Type(string text) => _typed.Append(text);

    public void Type(char c) => _typed.Append(c);

    /// <summary>Lets everything go: no buttons, no keys, nothing typed.</summary>
    public void Clear()
    {
        Array.Clear(buttons);
        Array.Clear(keys);
        Array.Clear(_releaseButtons);
        Array.Clear(_releaseKeys);
        _typed.Clear();
        _scroll = Vector2.Zero;
    }

    internal Vector2 TakeScroll()
    {
        var s = _scroll;
        _scroll = Vector2.Zero;
        return s;
    }

    internal string TakeTyped()
    {
        if (_typed.Length == 0)
            return "";
        var s = _typed.ToString();
        _typed.Clear();
        return s;
    }

    /// <summary>After a poll: the taps requested for one frame are released.</summary>
    internal void AfterPoll()
    {
        for (var i = 0; i < BUTTONS; i++)
        {
            if (_releaseButtons[i])
            {
                buttons[i] = false;
                _releaseButtons[i] = false;
            }
        }
        for (var i = 0; i < KEYS; i++)
        {
            if (_releaseKeys[i])
            {
                keys[i] = false;
                _releaseKeys[i] = false;
            }
        }
    }
}
