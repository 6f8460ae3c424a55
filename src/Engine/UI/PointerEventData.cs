using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>The state of the pointer handed to UI handlers; positions in screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object the pointer is over now (the raycast hit).</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The object that took the press, if any.</summary>
    public GameObject? pointerPress;
    /// <summary>The object being dragged, if any.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object the pointer entered last.</summary>
    public GameObject? pointerEnter;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public float clickTime;
    /// <summary>Set by a handler to stop the event from reaching anything else.</summary>
    public bool used;

    public void Use() => used = true;

    internal void ResetPress()
    {
        pointerPress = null;
        pointerDrag = null;
        dragging = false;
        eligibleForClick = false;
    }
}
