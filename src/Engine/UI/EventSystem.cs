/*
 * Turns mouse state and the object under the pointer into UI events. ProcessCurrent hands the hit
 * to the dispatcher enabled last, whose Process updates the shared pointer data and then handles
 * hover, press, drag, release and scroll in that order. FindHandler picks the receiving object by
 * walking up from the hit, and Send calls the handlers on that object alone. What a press found
 * stays in the pointer data until Release or ReleaseAll, so later steps reach the object that took
 * the press even when the pointer has left it.
 */
using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>
/// The scene's UI input dispatcher. It sends the pointer to the top-most raycast target by canvas order and hierarchy:
/// enter and exit (also while dragging), down, up, click (a release over what took the press), begin drag, drag, end
/// drag, drop and scroll, each to the nearest handler on the hit object or above it. Switched off, no UI receives
/// input.
/// </summary>
public class EventSystem : Component
{
    private enum Kind { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag, Drop, Scroll, Select, Deselect }

    /// <summary>
    /// Ordered by when each was enabled; the last entry is the current one, and switching it off
    /// hands input back to the one before.
    /// </summary>
    private static readonly List<EventSystem> _enabled = new();

    private readonly PointerEventData _pointer = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _chain = new();
    private GameObject? _selected;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float dragThreshold = 10f;
    /// <summary>Seconds between two clicks that count as a double click.</summary>
    public float multiClickTime = 0.3f;

    /// <summary>The enabled dispatcher, or null when there is none or it is switched off.</summary>
    /// <summary>The dispatcher enabled last that is still on (scenes loaded additively may bring their own).</summary>
    public static EventSystem? current => _enabled.Count > 0 ? _enabled[^1] : null;

    public GameObject? currentSelectedGameObject => _selected;

    public PointerEventData pointer => _pointer;

    public bool IsPointerOverGameObject() => UIInput.IsPointerOverUI;

    protected override void OnEnable()
    {
        // Removing first keeps a dispatcher from being listed twice and moves it to the end, which
        // makes it current.
        _enabled.Remove(this);
        _enabled.Add(this);
        UISystem.Ensure();
        // Starts from the present mouse position, so the first delta is not a jump from an old
        // one.
        _pointer.position = Input.Input.mousePosition;
    }

    protected override void OnDisable()
    {
        // Widgets get their closing events here, since no later Process of this dispatcher would
        // send them while it is off.
        ReleaseAll();
        _enabled.Remove(this);
    }

    internal static void ResetAll() => _enabled.Clear();

    internal static void ProcessCurrent(GameObject? hit) => current?.Process(hit);

