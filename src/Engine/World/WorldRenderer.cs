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
    private static readonly List<(RetainedPicture.Record record, bool still, Rect bounds)> _taken = [];
    private static readonly List<Rect> _patches = [];
    private static readonly WorldDrawList _solidVertices = new();
    private static readonly List<(Texture? texture, int start, int count)> _solidRuns = [];
    /// <summary>Pixels added around a live area for the soft rims and rounding.</summary>
    private const float RIM = 2f;
    /// <summary>Beyond this part of the view live, the frame is drawn whole.</summary>
    private const float MAX_PATCHED = 0.5f;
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
        if (!overlay && camera.retainPicture && backend.canRetain && camera.clearFlags == CameraClearFlags.SolidColor && camera._drawnInto is null)
        {
            RenderRetained(camera, backend);
        }
        else if (!overlay || _solid.Count > 0 || _seeThrough.Count > 0 || _onScreen.Count > 0)
        {
            RenderDirect(camera, overlay, backend);
        }
        _solid.Clear();
        _seeThrough.Clear();
        _onScreen.Clear();
    }

    internal static void Release(Camera camera)
    {
        if (camera._retained is { } picture)
        {
            picture.Drop();
            Backend()?.ReleaseRetained(picture);
        }
    }

    private static void RenderDirect(Camera camera, bool overlay, IWorldBackend backend)
    {
        bool clearColor = !overlay && camera.clearFlags == CameraClearFlags.SolidColor;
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
        DrawSolidFringes(backend);
        _sorter.Sort(CollectionsMarshal.AsSpan(_seeThrough));
        foreach (DrawItem item in _seeThrough)
        {
            Draw(item.renderer, camera, backend, depthWrite: false, soft);
        }
        backend.EndCamera();
        DrawOnScreen();
    }

    /// <summary>
    /// The still see-through objects come from the picture the camera holds, made again only when one of them or the
    /// camera's view changes; what is live (solid objects, and see-through ones that changed lately) is drawn over it
    /// in the patches it covers, where everything is drawn again in order, so each patch shows what drawing the whole
    /// frame would have shown there.
    /// </summary>
    private static void RenderRetained(Camera camera, IWorldBackend backend)
    {
        RetainedPicture picture = camera._retained ??= new RetainedPicture();
        picture.BeginFrame();
        Matrix4x4 view = camera.worldToCameraMatrix;
        Matrix4x4 projection = camera.projectionMatrix;
        Matrix4x4 viewProjection = view * projection;
        Rect viewport = camera.pixelRect;
        Color background = camera.backgroundColor;
        bool soft = backend.softEdges;
        if (soft)
        {
            _fringes.BeginCamera(camera);
        }
        _sorter.Sort(CollectionsMarshal.AsSpan(_seeThrough));
        _taken.Clear();
        _patches.Clear();
        foreach (DrawItem item in _seeThrough)
        {
            _list.Clear();
            item.renderer.Emit(_list, camera);
            RetainedPicture.Record record = picture.Take(item.renderer, _list.vertices, viewProjection, viewport, out bool still);
            Rect bounds = PixelBounds(record.triangles, viewProjection, viewport);
            _taken.Add((record, still, bounds));
            if (!still)
            {
                AddPatch(bounds);
            }
        }
        _solidVertices.Clear();
        _solidRuns.Clear();
        _solidFringes.Clear();
        _fringeRuns.Clear();
        foreach (Renderer renderer in _solid)
        {
            int start = _solidVertices.count;
            _list.Clear();
            renderer.Emit(_list, camera);
            if (_list.count == 0)
            {
                continue;
            }
            if (soft)
            {
                int fringeStart = _solidFringes.count;
                _fringes.Add(_list, _solidFringes, renderer.emittedMesh);
                if (_solidFringes.count > fringeStart)
                {
                    AddRun(_fringeRuns, renderer.texture, fringeStart, _solidFringes.count - fringeStart);
                    AddPatch(PixelBounds(_solidFringes.vertices[fringeStart..], viewProjection, viewport));
                }
            }
            foreach (ref readonly WorldVertex v in _list.vertices)
            {
                _solidVertices.Add(v);
            }
            AddRun(_solidRuns, renderer.texture, start, _list.count);
            AddPatch(PixelBounds(_list.vertices, viewProjection, viewport));
        }

        if (PatchedArea() > MAX_PATCHED * viewport.width * viewport.height)
        {
            // Most of the view is live: a picture would only be drawn over again.
            backend.BeginCamera(view, projection, viewport, clearColor: true, background, clearDepth: false);
            DrawLive(backend, soft, patch: null);
            backend.EndCamera();
            DrawOnScreen();
            return;
        }
        if (!backend.Holds(picture) || !picture.IsCurrent(viewport, background, soft))
        {
            backend.BeginRetained(picture, view, projection, viewport, background);
            foreach ((RetainedPicture.Record record, bool still, _) in _taken)
            {
                if (still)
                {
                    DrawRecord(record, backend, soft);
                }
            }
            backend.EndRetained();
            picture.Composed(viewport, background, soft);
        }
        backend.BeginCameraOverRetained(picture, view, projection, viewport, background);
        foreach (Rect patch in _patches)
        {
            backend.BeginPatch(patch, background);
            DrawLive(backend, soft, patch);
            backend.EndPatch();
        }
        backend.EndCamera();
        DrawOnScreen();
    }

    /// <summary>The solid objects, their rims, then every see-through one in order (only those reaching into
    /// <paramref name="patch"/> when there is one).</summary>
    private static void DrawLive(IWorldBackend backend, bool soft, Rect? patch)
    {
        foreach ((Texture? texture, int start, int count) in _solidRuns)
        {
            backend.DrawTriangles(_solidVertices.vertices.Slice(start, count), texture, depthWrite: true);
        }
        DrawSolidFringes(backend);
        foreach ((RetainedPicture.Record record, _, Rect bounds) in _taken)
        {
            if (patch is not { } p || bounds.Overlaps(p))
            {
                DrawRecord(record, backend, soft);
            }
        }
    }

    private static void DrawRecord(RetainedPicture.Record record, IWorldBackend backend, bool soft)
    {
        if (record.count == 0)
        {
            return;
        }
        _list.Clear();
        foreach (ref readonly WorldVertex v in record.triangles)
        {
            _list.Add(v);
        }
        if (soft)
        {
            _fringes.Add(_list, _list);
        }
        backend.DrawTriangles(_list.vertices, record.texture, depthWrite: false);
    }

    /// <summary>Adds a run of vertices, joined to the one before when it follows it with the same texture: drawn in
    /// the same order either way, and one large run goes to the GPU at once where many small ones go vertex by vertex.</summary>
    private static void AddRun(List<(Texture? texture, int start, int count)> runs, Texture? texture, int start, int count)
    {
        if (runs.Count > 0)
        {
            (Texture? lastTexture, int lastStart, int lastCount) = runs[^1];
            if (ReferenceEquals(lastTexture, texture) && lastStart + lastCount == start)
            {
                runs[^1] = (texture, lastStart, lastCount + count);
                return;
            }
        }
        runs.Add((texture, start, count));
    }

    private static void DrawSolidFringes(IWorldBackend backend)
    {
        // The solid objects' soft rims are see-through: drawn after them all, so no rim hides what lies behind it.
        for (int r = 0; r < _fringeRuns.Count; r++)
        {
            (Texture? texture, int start, int count) = _fringeRuns[r];
            backend.DrawTriangles(_solidFringes.vertices.Slice(start, count), texture, depthWrite: false);
        }
    }

    private static void DrawOnScreen()
    {
        foreach (Renderer renderer in _onScreen)
        {
            renderer.DrawOnScreen();
        }
    }

    /// <summary>The whole pixels triangles reach on screen, with room for their soft rims; the whole view for one that
    /// reaches behind the eye.</summary>
    private static Rect PixelBounds(ReadOnlySpan<WorldVertex> vertices, in Matrix4x4 viewProjection, Rect viewport)
    {
        if (vertices.IsEmpty)
        {
            return default;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly WorldVertex v in vertices)
        {
            Vector4 clip = Vector4.Transform(new Vector4(v.position, 1f), viewProjection);
            if (clip.W <= 0f)
            {
                return viewport;
            }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        float left = MathF.Floor(viewport.x + (minX + 1f) / 2f * viewport.width) - RIM;
        float right = MathF.Ceiling(viewport.x + (maxX + 1f) / 2f * viewport.width) + RIM;
        float bottom = MathF.Floor(viewport.y + (minY + 1f) / 2f * viewport.height) - RIM;
        float top = MathF.Ceiling(viewport.y + (maxY + 1f) / 2f * viewport.height) + RIM;
        left = MathF.Max(left, viewport.xMin);
        bottom = MathF.Max(bottom, viewport.yMin);
        right = MathF.Min(right, viewport.xMax);
        top = MathF.Min(top, viewport.yMax);
        return right > left && top > bottom ? Rect.MinMaxRect(left, bottom, right, top) : default;
    }

    /// <summary>Adds a live area, merged with every patch it overlaps, so that no pixel is drawn in two patches.</summary>
    private static void AddPatch(Rect area)
    {
        if (area.width <= 0f || area.height <= 0f)
        {
            return;
        }
        for (int i = 0; i < _patches.Count; i++)
        {
            if (_patches[i].Overlaps(area))
            {
                Rect p = _patches[i];
                _patches.RemoveAt(i);
                AddPatch(Rect.MinMaxRect(MathF.Min(p.xMin, area.xMin), MathF.Min(p.yMin, area.yMin), MathF.Max(p.xMax, area.xMax), MathF.Max(p.yMax, area.yMax)));
                return;
            }
        }
        _patches.Add(area);
    }

    private static float PatchedArea()
    {
        float area = 0f;
        foreach (Rect p in _patches)
        {
            area += p.width * p.height;
        }
        return area;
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
            _fringes.Add(_list, _solidFringes, renderer.emittedMesh);
            if (_solidFringes.count > start)
            {
                AddRun(_fringeRuns, renderer.texture, start, _solidFringes.count - start);
            }
        }
        else if (soft)
        {
            _fringes.Add(_list, _list);
        }
        backend.DrawTriangles(_list.vertices, renderer.texture, depthWrite);
    }
}
