/*
 * Keeps a static list of canvases sorted back to front and walks their transform trees in two
 * ways, DrawNode to paint and RaycastNode to find what is under a point. OnPhase places canvases
 * and routes the pointer at BeginFrame, then places them again and runs layout at LateUpdate;
 * drawing happens later, when the passes registered by EnsurePass call DrawPass. Both walks hand
 * matrix and group state down as parameters, while the clip stack and the current hit are shared
 * static fields.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.UI;

/// <summary>
/// Runs the UI each frame: at the start it routes the pointer (so game code sees this frame's hits in Update), after
/// the late updates it places canvases and runs layout, and its render pass draws the canvases in sorting order.
/// </summary>
internal sealed class UISystem : IEngineSystem
{
    public const int RENDER_ORDER = 1000;

    private static readonly UISystem _instance = new();
    private static readonly List<Canvas> _canvases = new();
    private static readonly Func<Rect> _rootRect = () => UIScreen.referenceRect;
    private static readonly Dictionary<int, Action> _passes = new();
    private static bool _orderDirty;
    /// <summary>
    /// A stack whose entries are already cut to the entry below, so the top one alone gives the
    /// whole clip in screen space.
    /// </summary>
    private static readonly Rect[] _clips = new Rect[32];
    private static int _clipDepth;

    /// <summary>Pixels per reference unit of the canvas being drawn.</summary>
    internal static float drawCanvasScale { get; private set; } = 1f;
    private static GameObject? _hit;

    public static IReadOnlyList<Canvas> canvases => _canvases;

    public static void Ensure()
    {
        EngineSystems.Register(_instance);
        EnsurePass(RENDER_ORDER);
        RectTransform.RootRectProvider = _rootRect;
    }

    /// <summary>Makes sure a render pass draws the canvases of this order.</summary>
    public static void EnsurePass(int order)
    {
        // The delegate is kept per order so that repeated calls hand RenderPasses the same
        // instance; a new lambda each time would be a different delegate.
        if (!_passes.TryGetValue(order, out var draw))
        {
            draw = () => DrawPass(order);
            _passes[order] = draw;
        }
        RenderPasses.Register(order, draw);
    }

    public static void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _orderDirty = true;
        }
    }

    /// <summary>
    /// Removing an entry leaves the rest in sorted order, so the order is not marked dirty.
    /// </summary>
    public static void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public static void MarkOrderDirty() => _orderDirty = true;

    public void OnPhase(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.BeginFrame:
                // Canvas roots are updated before the ray cast so that the hit test uses this
                // frame's placement.
                PlaceCanvases();
                var hit = Raycast(Input.Input.mousePosition);
                // Published before ProcessCurrent, so event handlers that read UIInput see this
                // frame's hit and not the last one.
                UIInput.objectUnderPointer = hit;
                UIInput.IsPointerOverUI = hit != null;
                EventSystem.ProcessCurrent(hit);
                break;
            case FramePhase.LateUpdate:
                UpdateLayout();
                break;
        }
    }

    public void Reset()
    {
        _canvases.Clear();
        _hit = null;
        UIInput.Reset();
        EventSystem.ResetAll();
    }

    internal static void UpdateLayout()
    {
        // Placed a second time because game code may have changed canvases since the frame began,
        // and layout works from the roots.
        PlaceCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].drawsSeparately)
            {
                LayoutRunner.Run(_canvases[i].transform);
            }
        }
    }

    private static void PlaceCanvases()
    {
        SortIfNeeded();
        for (int i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].UpdateRoot();
        }
    }

    private static void SortIfNeeded()
    {
        if (!_orderDirty)
        {
            return;
        }
        _orderDirty = false;
        // An insertion sort, done in place and cheap on a nearly sorted list. With sorting orders
        // 0, 5, 3 the 5 moves one slot right and the 3 lands between them.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// The render order outranks the sorting order: 1000 with sorting order 5 comes before 1001
    /// with sorting order 0. The creation index settles ties, so equal canvases keep a fixed order.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.renderOrder != b.renderOrder ? a.renderOrder < b.renderOrder
        : a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder
        : a._creationIndex < b._creationIndex;

    /// <summary>Draws every canvas of every pass, in order (benchmarks and tests call it directly).</summary>
    internal static void DrawAll() => DrawPass(null);

    private static void DrawPass(int? order)
    {
        SortIfNeeded();
        // An exception in an earlier walk could have left the depth raised, which would cull
        // against stale clips.
        _clipDepth = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if ((order == null || canvas.renderOrder == order) && canvas.drawsSeparately && canvas.isVisible && canvas.gameObject.activeInHierarchy)
            {
                var t = canvas.transform;
                var parent = t.parent;
                drawCanvasScale = Math.Max(1e-4f, canvas.scaleFactor);
                // The walk starts from the parent's world matrix, since a canvas may sit below
                // other transforms. The last argument stops the canvas's own overrideSorting from
                // ending its walk at once.
                DrawNode(t, parent == null ? Matrix4x4.Identity : parent.localToWorldMatrix, 1f, true);
            }
        }
    }

    private static void DrawNode(Transform t, Matrix4x4 parentMatrix, float alpha, bool isCanvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
        {
            return;
        }
        var components = go._components;
        Mask? mask = null;
        bool rectMask = false;
        // Mask and group state is gathered before anything is drawn, so a graphic listed ahead of
        // its CanvasGroup or Mask still obeys it.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A nested canvas with its own sorting must not be painted at its parent's place
                // in the order, so its subtree is left out here.
                case Canvas c when !isCanvasRoot && c.enabled && c.overrideSorting:
                    return;
                case CanvasGroup g when g.enabled:
                    // Nested groups multiply: 0.5 inside 0.5 draws at 0.25, or at 0.5 when the
                    // inner one ignores its parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Mask m when m.enabled:
                    mask = m;
                    break;
                case RectMask r when r.enabled:
                    rectMask = true;
                    break;
            }
        }
        if (alpha <= 0.001f)
        {
            return;
        }
        var matrix = t.localMatrix * parentMatrix;
        var draw = new UIDraw(matrix);
        // Culls this element's own graphics only. Children are still visited, because they may
        // reach outside their parent's rectangle.
        bool visible = _clipDepth == 0 || t is not RectTransform own || draw.ScreenBounds(own.rect).Overlaps(_clips[_clipDepth - 1]);
        for (int i = 0; visible && i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.enabled && (mask == null || mask.showMaskGraphic))
            {
                graphic.Draw(draw, alpha);
            }
        }
        // Once the stack is full, a further mask adds no clip and its children stay within the
        // last one. The flag is kept so that each begin below has its matching pop and end.
        bool clip = (mask != null || rectMask) && t is RectTransform && _clipDepth < _clips.Length;
        if (clip)
        {
            var bounds = draw.ScreenBounds(((RectTransform)t).rect);
            if (_clipDepth > 0)
            {
                var outer = _clips[_clipDepth - 1];
                // Intersects with the outer clip, holding each maximum at or above its minimum. An
                // outer span of 0 to 100 and an inner one of 150 to 200 give 150 to 150, an empty
                // clip and not an inverted one.
                bounds = Rect.MinMaxRect(MathF.Max(bounds.xMin, outer.xMin), MathF.Max(bounds.yMin, outer.yMin),
                    MathF.Max(MathF.Max(bounds.xMin, outer.xMin), MathF.Min(bounds.xMax, outer.xMax)),
                    MathF.Max(MathF.Max(bounds.yMin, outer.yMin), MathF.Min(bounds.yMax, outer.yMax)));
            }
            _clips[_clipDepth++] = bounds;
            Graphics.BeginScissor(bounds);
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], matrix, alpha, false);
        }
        if (clip)
        {
            _clipDepth--;
            Graphics.EndScissor();
        }
    }

    /// <summary>The top-most object whose graphic takes the pointer at a screen point, or null.</summary>
    internal static GameObject? Raycast(Vector2 screenPoint)
    {
        SortIfNeeded();
        // The walk follows drawing order and each hit overwrites the last, so what remains at the
        // end is the top-most.
        _hit = null;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.drawsSeparately && canvas.isVisible && canvas.gameObject.activeInHierarchy)
            {
                var t = canvas.transform;
                var parent = t.parent;
                RaycastNode(t, parent == null ? Matrix4x4.Identity : parent.localToWorldMatrix, screenPoint, true, GraphicRaycaster.Allows(canvas), true);
            }
        }
        return _hit;
    }

    /// <summary>
    /// Mirrors DrawNode's order and must stay in step with it, or the hit would not be what is seen
    /// on top. Alpha plays no part here: a faded group still takes the pointer unless
    /// blocksRaycasts is off.
    /// </summary>
    private static void RaycastNode(Transform t, Matrix4x4 parentMatrix, Vector2 point, bool blocks, bool raycasterOn, bool isCanvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
        {
            return;
        }
        var components = go._components;
        bool clip = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !isCanvasRoot && c.enabled:
                    if (c.overrideSorting)
                    {
                        return;
                    }
                    // A nested canvas sorted with its parent stays in this walk, but its own
                    // raycaster setting replaces the inherited one for its subtree.
                    raycasterOn = GraphicRaycaster.Allows(c);
                    break;
                case CanvasGroup g when g.enabled:
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case Mask m when m.enabled:
                    clip = true;
                    break;
                case RectMask r when r.enabled:
                    clip = true;
                    break;
            }
        }
        var matrix = t.localMatrix * parentMatrix;
        // A point outside the mask rules out the element and its whole subtree.
        if (clip && t is RectTransform clipRect && !Contains(matrix, clipRect.rect, point))
        {
            return;
        }
        if (blocks && raycasterOn)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.enabled && graphic.raycastTarget
                    && graphic.HitLocal(matrix, point) && PassesFilters(components, point))
                {
                    _hit = go;
                    // Leaves only the component loop; children are drawn over this object and may
                    // still replace the hit.
                    break;
                }
            }
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            RaycastNode(children[i], matrix, point, blocks, raycasterOn, false);
        }
    }

    /// <summary>
    /// One enabled filter on the object is enough to refuse the point; with no filters it passes.
    /// </summary>
    private static bool PassesFilters(List<Component> components, Vector2 point)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IRaycastFilter filter && components[i].enabled && !filter.IsRaycastLocationValid(point))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether a screen point lies in a local rectangle; a collapsed (zero-scale) element contains nothing.</summary>
    internal static bool Contains(Matrix4x4 localToScreen, Rect rect, Vector2 point)
    {
        if (!TryToLocal(localToScreen, point, out var local))
        {
            return false;
        }
        // Edges count as inside, so a point on a shared edge hits both neighbours and the later
        // drawn one wins.
        return local.X >= rect.xMin && local.X <= rect.xMax && local.Y >= rect.yMin && local.Y <= rect.yMax;
    }

    /// <summary>
    /// Inverts the matrix's 2D part after removing the translation. With scale 2 and offset (10,
    /// 20), the point (30, 60) becomes (20, 40), the determinant is 4 and the local point is (10,
    /// 20). A determinant near zero has no usable inverse, so the result is false.
    /// </summary>
    internal static bool TryToLocal(Matrix4x4 localToScreen, Vector2 point, out Vector2 local)
    {
        float det = localToScreen.M11 * localToScreen.M22 - localToScreen.M12 * localToScreen.M21;
        if (MathF.Abs(det) < 1e-9f)
        {
            local = default;
            return false;
        }
        float px = point.X - localToScreen.M41, py = point.Y - localToScreen.M42;
        local = new Vector2((px * localToScreen.M22 - py * localToScreen.M21) / det, (py * localToScreen.M11 - px * localToScreen.M12) / det);
        return true;
    }
}