    /// <summary>Makes an object the selected one (input fields take the keyboard while selected); null clears it.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (_selected == target)
        {
            return;
        }
        var previous = _selected;
        // Stored before either event goes out, so a deselect handler that reads
        // currentSelectedGameObject already sees the new selection.
        _selected = target;
        if (previous != null)
        {
            Send(previous, Kind.Deselect);
        }
        if (target != null)
        {
            Send(target, Kind.Select);
        }
    }

    private void Process(GameObject? hit)
    {
        var e = _pointer;
        var position = Input.Input.mousePosition;
        // Must come before the position is overwritten: moving from (100, 100) to (104, 97) gives
        // (4, -3).
        e.delta = position - e.position;
        e.position = position;
        e.pointerCurrentRaycast = hit;
        e.used = false;

        UpdateHover(hit);
        if (Input.Input.GetMouseButtonDown(0))
        {
            Press(hit);
        }
        if (Input.Input.GetMouseButton(0) && e.pointerDrag != null)
        {
            UpdateDrag();
        }
        if (Input.Input.GetMouseButtonUp(0))
        {
            Release(hit);
        }
        var scroll = Input.Input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit != null)
        {
            e.scrollDelta = scroll;
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
            {
                Send(target, Kind.Scroll);
            }
            // Cleared again so that handlers of other events do not read an old scroll amount.
            e.scrollDelta = Vector2.Zero;
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        // The chain runs from the hit object up to the root. Only the difference from the last
        // chain gets events: moving from one child of a panel to another sends Exit to the first
        // and Enter to the second, and nothing to the panel, which is in both.
        _chain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            _chain.Add(t.gameObject);
        }
        for (int i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (!_chain.Contains(old) && old)
            {
                Send(old, Kind.Exit);
            }
        }
        // Walked backwards so that parents are entered before their children; exits above go from
        // child to parent.
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            if (!_hovered.Contains(_chain[i]))
            {
                Send(_chain[i], Kind.Enter);
            }
        }
        _hovered.Clear();
        _hovered.AddRange(_chain);
        _pointer.pointerEnter = hit;
    }

    private void Press(GameObject? hit)
    {
        var e = _pointer;
        e.ResetPress();
        e.pressPosition = e.position;
        e.eligibleForClick = true;
        if (hit == null)
        {
            SetSelectedGameObject(null);
            return;
        }
        var down = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        var selectable = FindHandler<ISelectHandler>(hit);
        // With no select handler at or above the hit, selectable is null and the press clears the
        // selection. The selection changes before Down is sent.
        if (selectable != _selected)
        {
            SetSelectedGameObject(selectable);
        }
        if (down != null)
        {
            Send(down, Kind.Down);
        }
        // Release clicks only when the click handler it finds is this same object. If a child
        // takes Down and only its parent handles clicks, no click follows.
        e.pointerPress = down ?? click;
        e.pointerDrag = FindHandler<IDragHandler>(hit);
        float now = Time.unscaledTime;
        // With the default 0.3 seconds, a press 0.2 seconds after the last one raises the count,
        // and one at 0.3 or later starts again at 1. Unscaled time keeps this independent of the
        // game's time scale.
        e.clickCount = now - e.clickTime < multiClickTime ? e.clickCount + 1 : 1;
        e.clickTime = now;
    }

    private void UpdateDrag()
    {
        var e = _pointer;
        if (!e.dragging)
        {
            // Measured in a straight line from the press position, and only until the drag begins;
            // moving back afterwards does not end it.
            if (Vector2.Distance(e.position, e.pressPosition) < dragThreshold)
            {
                return;
            }
            e.dragging = true;
            Send(e.pointerDrag!, Kind.BeginDrag);
            // When another object takes the drag, as with a button inside a scrolling list, the
            // pressed one gets its Up now and loses its click. An object that takes both stays
            // pressed and can still be clicked on release.
            if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
            {
                Send(e.pointerPress, Kind.Up);
                e.pointerPress = null;
                e.eligibleForClick = false;
            }
        }
        // A pointer held still sends no Drag. pointerDrag is checked again because the BeginDrag
        // handler has run in between.
        if (e.delta != Vector2.Zero && e.pointerDrag != null)
        {
            Send(e.pointerDrag, Kind.Drag);
        }
    }

    private void Release(GameObject? hit)
    {
        var e = _pointer;
        var press = e.pointerPress;
        if (press != null)
        {
            Send(press, Kind.Up);
            var click = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
            if (click == press && e.eligibleForClick)
            {
                Send(click, Kind.Click);
            }
        }
        // Drop goes out before EndDrag and before the reset, so the drop handler can still read
        // from pointerDrag what is being dropped.
        if (e.dragging && e.pointerDrag != null)
        {
            if (hit != null && FindHandler<IDropHandler>(hit) is { } drop)
            {
                Send(drop, Kind.Drop);
            }
            Send(e.pointerDrag, Kind.EndDrag);
        }
        e.ResetPress();
    }

    /// <summary>
    /// Ends a press, drag and hover without a release by the player: Up, EndDrag and Exit are sent,
    /// but neither Click nor Drop. The selection is left as it is.
    /// </summary>
    private void ReleaseAll()
    {
        var e = _pointer;
        if (e.pointerPress != null)
        {
            Send(e.pointerPress, Kind.Up);
        }
        if (e.dragging && e.pointerDrag != null)
        {
            Send(e.pointerDrag, Kind.EndDrag);
        }
        e.ResetPress();
        for (int i = 0; i < _hovered.Count; i++)
        {
            if (_hovered[i])
            {
                Send(_hovered[i], Kind.Exit);
            }
        }
        _hovered.Clear();
        e.pointerEnter = null;
    }

    /// <summary>The object nearest to start (itself or above) with an enabled component of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var components = t.gameObject._components;
            for (int i = 0; i < components.Count; i++)
            {
                // A disabled handler is passed over, so the search goes on to the object's other
                // components and then its parents.
                if (components[i] is T && components[i].isActiveAndEnabled)
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private void Send(GameObject target, Kind kind)
    {
        var components = target._components;
        var e = _pointer;
        // Each enabled component that implements the interface is called, not just the first.
        // Going by index with the count read each time lets a handler add or remove components
        // without breaking an enumerator.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            // Caught for each component, so one failing handler stops neither the others nor the
            // caller's remaining steps, such as the reset after a release.
            try
            {
                switch (kind)
                {
                    case Kind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(e); break;
                    case Kind.Exit when c is IPointerExitHandler h: h.OnPointerExit(e); break;
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(e); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(e); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(e); break;
                    case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(e); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(e); break;
                    case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(e); break;
                    case Kind.Drop when c is IDropHandler h: h.OnDrop(e); break;
                    case Kind.Scroll when c is IScrollHandler h: h.OnScroll(e); break;
                    case Kind.Select when c is ISelectHandler h: h.OnSelect(e); break;
                    case Kind.Deselect when c is IDeselectHandler h: h.OnDeselect(e); break;
                }
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"A UI handler on '{target.name}' failed in {kind}");
            }
        }
    }
}
