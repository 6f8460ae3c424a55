/*
 * Checks what the world renderer draws and in which order, by having it draw into a recorder
 * instead of a graphics device. The constructor sets up a main camera, Box adds objects whose
 * colour serves as their name, and Frame runs the world pass and the overlay pass with a marker
 * between them. A test then compares the recorded list as a whole, so a missing, extra or
 * misplaced draw fails it. The test of a camera shown in the UI also swaps the static backend,
 * which Dispose puts back.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class WorldRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Recorder _recorder = new();

    public WorldRendererTests()
    {
        var camera = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        camera.orthographic = true;
    }

    public void Dispose()
    {
        // The override is static, so left in place it would send later tests' drawing to this
        // recorder.
        WorldRenderer.backendOverride = null;
        _host.Dispose();
    }

    /// <summary>
    /// Turns backend calls into short words. BeginCamera notes the strongest clear asked for, and a
    /// draw is named by its first vertex's colour, cut to #RRGGBB without alpha, with a mark when
    /// it doesn't write depth.
    /// </summary>
    private sealed class Recorder : IWorldBackend
    {
        public readonly List<string> calls = [];
        public readonly List<Rect> areas = [];

        public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, bool clearDepth)
        {
            calls.Add(clearColor ? "clear" : clearDepth ? "clear depth" : "begin");
            areas.Add(pixelRect);
        }

        public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Texture? texture, bool depthWrite) =>
            calls.Add($"{Color.FromBytes(vertices[0].r, vertices[0].g, vertices[0].b).ToHex()[..7]}{(depthWrite ? "" : " see-through")}");

        public void EndCamera() => calls.Add("end");
    }

    private static MeshRenderer Box(string hex, Vector3 position, float alpha = 1f, Transform? parent = null, int layer = 0)
    {
        // Unlit keeps the vertex colour equal to the hex, which the recorded names depend on. An
        // alpha below 1 makes the box see-through.
        var material = new Material(Color.FromHex(hex).WithAlpha(alpha)) { unlit = true };
        GameObject go = Primitives.Create(PrimitiveType.Box, material, hex, parent);
        // Set after parenting and in world space, so a child's position is not relative to its
        // parent.
        go.transform.position = position;
        go.layer = layer;
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Returns the recorder's own list, which the next call clears, so compare it before drawing
    /// another frame.
    /// </summary>
    private List<string> Frame()
    {
        _recorder.calls.Clear();
        WorldRenderer.Render(overlay: false, _recorder);
        _recorder.calls.Add("| dark overlay |");
        WorldRenderer.Render(overlay: true, _recorder);
        return _recorder.calls;
    }

    [Fact]
    public void AHighlightedObjectAndItsChildrenDrawAfterTheDarkOverlayUntilPutBack()
    {
        MeshRenderer sofa = Box("#112233", Vector3.Zero);
        Box("#445566", new Vector3(0, 1, 0), parent: sofa.transform);
        Box("#778899", new Vector3(3, 0, 0));

        RenderLayers.SetLayerRecursively(sofa.gameObject, RenderLayers.OVERLAY_LAYER);
        // The overlay pass clears depth alone: the darkened world stays visible while the
        // highlighted objects can't be hidden by it. With nothing on that layer the pass records
        // nothing, as the second list shows.
        Assert.Equal(["clear", "#778899", "end", "| dark overlay |", "clear depth", "#112233", "#445566", "end"], Frame());

        RenderLayers.SetLayerRecursively(sofa.gameObject, 0);
        Assert.Equal(["clear", "#112233", "#445566", "#778899", "end", "| dark overlay |"], Frame());
    }

    [Fact]
    public void ACameraDrawsOnlyTheLayersOfItsMask()
    {
        Box("#112233", Vector3.Zero, layer: 9);
        Box("#445566", Vector3.Zero, layer: 11);
        // Bit 11 alone is set, so the box on layer 9 drops out though it stands at the same place.
        Camera.main!.cullingMask = 1 << 11;

        Assert.Equal(["clear", "#445566", "end", "| dark overlay |"], Frame());
    }

    [Fact]
    public void SeeThroughThingsDrawBySortingLayerThenOrderThenFarthestFirst()
    {
        MeshRenderer near = Box("#000001", new Vector3(0, 0, -2), alpha: 0.5f);
        MeshRenderer far = Box("#000002", new Vector3(0, 0, 5), alpha: 0.5f);
        MeshRenderer raised = Box("#000003", new Vector3(0, 0, 9), alpha: 0.5f);
        raised.sortingOrder = 1;
        MeshRenderer lifted = Box("#000004", new Vector3(0, 0, 20), alpha: 0.5f);
        lifted.sortingLayerName = SortingLayers.OVERLAY;
        lifted.sortingOrder = -5;
        Box("#000005", new Vector3(0, 0, 50));

        // From the camera at z -10 the boxes lie 8, 15, 19, 30 and 60 away. The solid one comes
        // first despite being made last. Then #000002 at 15 precedes #000001 at 8, order 1 follows
        // order 0, and the overlay sorting layer outranks even its order of -5.
        Assert.Equal(["clear", "#000005", "#000002 see-through", "#000001 see-through", "#000003 see-through", "#000004 see-through", "end", "| dark overlay |"], Frame());
        Assert.Same(near.sharedMaterial, near.material);
        Assert.NotSame(near.sharedMaterial, far.sharedMaterial);
    }

    [Fact]
    public void RecolouringASharedMaterialRecoloursEveryUserButNotACopy()
    {
        MeshRenderer left = Box("#112233", new Vector3(-2, 0, 0));
        MeshRenderer right = Box("#112233", new Vector3(2, 0, 0));
        MeshRenderer own = Box("#112233", new Vector3(4, 0, 0));
        right.sharedMaterial = left.sharedMaterial;
        own.sharedMaterial = left.sharedMaterial;
        // Must come after the shared material is assigned, as it is a copy of that one which then
        // takes its own colour.
        Material copy = own.CopyMaterial();

        left.sharedMaterial!.color = Color.FromHex("#AA0000");
        copy.color = Color.FromHex("#00BB00");

        Assert.Equal(["clear", "#AA0000", "#AA0000", "#00BB00", "end", "| dark overlay |"], Frame());
    }

    [Fact]
    public void SwitchedOffAndInactiveRenderersDrawNothing()
    {
        Box("#112233", Vector3.Zero).enabled = false;
        Box("#445566", Vector3.Zero).gameObject.SetActive(false);

        // The camera still clears and ends its pass with nothing to draw.
        Assert.Equal(["clear", "end", "| dark overlay |"], Frame());
    }

    [Fact]
    public void WhatLiesOutsideTheCameraViewIsNotBuiltAndWhatReachesIntoItIs()
    {
        Box("#000001", Vector3.Zero);
        Box("#000002", new Vector3(30, 0, 0));
        Box("#000003", new Vector3(0, -40, 0));
        // The centre lies 0.4 beyond the right edge of the view, but half the box is 0.5, so 0.1
        // of it reaches in and it must be drawn.
        Box("#000004", new Vector3(Camera.main!.orthographicSize * Camera.main.aspect + 0.4f, 0, 0));
        var sprite = new GameObject("wide sprite").AddComponent<SpriteRenderer>();
        sprite.sharedMaterial = new Material(Color.FromHex("#000005"));
        sprite.size = new Vector2(60f, 1f);
        // Centred at 31 and 60 wide, its left edge is at x 1, inside the view: the test goes by
        // extent and not by centre.
        sprite.transform.position = new Vector3(31f, 0, 0);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(Color.FromHex("#000006"));
        line.SetPositions([new Vector3(20, 2, 0), new Vector3(25, 2, 0)]);

        Assert.Equal(["clear", "#000001", "#000004", "#000005 see-through", "end", "| dark overlay |"], Frame());
    }

    [Fact]
    public void APerspectiveCameraLeavesOutWhatIsBehindItAndBeyondItsFarPlane()
    {
        Camera camera = Camera.main!;
        camera.orthographic = false;
        // From z -10 the far plane stands at z 40. The box at 39 ends at 39.5 and is drawn; the
        // one at 60 begins at 59.5 and is not, and the one at -20 is behind the camera.
        camera.farClipPlane = 50f;
        Box("#000001", new Vector3(0, 0, 5));
        Box("#000002", new Vector3(0, 0, -20));
        Box("#000003", new Vector3(0, 0, 60));
        Box("#000004", new Vector3(0, 0, 39));

        Assert.Equal(["clear", "#000001", "#000004", "end", "| dark overlay |"], Frame());
    }

    [Fact]
    public void ACameraShownInAUiAreaDrawsItsStageThereAmongTheCanvasesAndNotInTheWorldPass()
    {
        const int STAGE = 12;
        Box("#112233", Vector3.Zero);
        Box("#445566", new Vector3(500, 0, 0), layer: STAGE);
        // Hides the stage from the main camera, so #445566 can come from the stage camera alone.
        Camera.main!.cullingMask = ~(1 << STAGE);
        var stageCamera = new GameObject("stage camera").AddComponent<Camera>();
        stageCamera.transform.position = new Vector3(500, 0, -10);
        stageCamera.orthographic = true;
        stageCamera.cullingMask = 1 << STAGE;
        RectTransform canvas = new GameObject("canvas").AddRectTransform();
        canvas.gameObject.AddComponent<Orvalia.Engine.UI.Canvas>();
        RectTransform area = new GameObject("view").AddRectTransform();
        area.SetParent(canvas, false);
        area.anchorMin = area.anchorMax = Vector2.Zero;
        area.pivot = Vector2.Zero;
        area.sizeDelta = new Vector2(300f, 200f);
        area.anchoredPosition = new Vector2(100f, 50f);
        var view = area.gameObject.AddComponent<Orvalia.Engine.UI.CameraImage>();
        view.camera = stageCamera;
        // One step lets the canvas and the camera image take effect before anything is drawn.
        _host.Step();

        Assert.Equal(["clear", "#112233", "end", "| dark overlay |"], Frame());

        _recorder.calls.Clear();
        _recorder.areas.Clear();
        // DrawAll takes no backend argument, so the recorder has to reach it through the static
        // override.
        WorldRenderer.backendOverride = _recorder;
        Orvalia.Engine.UI.UISystem.DrawAll();
        Assert.Equal(["clear", "#445566", "end"], _recorder.calls);
        Rect expected = area.GetScreenRect();
        Assert.Equal(expected, _recorder.areas[0]);
        // The canvas measures 1920 units across the screen, so 300 units become 300 * width / 1920
        // pixels, within half a pixel.
        Assert.Equal(300f * Screen.width / 1920f, _recorder.areas[0].width, 0.5f);

        // Without an image to show it, the stage camera goes back to drawing in the ordinary
        // passes.
        view.camera = null;
        Assert.Contains("#445566", Frame());
    }
}
