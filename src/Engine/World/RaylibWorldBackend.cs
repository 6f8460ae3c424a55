/*
 * Renders world-space triangles through Raylib's low-level rlgl layer, in sessions that borrow the
 * GL state from the 2D drawing. A session opens with BeginCamera or BeginCameraOverRetained and
 * closes with EndCamera, or draws into a kept off-screen target between BeginRetained and
 * EndRetained. UseCamera sets the matrices and depth state, DrawTriangles sends vertices through
 * the batch or DrawBulk, and RestoreScreen puts back what was saved at the start. Uploaded
 * textures, targets and the bulk buffer belong to one window, and EnsureWindow forgets them when
 * the backend changes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Orvalia.Engine.Rendering;
using Raylib_cs;

namespace Orvalia.Engine.World;

/// <summary>Draws world triangles through Raylib's immediate mode with the camera's own matrices, between the
/// window host's 2D drawing, and puts the 2D state back afterwards.</summary>
internal sealed unsafe class RaylibWorldBackend : IWorldBackend
{
    /// <summary>
    /// An uploaded texture beside the image and smoothing it was made from. Upload compares both
    /// with the texture's present values, the image by reference, to decide whether the upload
    /// still serves.
    /// </summary>
    private sealed class GpuTexture
    {
        public Texture2D texture;
        public ImageBuffer? image;
        public bool smooth;
    }

    public static readonly RaylibWorldBackend instance = new();

    /// <summary>
    /// Keys are held weakly, so being cached here does not keep an engine texture alive.
    /// </summary>
    private ConditionalWeakTable<Texture, GpuTexture> _textures = [];
    private IGraphicsBackend? _window;
    /// <summary>
    /// There is one slot for the 2D matrices, so sessions cannot nest: a second Begin before the
    /// matching End would overwrite the 2D state with the first camera's.
    /// </summary>
    private Matrix4x4 _savedProjection;
    private Matrix4x4 _savedModelView;
    /// <summary>
    /// Mirrors the GL depth mask, so that DrawTriangles breaks the batch only when the setting
    /// changes. Code that switches the mask must keep the two equal.
    /// </summary>
    private bool _depthWrite = true;
    private Matrix4x4 _viewProjection;
    /// <summary>
    /// In engine pixels, as the caller gave it, not in the window's render pixels.
    /// </summary>
    private Rect _viewport;
    /// <summary>
    /// The area that counts as filled, in engine pixels measured from the viewport's corner: the
    /// whole viewport, or the current patch.
    /// </summary>
    private Rect _fillClip;
    /// <summary>
    /// Keyed by identity, so an owner's own Equals plays no part. The keys are strong references:
    /// an owner stays reachable until ReleaseRetained or a change of window.
    /// </summary>
    private readonly Dictionary<object, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>From this many vertices a run of triangles is drawn from its own buffer rather than the batch.</summary>
    internal static int bulkVertices { get; set; } = 768;

    /// <summary>The runs drawn from their own buffer so far.</summary>
    internal static long bulkRuns { get; private set; }
    private const int BULK_START_CAPACITY = 65536;
    private const uint ATTRIB_POSITION = 0, ATTRIB_TEXCOORD = 1, ATTRIB_COLOR = 3;
    private const int GL_FLOAT = 0x1406, GL_UNSIGNED_BYTE = 0x1401;
    /// <summary>
    /// Zero means no buffer exists in the present GL context; DrawBulk then makes one.
    /// </summary>
    private uint _bulkVao;
    private uint _bulkVbo;
    /// <summary>
    /// Capacity and use are both counted in vertices; DrawBulk and LoadBulkBuffer multiply by the
    /// vertex size where the library wants bytes.
    /// </summary>
    private int _bulkCapacity;
    private int _bulkUsed;

    public bool softEdges => Graphics.Backend is RaylibGraphicsBackend { softEdges: true };

    public bool canRetain => true;

    public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, bool clearDepth) =>
        BeginCamera(view, projection, pixelRect, clearColor, background, background, clearDepth);

    /// <summary>
    /// Clearing takes one of three routes: the window's own clear, a gradient drawn in 2D, or a
    /// clear confined to the viewport. The flags are switched off as a route takes over their work,
    /// so the later steps do only what is left.
    /// </summary>
    public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, Color backgroundTop,
        bool clearDepth)
    {
        var window = EnsureWindow();
        // Decided before clearColor can be switched off below, so a gradient is still painted
        // after the window's clear.
        bool gradient = clearColor && backgroundTop != background;
        if (clearColor && window is not null && (Covers(pixelRect) || !window.drawnSinceClear))
        {
            // The first thing drawn gives the frame its colour: its clear takes the place of the window's, over the
            // whole window, so the screen is filled once.
            window.Clear(background);
            clearColor = false;
            clearDepth = false;
        }
        (int x, int y, int width, int height) = RenderPixels(pixelRect);
        if (gradient)
        {
            // The gradient covers the viewport opaquely, in the 2D drawing before the camera's own: a clear of the
            // viewport under it would only fill it twice, so the viewport's clear keeps to the depth.
            clearDepth |= clearColor;
            clearColor = false;
            // Goes back from rounded render pixels to engine pixels, so the gradient meets the
            // viewport's real edges. At a scale of 1.5 an x of 3 rounds to render pixel 4, and the
            // gradient starts at 4 / 1.5 = 2.67.
            float scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Screen.width);
            float scaleY = Raylib.GetRenderHeight() / (float)Math.Max(1, Screen.height);
            Graphics.DrawRectGradient(new Rect(x / scaleX, y / scaleY, width / scaleX, height / scaleY), background, backgroundTop);
        }
        window?.BeforeDrawing();
        // Queued 2D vertices take the viewport and matrices in force when the batch is drawn, so
        // they must go out before either changes.
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        Rlgl.Viewport(x, y, width, height);
        if (clearColor || clearDepth)
        {
            ClearArea(x, y, width, height, background, clearColor);
        }
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        UseCamera(view, projection, pixelRect);
    }

    public bool Holds(object owner) => _targets.TryGetValue(owner, out _);

    /// <summary>
    /// Draws the camera into a target kept for the owner, which BeginCameraOverRetained later
    /// shows. The target has the size of the viewport in render pixels and is replaced when that
    /// size changes.
    /// </summary>
    public void BeginRetained(object owner, Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, Color background)
    {
        EnsureWindow()?.UseTextured();
        (_, _, int width, int height) = RenderPixels(pixelRect);
        if (_targets.TryGetValue(owner, out RenderTexture2D target) && (target.Texture.Width != width || target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(target);
            _targets.Remove(owner);
        }
        // The lookup misses both on first use and after the removal above, so one path creates the
        // target in either case.
        if (!_targets.TryGetValue(owner, out target))
        {
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            _targets[owner] = target;
        }
        FrameStats.Flush();
        // Saved before BeginTextureMode, which loads matrices of its own for the target.
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Raylib.BeginTextureMode(target);
        Rlgl.ClearColor(background.R8, background.G8, background.B8, background.A8);
        Rlgl.ClearScreenBuffers();
        FrameStats.AddFill(width * height);
        // The target holds only this viewport, so the camera's rectangle starts at 0, 0 whatever
        // its place on screen.
        UseCamera(view, projection, new Rect(0f, 0f, pixelRect.width, pixelRect.height));
    }

    /// <summary>
    /// EndTextureMode draws the queued triangles into the target before leaving it, then sets up
    /// matrices for the screen; RestoreScreen has to come after it for the saved ones to hold.
    /// </summary>
    public void EndRetained()
    {
        FrameStats.Flush();
        Raylib.EndTextureMode();
        RestoreScreen();
    }

    /// <summary>
    /// Lays the owner's kept picture over the viewport and starts a camera on top of it. Only
    /// colour comes from the picture, so later triangles are depth-tested among themselves and not
    /// against what it shows. Without a target for the owner, the camera simply starts with no
    /// picture.
    /// </summary>
    public void BeginCameraOverRetained(object owner, Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, Color background)
    {
        var window = EnsureWindow();
        bool depthCleared = false;
        if (window is not null)
        {
            // A viewport smaller than the window leaves pixels around it that the picture will not
            // cover, so a still untouched window gets its background first.
            if (!Covers(pixelRect) && !window.drawnSinceClear)
            {
                window.Clear(background);
            }
            depthCleared = window.BeforeOpaque(pixelRect);
        }
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        (int x, int y, int width, int height) = RenderPixels(pixelRect);
        Rlgl.Viewport(x, y, width, height);
        if (!depthCleared)
        {
            ClearArea(x, y, width, height, background, color: false);
        }
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        if (_targets.TryGetValue(owner, out RenderTexture2D target))
        {
            // Texel for pixel, with nothing under it to blend with.
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            // With both matrices at identity, the corners below are clip coordinates, and -1..1
            // spans the viewport exactly.
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            // With the depth test off GL writes no depth either, so the quad leaves the cleared
            // depth as it is.
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableColorBlend();
            uint id = target.Texture.Id;
            FrameStats.Batch(id, (int)DrawMode.Triangles);
            FrameStats.AddFill(width * height);
            Rlgl.SetTexture(id);
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.SetTexture(id);
            Rlgl.Color4ub(255, 255, 255, 255);
            Corner(-1f, -1f);
            Corner(1f, -1f);
            Corner(1f, 1f);
            Corner(-1f, -1f);
            Corner(1f, 1f);
            Corner(-1f, 1f);
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The quad must be drawn while blending is off and the identity matrices are set; left
            // in the batch, it would be drawn with the camera's.
            Rlgl.DrawRenderBatchActive();
            FrameStats.Flush();
            Rlgl.EnableColorBlend();
        }
        UseCamera(view, projection, pixelRect);
    }

    /// <summary>
    /// Confines clearing and drawing to one rectangle of the current camera, until EndPatch. It
    /// needs a session already begun, because the fill clip is taken relative to its viewport: a
    /// patch at x 120 in a viewport at x 100 is clipped from 20.
    /// </summary>
    public void BeginPatch(Rect pixels, Color background)
    {
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        (int x, int y, int width, int height) = RenderPixels(pixels);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Rlgl.ClearColor(background.R8, background.G8, background.B8, background.A8);
        Rlgl.ClearScreenBuffers();
        FrameStats.AddFill(width * height);
        _fillClip = new Rect(pixels.x - _viewport.x, pixels.y - _viewport.y, pixels.width, pixels.height);
    }

    public void EndPatch()
    {
        // Drawn before the scissor goes off, or queued triangles would spill outside the patch.
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        Rlgl.DisableScissorTest();
        _fillClip = new Rect(0f, 0f, _viewport.width, _viewport.height);
    }

    public void ReleaseRetained(object owner)
    {
        // After a change of window the stored id belongs to a context that is gone and could name
        // something else in the new one, so it is only forgotten, not unloaded.
        if (ReferenceEquals(_window, Graphics.Backend) && _targets.TryGetValue(owner, out RenderTexture2D target))
        {
            Raylib.UnloadRenderTexture(target);
        }
        _targets.Remove(owner);
    }

    private static void Corner(float x, float y)
    {
        // Maps -1..1 to 0..1, so corner (-1, 1) reads the texture at (0, 1). The coordinate is set
        // first because a vertex takes the latest one.
        Rlgl.TexCoord2f((x + 1f) / 2f, (y + 1f) / 2f);
        Rlgl.Vertex3f(x, y, 0f);
    }

    /// <summary>
    /// Must run before GPU handles are used in a session. Returns null when the current backend is
    /// not Raylib's.
    /// </summary>
    private RaylibGraphicsBackend? EnsureWindow()
    {
        if (!ReferenceEquals(_window, Graphics.Backend))
        {
            // A new window has a new GL context: textures uploaded to the old one are gone with it.
            _window = Graphics.Backend;
            _textures = [];
            _targets.Clear();
            // Zeroing the handle is enough to have DrawBulk call LoadBulkBuffer, which also resets
            // the used count.
            _bulkVao = 0;
            _bulkVbo = 0;
            _bulkCapacity = 0;
        }
        return _window as RaylibGraphicsBackend;
    }

    private static bool Covers(Rect pixelRect) =>
        pixelRect.x <= 0f && pixelRect.y <= 0f && pixelRect.xMax >= Screen.width && pixelRect.yMax >= Screen.height;

    /// <summary>A rectangle of the engine's pixels in the window's own (they differ on a scaled display).</summary>
    private static (int x, int y, int width, int height) RenderPixels(Rect rect)
    {
        float scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Screen.width);
        float scaleY = Raylib.GetRenderHeight() / (float)Math.Max(1, Screen.height);
        int x = (int)MathF.Round(rect.x * scaleX);
        int y = (int)MathF.Round(rect.y * scaleY);
        // At least one pixel, so a tiny rectangle still gives a valid viewport or target. At a
        // scale of 1.5 a width of 10 becomes 15, and a width of 0.2 becomes 1 instead of 0.
        int width = Math.Max(1, (int)MathF.Round(rect.width * scaleX));
        int height = Math.Max(1, (int)MathF.Round(rect.height * scaleY));
        return (x, y, width, height);
    }

    /// <summary>
    /// GL clears ignore the viewport but obey the scissor, hence the scissor around the area. The
    /// library's clear takes colour and depth together, so for depth alone the colour mask blocks
    /// the colour writes.
    /// </summary>
    private static void ClearArea(int x, int y, int width, int height, Color background, bool color)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        if (!color)
        {
            Rlgl.ColorMask(false, false, false, false);
        }
        Rlgl.ClearColor(background.R8, background.G8, background.B8, background.A8);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (color)
        {
            FrameStats.AddFill(width * height);
        }
    }

    private void UseCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect)
    {
        // Raylib's matrices are for column vectors; System.Numerics ones are for row vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _depthWrite = true;
        _viewProjection = view * projection;
        _viewport = pixelRect;
        _fillClip = new Rect(0f, 0f, pixelRect.width, pixelRect.height);
    }

    public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Texture? texture, bool depthWrite)
    {
        if (texture is { isReady: false })
        {
            return;
        }
        if (depthWrite != _depthWrite)
        {
            // The mask applies when the batch is drawn, not when vertices are queued, so what is
            // waiting must go out under the old setting.
            Rlgl.DrawRenderBatchActive();
            FrameStats.Flush();
            if (depthWrite)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }
            _depthWrite = depthWrite;
        }
        // Without a usable texture the library's default white one is bound, which leaves the
        // vertex colours unchanged.
        uint id = texture is null || texture.IsDisposed ? Rlgl.GetTextureIdDefault() : Upload(texture).texture.Id;
        FrameStats.Batch(id, (int)DrawMode.Triangles);
        if (FrameStats.measuringFill)
        {
            CountFill(vertices);
        }
        if (vertices.Length >= bulkVertices && _window is RaylibGraphicsBackend window)
        {
            DrawBulk(vertices, id, window.program);
            return;
        }
        // A texture change opens a new draw that keeps whatever mode its slot last had, and a mode change
        // resets the texture; setting the texture on both sides of Begin leaves triangles with this texture.
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            // Draws the batch early if three more vertices would not fit, so a triangle is never
            // split between two batches.
            Rlgl.CheckRenderBatchLimit(3);
            for (int k = 0; k < 3; k++)
            {
                ref readonly WorldVertex v = ref vertices[i + k];
                Rlgl.Color4ub(v.r, v.g, v.b, v.a);
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A large run of triangles goes to the GPU as one copy of its vertices, as they lie in memory, and one draw with
    /// the batch's own program and matrices; through the batch each vertex would be three calls. Runs are laid one
    /// after the other in the buffer, so a copy seldom lands on vertices a draw before it may still be reading.
    /// </summary>
    private void DrawBulk(ReadOnlySpan<WorldVertex> vertices, uint textureId, Shader program)
    {
        // Triangles queued earlier go out first, which keeps the drawing order that blending
        // depends on.
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        // Drops an incomplete last triangle: 770 vertices give 768.
        int count = vertices.Length - vertices.Length % 3;
        if (_bulkVao == 0 || count > _bulkCapacity)
        {
            // At least doubles, so slowly growing runs do not reallocate each time: with room for
            // 65536, a run of 70000 makes room for 131072, and one of 200000 for exactly 200000.
            LoadBulkBuffer(Math.Max(count, Math.Max(BULK_START_CAPACITY, _bulkCapacity * 2)));
        }
        if (_bulkUsed + count > _bulkCapacity)
        {
            // Starts again at the front when the run does not fit behind the last one: 65000 used
            // plus 768 exceeds 65536, so it goes to 0.
            _bulkUsed = 0;
        }
        fixed (WorldVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(_bulkVbo, data, count * sizeof(WorldVertex), _bulkUsed * sizeof(WorldVertex));
        }
        Rlgl.EnableShader(program.Id);
        // The product the batch itself forms, so both paths place every vertex on the same pixel.
        Matrix4x4 mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(program.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        int diffuse = program.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        // A negative location means the program has no such input. White keeps the tint neutral,
        // as the colour is already in the vertices.
        if (diffuse >= 0)
        {
            Vector4 white = Vector4.One;
            Rlgl.SetUniform(diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        int sampler = program.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler >= 0)
        {
            int slot = 0;
            Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        Rlgl.EnableVertexArray(_bulkVao);
        Rlgl.DrawVertexArray(_bulkUsed, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        FrameStats.Batch(textureId, (int)DrawMode.Triangles);
        FrameStats.Flush();
        _bulkUsed += count;
        bulkRuns++;
    }

    /// <summary>
    /// Makes an empty buffer for the given number of vertices. Nothing is copied from the old one,
    /// since its runs have already been issued.
    /// </summary>
    private void LoadBulkBuffer(int capacity)
    {
        if (_bulkVao != 0)
        {
            Rlgl.UnloadVertexBuffer(_bulkVbo);
            Rlgl.UnloadVertexArray(_bulkVao);
        }
        _bulkVao = Rlgl.LoadVertexArray();
        // Bound before the attributes are set, because the vertex array records the layout given
        // while it is bound.
        Rlgl.EnableVertexArray(_bulkVao);
        _bulkVbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(WorldVertex), true);
        // The library binds every program's inputs to these slots before linking it.
        int stride = sizeof(WorldVertex);
        // The offsets rely on a vertex being position, texture coordinate, then four colour bytes,
        // at 0, 12 and 20. Reordering its fields would garble bulk draws while the batch path
        // still looked right.
        Rlgl.SetVertexAttribute(ATTRIB_POSITION, 3, GL_FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(ATTRIB_POSITION);
        Rlgl.SetVertexAttribute(ATTRIB_TEXCOORD, 2, GL_FLOAT, false, stride, sizeof(Vector3));
        Rlgl.EnableVertexAttribute(ATTRIB_TEXCOORD);
        Rlgl.SetVertexAttribute(ATTRIB_COLOR, 4, GL_UNSIGNED_BYTE, true, stride, sizeof(Vector3) + sizeof(Vector2));
        Rlgl.EnableVertexAttribute(ATTRIB_COLOR);
        Rlgl.DisableVertexArray();
        _bulkCapacity = capacity;
        _bulkUsed = 0;
    }

    /// <summary>The pixels the triangles cover on screen (each clipped by its bounds to the viewport, or to the patch
    /// being drawn), for the frame meter.</summary>
    private void CountFill(ReadOnlySpan<WorldVertex> vertices)
    {
        float halfW = _viewport.width / 2f, halfH = _viewport.height / 2f;
        Rect clip = _fillClip;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Vector4 a = Vector4.Transform(new Vector4(vertices[i].position, 1f), _viewProjection);
            Vector4 b = Vector4.Transform(new Vector4(vertices[i + 1].position, 1f), _viewProjection);
            Vector4 c = Vector4.Transform(new Vector4(vertices[i + 2].position, 1f), _viewProjection);
            // A corner at or behind the eye has no usable perspective divide, so such a triangle
            // is left out of the count.
            if (a.W <= 0f || b.W <= 0f || c.W <= 0f)
            {
                continue;
            }
            var pa = new Vector2((a.X / a.W + 1f) * halfW, (a.Y / a.W + 1f) * halfH);
            var pb = new Vector2((b.X / b.W + 1f) * halfW, (b.Y / b.W + 1f) * halfH);
            var pc = new Vector2((c.X / c.W + 1f) * halfW, (c.Y / c.W + 1f) * halfH);
            float area = MathF.Abs((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X)) / 2f;
            float minX = MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), maxX = MathF.Max(pa.X, MathF.Max(pb.X, pc.X));
            float minY = MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)), maxY = MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y));
            float w = MathF.Min(maxX, clip.xMax) - MathF.Max(minX, clip.xMin);
            float h = MathF.Min(maxY, clip.yMax) - MathF.Max(minY, clip.yMin);
            if (w > 0f && h > 0f && maxX > minX && maxY > minY)
            {
                // An estimate: the triangle's area times the share of its bounding box inside the
                // clip. Corners (0,0), (10,0), (0,10) give 50; if the clip keeps 5 of the box's 10
                // columns, 25 is counted. The test above also keeps flat boxes from dividing by
                // zero.
                FrameStats.AddFill(area * w * h / ((maxX - minX) * (maxY - minY)));
            }
        }
    }

    public void EndCamera()
    {
        // Queued triangles must be drawn before the 2D matrices return, or they would be placed
        // with those.
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        RestoreScreen();
    }

    private void RestoreScreen()
    {
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
        // The mask has to be on between sessions, since GL clears skip depth while it is off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _depthWrite = true;
    }

    private GpuTexture Upload(Texture texture)
    {
        ImageBuffer image = texture.image;
        if (_textures.TryGetValue(texture, out GpuTexture? gpu) && ReferenceEquals(gpu.image, image) && gpu.smooth == texture.smooth)
        {
            return gpu;
        }
        // An entry found but not returned above is out of date: its image was replaced or its
        // smoothing changed.
        if (gpu is not null)
        {
            Raylib.UnloadTexture(gpu.texture);
            _textures.Remove(texture);
        }
        // The pixels need to stay pinned only for the load, which copies them to the GPU before it
        // returns.
        fixed (byte* pixels = image.pixels)
        {
            var raw = new Image
            {
                Data = pixels,
                Width = image.width,
                Height = image.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = new GpuTexture { texture = Raylib.LoadTextureFromImage(raw), image = image, smooth = texture.smooth };
        }
        Raylib.SetTextureFilter(gpu.texture, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // Nothing tiles: at a picture's edge a filtered read would otherwise take in the opposite edge's pixels.
        Raylib.SetTextureWrap(gpu.texture, TextureWrap.Clamp);
        _textures.Add(texture, gpu);
        return gpu;
    }
}
