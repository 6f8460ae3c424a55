using System.Numerics;
using System.Text;

namespace Orvalia.Engine.Input;

/// <summary>
/// What the devices did since the last frame, for <see cref="Input"/>: every press and release of a button or key
/// and every typed character, in order, each with the pointer position it happened at. The window host fills it from
/// the window's events; tests fill it by hand through the headless host. A frame takes the events in order and stops
/// before the second change of one button or key, so a press and release that came between two frames show as a
/// press in one frame and a release in the next. It also stops before a press that follows a typed character: a text
/// field reads a frame's keys before its characters, so "a" then Backspace, or a digit then Enter, in one frame would
/// be handled the wrong way round. Positions are screen pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class InputFeed
{
    internal const int BUTTONS = 3;
    internal static readonly int KEYS = (int)Enum.GetValues<Key>().Max() + 1;

    /// <summary>The state after every event given so far.</summary>
    internal readonly bool[] buttons = new bool[BUTTONS];
    internal readonly bool[] keys = new bool[KEYS];

    private readonly List<InputEvent> _events = new(16);
    private readonly bool[] _changedButtons = new bool[BUTTONS];
    private readonly bool[] _changedKeys = new bool[KEYS];
    private int _next;
    private Vector2 _scroll;

    public Vector2 pointerPosition { get; set; }

    public void MoveTo(Vector2 position) => pointerPosition = position;

    /// <summary>The button goes down or up at the current pointer position; setting the state it already has does nothing.</summary>
    public void SetButton(int button, bool down)
    {
        if ((uint)button >= BUTTONS || buttons[button] == down)
            return;
        buttons[button] = down;
        _events.Add(new InputEvent(InputEventKind.Button, button, down, '\0', pointerPosition));
    }

    public void SetKey(Key key, bool down)
    {
        var k = (int)key;
        if ((uint)k >= (uint)KEYS || keys[k] == down)
            return;
        keys[k] = down;
        _events.Add(new InputEvent(InputEventKind.Key, k, down, '\0', pointerPosition));
    }

    /// <summary>Presses the primary button at <paramref name="position"/> and keeps it held.</summary>
    public void PointerDown(Vector2 position)
    {
        pointerPosition = position;
        SetButton(0, true);
    }

    public void PointerUp() => SetButton(0, false);

    /// <summary>A press and release of the primary button at <paramref name="position"/>.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>A press and release of the key.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void AddScroll(Vector2 delta) => _scroll += delta;

    public void Type(string text)
    {
        foreach (var c in text)
            Type(c);
    }

    public void Type(char c) => _events.Add(new InputEvent(InputEventKind.Character, 0, false, c, pointerPosition));

    /// <summary>Lets everything go: what is held is released, nothing waits to be typed.</summary>
    public void Clear()
    {
        for (var i = _events.Count - 1; i >= _next; i--)
        {
            if (_events[i].kind == InputEventKind.Character)
                _events.RemoveAt(i);
        }
        for (var i = 0; i < BUTTONS; i++)
            SetButton(i, false);
        for (var i = 0; i < KEYS; i++)
            SetKey((Key)i, false);
        _scroll = Vector2.Zero;
    }

    internal Vector2 TakeScroll()
    {
        var s = _scroll;
        _scroll = Vector2.Zero;
        return s;
    }

    /// <summary>
    /// Applies this frame's share of the events to the held states, in order, up to the second change of one button
    /// or key, or up to a press after a typed character; the typed characters go to <paramref name="typed"/>. The
    /// pointer is where the last button change taken happened, or where it is now when none was taken.
    /// </summary>
    internal Vector2 TakeFrame(bool[] heldButtons, bool[] heldKeys, StringBuilder typed)
    {
        Array.Clear(_changedButtons);
        Array.Clear(_changedKeys);
        var position = pointerPosition;
        var typedBefore = typed.Length;
        for (; _next < _events.Count; _next++)
        {
            var e = _events[_next];
            if (e.down && typed.Length > typedBefore)
                break;
            if (e.kind == InputEventKind.Button)
            {
                if (_changedButtons[e.index])
                    break;
                _changedButtons[e.index] = true;
                heldButtons[e.index] = e.down;
                position = e.position;
            }
            else if (e.kind == InputEventKind.Key)
            {
                if (_changedKeys[e.index])
                    break;
                _changedKeys[e.index] = true;
                heldKeys[e.index] = e.down;
            }
            else
            {
                typed.Append(e.character);
            }
        }
        if (_next == _events.Count)
        {
            _events.Clear();
            _next = 0;
        }
        return position;
    }
}
