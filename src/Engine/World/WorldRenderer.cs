using System.Numerics;
using System.Runtime.InteropServices;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>Draws the world for every camera, lowest depth first: the scenario layers in one pass and the overlay
/// layers in a later one (<see cref="RenderOrder"/>). Solid objects first, then see-through ones back to front; what
/// lies outside the camera's view is left out.</summary>
internal static class WorldRenderer
{
    // Order of enabling is the tie-break of sorting, so removal shifts rather than swaps.
    private static readonly Registry<Renderer> _renderers = new(keepOrder: true);
    private static readonly List<Renderer> _solid = [];
    private static readonly List<DrawItem> _seeThrough = [];
    private static readonly List<Renderer> _onScreen = [];
    private static readonly WorldDrawList _list = new();
    private static readonly WorldDrawList _solidFringes = new();
    private static readonly List<(Texture? texture, int start, int count)> _fringeRuns = [];
    private static readonly EdgeFringes _fringes = new();
    private static readonly DrawItemSorter _sorter = new();
    private static readonly Action _drawScenario = DrawScenario;
    private static readonly Action _drawOverlay = DrawOverlay;

    /// <summary>Replaces the drawing backend (tests); null picks Raylib when a GPU is there, else nothing.</summary>
    internal static IWorldBackend? backendOverride { get; set; }

    internal static IReadOnlyList<Renderer> renderers => _renderers.items;

    public static void RegisterPasses()
    {
        RenderPasses.Register(RenderOrder.SCENARIO, _drawScenario);
        RenderPasses.Register(RenderOrder.OVERLAY, _drawOverlay);
    }

    internal static void Add(Renderer renderer) => _renderers.Add(renderer);

    internal static void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal static void Reset() => _renderers.Clear();

    private static void DrawScenario() => Render(overlay: false, Backend());

    private static void DrawOverlay() => Render(overlay: true, Backend());

    internal static IWorldBackend? Backend() =>
        backendOverride ?? (Graphics.HasGpu ? RaylibWorldBackend.instance : null);

    internal static void Render(bool overlay, IWorldBackend? backend)
    {
        if (backend is null)
        {
            return;
        }
        Camera.SortByDepth();
        IReadOnlyList<Camera> cameras = Camera.allCameras;
        for (int c = 0; c < cameras.Count; c++)
        {
            // A camera shown in a UI area draws when its area does, among the canvases.
            if (cameras[c]._drawnInto is null)
            {
                RenderCamera(cameras[c], overlay, backend);
            }
        }
    }

    /// <summary>One camera's scenario and overlay layers, now, into its own rectangle of the window.</summary>
    internal static void RenderInto(Camera camera)
    {
        if (Backend() is not { } backend)
        {
            return;
        }
        RenderCamera(camera, overlay: false, backend);
        RenderCamera(camera, overlay: true, backend);
    }

    internal static void RenderCamera(Camera camera, bool overlay, IWorldBackend backend)
    {
        Collect(camera, overlay);
        bool clearColor = !overlay && camera.clearFlags == CameraClearFlags.SolidColor;
        if (!overlay || _solid.Count > 0 || _seeThrough.Count > 0 || _onScreen.Count > 0)
        {
            Matrix4x4 view = camera.worldToCameraMatrix;
            backend.BeginCamera(view, camera.projectionMatrix, camera.pixelRect, clearColor, camera.backgroundColor,
                camera.backgroundTopColor ?? camera.backgroundColor, clearDepth: overlay);
            bool soft = backend.softEdges;
            if (soft)
            {
                _fringes.BeginCamera(camera);
            }
            _solidFringes.Clear();
            _fringeRuns.Clear();
            foreach (Renderer renderer in _solid)
            {
                Draw(renderer, camera, backend, depthWrite: true, soft);
            }
            // The solid objects' soft rims are see-through: drawn after them all, so no rim hides what lies behind it.
            for (int r = 0; r < _fringeRuns.Count; r++)
            {
                (Texture? texture, int start, int count) = _fringeRuns[r];
                backend.DrawTriangles(_solidFringes.vertices.Slice(start, count), texture, depthWrite: false);
            }
            _sorter.Sort(CollectionsMarshal.AsSpan(_seeThrough));
            foreach (DrawItem item in _seeThrough)
            {
                Draw(item.renderer, camera, backend, depthWrite: false, soft);
            }
            backend.EndCamera();
            foreach (Renderer renderer in _onScreen)
            {
                renderer.DrawOnScreen();
            }
        }
        _solid.Clear();
        _seeThrough.Clear();
        _onScreen.Clear();
    }

    private static void Collect(Camera camera, bool overlay)
    {
        _solid.Clear();
        _seeThrough.Clear();
        _onScreen.Clear();
        Matrix4x4 view = camera.worldToCameraMatrix;
        var frustum = new ViewFrustum(view * camera.projectionMatrix);
        for (int i = 0; i < _renderers.Count; i++)
        {
            Renderer renderer = _renderers[i];
            int layer = renderer.gameObject.layer;
            if (!camera.Draws(layer) || RenderLayers.IsOverlay(layer) != overlay)
            {
                continue;
            }
            // What the camera cannot see is neither sorted nor built: a frame costs what is on screen.
            if (renderer.TryGetWorldBounds(out Vector3 min, out Vector3 max) && !frustum.Overlaps(min, max))
            {
                continue;
            }
            if (renderer.drawsOnScreen)
            {
                _onScreen.Add(renderer);
            }
            else if (renderer.isTransparent)
            {
                float depth = Vector3.Transform(renderer.sortPosition, view).Z;
                _seeThrough.Add(new DrawItem(renderer, SortingLayers.IndexOf(renderer.sortingLayerName), renderer.sortingOrder, depth, i));
            }
            else
            {
                _solid.Add(renderer);
            }
        }
    }

    private static void Draw(Renderer renderer, Camera camera, IWorldBackend backend, bool depthWrite, bool soft)
    {
        _list.Clear();
        renderer.Emit(_list, camera);
        if (_list.count == 0)
        {
            return;
        }
        if (soft && depthWrite)
        {
            int start = _solidFringes.count;
            _fringes.Add(_list, _solidFringes);
            if (_solidFringes.count > start)
            {
                _fringeRuns.Add((renderer.texture, start, _solidFringes.count - start));
            }
        }
        else if (soft)
        {
            _fringes.Add(_list, _list);
        }
        backend.DrawTriangles(_list.vertices, renderer.texture, depthWrite);
    }
}
