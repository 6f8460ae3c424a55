using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>
/// The root of a UI tree. Screen canvases cover the screen in reference units (1920 x 1080 by default) scaled to the
/// window; canvases draw in order of <see cref="sortingOrder"/> (higher on top), then in order of creation.
/// </summary>
public sealed class Canvas : Component
{
    private static int _created;
    private static Func<Vector3, Vector2?> _worldToScreen = DefaultWorldToScreen;

    private int _sortingOrder;
    private int _renderOrder = UISystem.RENDER_ORDER;
    internal int _creationIndex;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public Vector2 referenceResolution = new(UIScreen.REFERENCE_WIDTH, UIScreen.REFERENCE_HEIGHT);
    /// <summary>By default the whole reference resolution fits on any screen shape (4:3, 21:9), so a layout made for it
    /// never runs off the screen.</summary>
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;
    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 scales with the width, 1 with the height, between blends the two.</summary>
    public float matchWidthOrHeight = UIScreen.DEFAULT_MATCH;
    /// <summary>A nested canvas with this set draws in its own place in the sorting order instead of inside its parent.</summary>
    public bool overrideSorting;
    /// <summary>World canvases: the object whose position the canvas follows (else the canvas's own world point).</summary>
    public Transform? followTarget;
    /// <summary>World canvases: the world point followed, when there is no target.</summary>
    public Vector3 worldPoint;
    public Vector3 worldOffset;
    /// <summary>World canvases: a shift on screen after projection, in reference units.</summary>
    public Vector2 screenOffset;

    /// <summary>Maps a world point to screen pixels (origin bottom-left), or null when it is not in view; the main camera by default.</summary>
    public static Func<Vector3, Vector2?> worldToScreen
    {
        get => _worldToScreen;
        set => _worldToScreen = value ?? DefaultWorldToScreen;
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                UISystem.MarkOrderDirty();
            }
        }
    }

    /// <summary>
    /// The render pass the canvas draws in (1000 by default, after the world). A canvas in an earlier pass draws
    /// under world layers of later passes, as the dimming panel under a highlighted object does; pointer hits follow
    /// the same order.
    /// </summary>
    public int renderOrder
    {
        get => _renderOrder;
        set
        {
            if (_renderOrder != value)
            {
                _renderOrder = value;
                UISystem.EnsurePass(value);
                UISystem.MarkOrderDirty();
            }
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>False while a world canvas's point is out of view.</summary>
    public bool isVisible { get; private set; } = true;

    public bool isRootCanvas => parentCanvas == null;

    /// <summary>The nearest canvas above this one, or null.</summary>
    public Canvas? parentCanvas
    {
        get
        {
            var t = transform.parent;
            while (t != null)
            {
                if (t.gameObject.TryGetComponent<Canvas>(out var c))
                {
                    return c;
                }
                t = t.parent;
            }
            return null;
        }
    }

    /// <summary>Whether this canvas draws as its own layer (root canvases and nested ones that override sorting).</summary>
    internal bool drawsSeparately => overrideSorting || isRootCanvas;

    protected override void Awake()
    {
        if (transform is not RectTransform)
        {
            gameObject.AddRectTransform();
        }
        _creationIndex = _created++;
        if (!gameObject.TryGetComponent<GraphicRaycaster>(out _))
        {
            gameObject.AddComponent<GraphicRaycaster>();
        }
        UISystem.Ensure();
        UpdateRoot();
    }

    protected override void OnEnable() => UISystem.Register(this);

    protected override void OnDisable() => UISystem.Unregister(this);

    protected override void OnDestroy() => UISystem.Unregister(this);

    /// <summary>Places and scales the canvas for the current screen (and world point).</summary>
    internal void UpdateRoot()
    {
        if (!isRootCanvas)
        {
            scaleFactor = parentCanvas!.scaleFactor;
            return;
        }
        var rt = (RectTransform)transform;
        scaleFactor = UIScreen.ScaleFor(referenceResolution, matchWidthOrHeight, screenMatchMode);
        var parentMin = rt.parentRect.min;
        rt.localRotation = Quaternion.Identity;
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.sizeDelta = new Vector2(Screen.width / scaleFactor, Screen.height / scaleFactor);
            rt.anchoredPosition = -parentMin;
            rt.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
            isVisible = true;
            return;
        }
        var target = followTarget != null ? followTarget.position : worldPoint;
        var screen = _worldToScreen(target + worldOffset);
        isVisible = screen.HasValue;
        if (screen.HasValue)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            rt.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
            rt.anchoredPosition = screen.Value + screenOffset * scaleFactor - parentMin;
        }
    }

    /// <summary>
    /// Places every canvas and runs every layout now, instead of after this frame's late updates: call it before
    /// reading sizes or scroll positions of UI built or changed in the same frame.
    /// </summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateLayout();

    /// <summary>Converts screen pixels to this canvas's reference units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / scaleFactor, screen.Y / scaleFactor);

    /// <summary>Through the main camera when there is one (nothing behind a perspective camera), else world x, y as pixels.</summary>
    private static Vector2? DefaultWorldToScreen(Vector3 world)
    {
        var camera = World.Camera.main;
        if (camera == null)
        {
            return new Vector2(world.X, world.Y);
        }
        var screen = camera.WorldToScreenPoint(world);
        return !camera.orthographic && screen.Z <= 0f ? null : new Vector2(screen.X, screen.Y);
    }
}
