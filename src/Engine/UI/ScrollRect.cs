/*
 * Measures content bounds, drag points, edge offsets and velocity in the viewport's local space;
 * MoveContent converts a shift to the content parent's space just before changing
 * anchoredPosition. OnBeginDrag records the pointer and the content's corner, and OnDrag places
 * the content from those two. LateUpdate samples velocity during a drag, then coasts on it or
 * springs back to the edges after release. Whatever moves the content then calls Report, which
 * raises onValueChanged when the normalized position differs from the last one reported.
 */
using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging (with inertia) and by the wheel, within elastic or clamped
/// edges. The position is also settable from code (<see cref="normalizedPosition"/>, <see cref="SnapTo"/>) for page
/// snapping. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    public RectTransform? content;
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Reference units moved per notch of the wheel.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>
    /// Content speed in viewport units per second, positive to the right and up. With inertia on it
    /// is sampled during a drag, so it still holds the flick speed when onEndDrag fires.
    /// </summary>
    public Vector2 velocity;
    private UIEvent<Vector2> _onValueChanged = new();

    public UIEvent<Vector2> onValueChanged => UIEvent<Vector2>.Owned(ref _onValueChanged, this);
    private UIEvent _onBeginDrag = new();

    public UIEvent onBeginDrag => UIEvent.Owned(ref _onBeginDrag, this);
    private UIEvent _onEndDrag = new();

    public UIEvent onEndDrag => UIEvent.Owned(ref _onEndDrag, this);

    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    /// <summary>
    /// NaN compares unequal to everything, so the first Report raises the event.
    /// </summary>
    private Vector2 _lastReported = new(float.NaN, float.NaN);

    public bool isDragging => _dragging;

    private RectTransform view => viewport ?? rectTransform!;

    /// <summary>0..1 on each axis: 0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // Each axis reports on its own, so changing both can raise onValueChanged twice, first
            // with the new X and the old Y.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops the coasting and places the content at a normalized position at once.</summary>
    public void SnapTo(Vector2 normalized)
    {
        StopMovement();
        normalizedPosition = normalized;
    }

    /// <summary>The normalized horizontal position of page index out of pageCount equal pages.</summary>
    public static float PagePosition(int index, int pageCount) => pageCount <= 1 ? 0f : Math.Clamp(index / (float)(pageCount - 1), 0f, 1f);

    /// <summary>The page nearest to the current horizontal position, out of pageCount equal pages.</summary>
    public int NearestPage(int pageCount) => pageCount <= 1 ? 0 : (int)MathF.Round(Math.Clamp(horizontalNormalizedPosition, 0f, 1f) * (pageCount - 1));

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Content bounds in the viewport's space.</summary>
    private (Vector2 min, Vector2 max) ContentBounds()
    {
        // Callers check content for null first. Two opposite corners are enough without rotation
        // between content and viewport; Min and Max reorder them when a negative scale mirrors the
        // content.
        var c = content!;
        var r = c.rect;
        var toView = c.localToWorldMatrix * Invert(view.localToWorldMatrix);
        var a = Vector2.Transform(r.min, toView);
        var b = Vector2.Transform(r.max, toView);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale, yields the identity, which
    /// keeps NaN out of the later sums.
    /// </summary>
    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>How far the content must move on each axis to be within its edges (zero when it is).</summary>
    private Vector2 EdgeOffset(Vector2 shift)
    {
        var (min, max) = ContentBounds();
        min += shift;
        max += shift;
        var v = view.rect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? horizontal : vertical))
            {
                continue;
            }
            float vMin = axis == 0 ? v.xMin : v.yMin, vMax = axis == 0 ? v.xMax : v.yMax;
            float cMin = axis == 0 ? min.X : min.Y, cMax = axis == 0 ? max.X : max.Y;
            float o = 0f;
            // Content smaller than the view is lined up with the left edge on X and the top edge
            // on Y. Larger content moves only when a gap shows: with a view of 0..100 and content
            // at -250..50, the right edge falls 50 short and the offset is 50.
            if (cMax - cMin < vMax - vMin)
            {
                o = axis == 0 ? vMin - cMin : vMax - cMax;
            }
            else if (cMin > vMin)
            {
                o = vMin - cMin;
            }
            else if (cMax < vMax)
            {
                o = vMax - cMax;
            }
            offset = axis == 0 ? new Vector2(o, offset.Y) : new Vector2(offset.X, o);
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (content == null)
        {
            return 0f;
        }
        var (min, max) = ContentBounds();
        var v = view.rect;
        // Room is the distance the content can travel. With a view of 0..100 and content at
        // -50..250 it is 200, and the result is 50 / 200 = 0.25. The result is not clamped, so it
        // leaves 0..1 while the content is past an edge.
        float room = axis == 0 ? (max.X - min.X) - v.width : (max.Y - min.Y) - v.height;
        if (room <= 0f)
        {
            return 0f;
        }
        return axis == 0 ? (v.xMin - min.X) / room : (v.yMin - min.Y) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null)
        {
            return;
        }
        var (min, max) = ContentBounds();
        var v = view.rect;
        float room = axis == 0 ? (max.X - min.X) - v.width : (max.Y - min.Y) - v.height;
        // Inverts GetNormalized to find where the content's lower corner must sit: for a view
        // starting at 0, room 200 and value 0.25, that is -50.
        float wanted = axis == 0 ? v.xMin - value * Math.Max(0f, room) : v.yMin - value * Math.Max(0f, room);
        float delta = wanted - (axis == 0 ? min.X : min.Y);
        var shift = axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta);
        MoveContent(shift);
        velocity = axis == 0 ? new Vector2(0f, velocity.Y) : new Vector2(velocity.X, 0f);
        Report();
    }

    private void MoveContent(Vector2 shift)
    {
        if (shift == Vector2.Zero)
        {
            return;
        }
        var local = ViewToContentParent(shift);
        content!.anchoredPosition += local;
    }

    /// <summary>A shift measured in the viewport as a shift of the content's anchored position.</summary>
    private Vector2 ViewToContentParent(Vector2 shift)
    {
        var parent = content!.parent;
        if (parent == null)
        {
            return shift;
        }
        // TransformNormal leaves out translation, since a shift has direction and length but no
        // place; scale and rotation between the two spaces still apply.
        var toParent = view.localToWorldMatrix * Invert(parent.localToWorldMatrix);
        return Vector2.TransformNormal(shift, toParent);
    }

    private bool ViewPoint(Vector2 screen, out Vector2 local) => UISystem.TryToLocal(view.localToWorldMatrix, screen, out local);

    public void OnPointerDown(PointerEventData eventData) => StopMovement();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !ViewPoint(eventData.position, out _pointerStart))
        {
            return;
        }
        _dragging = true;
        velocity = Vector2.Zero;
        _contentStart = ContentBounds().min;
        onBeginDrag.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || !ViewPoint(eventData.position, out var pointer))
        {
            return;
        }
        var delta = pointer - _pointerStart;
        if (!horizontal)
        {
            delta.X = 0f;
        }
        if (!vertical)
        {
            delta.Y = 0f;
        }
        // Working from the drag's start keeps edge resistance from adding up frame by frame, so
        // the content meets the pointer again once back inside the edges.
        var target = _contentStart + delta;
        var current = ContentBounds().min;
        var shift = target - current;
        var offset = EdgeOffset(shift);
        if (movementType == MovementType.Clamped)
        {
            shift += offset;
        }
        else if (movementType == MovementType.Elastic)
        {
            var v = view.rect;
            if (offset.X != 0f)
            {
                // Adding the whole offset would stop at the edge; taking RubberDelta off lets the
                // content pass it by a reduced amount. In a view 400 wide, pulling 100 past the
                // edge shows about 48.
                shift.X += offset.X - RubberDelta(offset.X, v.width);
            }
            if (offset.Y != 0f)
            {
                shift.Y += offset.Y - RubberDelta(offset.Y, v.height);
            }
        }
        MoveContent(shift);
        Report();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_dragging)
        {
            // Cleared before the event, so listeners see isDragging as false and can start their
            // own movement; PageSnapper's glide gives up while it is true.
            _dragging = false;
            onEndDrag.Invoke();
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }
        var d = eventData.scrollDelta;
        var shift = Vector2.Zero;
        if (vertical)
        {
            shift.Y = -d.Y * scrollSensitivity;
        }
        if (horizontal)
        {
            // A view that scrolls only sideways also takes the ordinary wheel: with d.X = 0, d.Y =
            // -1 and a sensitivity of 60, the content moves 60 to the left.
            shift.X = (vertical || d.X != 0f ? -d.X : d.Y) * scrollSensitivity;
        }
        if (movementType != MovementType.Unrestricted)
        {
            // The wheel stops dead at the edges, even in Elastic mode.
            shift += EdgeOffset(shift);
        }
        StopMovement();
        MoveContent(shift);
        Report();
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        var position = ContentBounds().min;
        if (!_dragging && dt > 0f)
        {
            var offset = movementType == MovementType.Unrestricted ? Vector2.Zero : EdgeOffset(Vector2.Zero);
            var shift = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float s;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // The spring starts from the coasting speed, so content that runs past an edge
                    // slows and returns without a jump.
                    float smooth = v;
                    s = SmoothStep(o, ref smooth, elasticity, dt);
                    if (MathF.Abs(o - s) < 0.5f)
                    {
                        s = o;
                        smooth = 0f;
                    }
                    v = smooth;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second, in however many
                    // frames.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    s = v * dt;
                }
                else
                {
                    v = 0f;
                    s = 0f;
                }
                if (axis == 0)
                {
                    velocity.X = v;
                    shift.X = s;
                }
                else
                {
                    velocity.Y = v;
                    shift.Y = s;
                }
            }
            if (movementType == MovementType.Clamped)
            {
                shift += EdgeOffset(shift);
            }
            MoveContent(shift);
        }
        if (_dragging && inertia && dt > 0f)
        {
            var moved = (position - _previousPosition) / dt;
            // Blending keeps one uneven frame from deciding the flick: a 0.02 s frame counts for
            // 20%, and one of 0.1 s or more replaces the old value.
            velocity = Vector2.Lerp(velocity, moved, Math.Clamp(dt * 10f, 0f, 1f));
        }
        // Refreshed outside drags too, so the first sample of a new drag does not include older
        // movement.
        _previousPosition = ContentBounds().min;
        Report();
    }

    /// <summary>Moves toward an offset like a critically damped spring; returns the step taken this frame.</summary>
    private static float SmoothStep(float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // The current point is seen from the target, hence the minus; exp approximates the decay
        // e^-x. With target 10, velocity 0, smoothTime 0.1 and dt 0.02, x is 0.4, the step about
        // 0.62 and the new velocity about 54.
        float change = -target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float remaining = (change + temp) * exp;
        return target + remaining;
    }

    private void Report()
    {
        var n = normalizedPosition;
        if (n != _lastReported)
        {
            // Stored before the event, so a listener that sets the same position again does not
            // start an endless loop.
            _lastReported = n;
            onValueChanged.Invoke(n);
        }
    }
}
