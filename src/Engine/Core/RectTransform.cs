using System.Numerics;

namespace Orvalia.Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors are fractions of the parent rect, the
/// pivot a fraction of this rect, sizeDelta what the rect adds to the anchored span. A rect whose
/// parent is not a RectTransform lays out inside <see cref="RootRectProvider"/>.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    private static readonly Func<Rect> _screenRect = static () => new Rect(0f, 0f, Screen.width, Screen.height);
    private static Func<Rect> _rootRectProvider = _screenRect;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>The rect, in the parent's space, of rects that have no rect parent. Defaults to the screen.</summary>
    public static Func<Rect> RootRectProvider
    {
        get => _rootRectProvider;
        set => _rootRectProvider = value ?? _screenRect;
    }

    internal static void ResetRootRect() => _rootRectProvider = _screenRect;

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 pivot { get => _pivot; set => _pivot = value; }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The parent rectangle this one lays out in, in the parent's local space.</summary>
    public Rect parentRect => _parent is RectTransform p ? p.rect : _rootRectProvider();

    /// <summary>This rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot sits in the parent's space when anchoredPosition is zero.</summary>
    private Vector2 AnchorReference()
    {
        var p = parentRect;
        return p.min + p.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    public override Vector3 localPosition
    {
        get
        {
            var xy = AnchorReference() + _anchoredPosition;
            return new Vector3(xy.X, xy.Y, _localPosition.Z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            _localPosition = new Vector3(0f, 0f, value.Z);
        }
    }

    /// <summary>Fills four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(fourCorners));
        GetLocalCorners(fourCorners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
            fourCorners[i] = Vector3.Transform(fourCorners[i], m);
    }

    public void GetLocalCorners(Vector3[] fourCorners)
    {
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect GetScreenRect()
    {
        var r = rect;
        var m = localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>Sets the width or height of the rect, keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = parentRect.size;
        var span = _anchorMax - _anchorMin;
        if (axis == Axis.Horizontal)
            _sizeDelta.X = size - parentSize.X * span.X;
        else
            _sizeDelta.Y = size - parentSize.Y * span.Y;
    }

    /// <summary>Anchors to all four edges of the parent, with no margin.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    internal override void CopyPoseFrom(Transform source)
    {
        base.CopyPoseFrom(source);
        if (source is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
        }
    }
}
