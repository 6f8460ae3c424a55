using System.Numerics;
using System.Runtime.CompilerServices;
using Orvalia.Engine.Rendering;
using Raylib_cs;

namespace Orvalia.Engine.World;

/// <summary>Draws world triangles through Raylib's immediate mode with the camera's own matrices, between the
/// window host's 2D drawing, and puts the 2D state back afterwards.</summary>
internal sealed unsafe class RaylibWorldBackend : IWorldBackend
{
    private sealed class GpuTexture
    {
        public Texture2D texture;
        public ImageBuffer? image;
        public bool smooth;
    }

    public static readonly RaylibWorldBackend instance = new();

    private ConditionalWeakTable<Texture, GpuTexture> _textures = [];
    private IGraphicsBackend? _window;
    private Matrix4x4 _savedProjection;
    private Matrix4x4 _savedModelView;
    private bool _depthWrite = true;
    private Matrix4x4 _viewProjection;
    private Rect _viewport;

    public bool softEdges => Graphics.Backend is RaylibGraphicsBackend { softEdges: true };

    public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, bool clearDepth) =>
        BeginCamera(view, projection, pixelRect, clearColor, background, background, clearDepth);

    public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, Color backgroundTop,
        bool clearDepth)
    {
        if (!ReferenceEquals(_window, Graphics.Backend))
        {
            // A new window has a new GL context: textures uploaded to the old one are gone with it.
            _window = Graphics.Backend;
            _textures = [];
        }
        var window = _window as RaylibGraphicsBackend;
        bool gradient = clearColor && backgroundTop != background;
        bool wholeWindow = pixelRect.x <= 0f && pixelRect.y <= 0f && pixelRect.xMax >= Screen.width && pixelRect.yMax >= Screen.height;
        if (clearColor && window is not null && (wholeWindow || !window.drawnSinceClear))
        {
            // The first thing drawn gives the frame its colour: its clear takes the place of the window's, over the
            // whole window, so the screen is filled once.
            window.Clear(background);
            clearColor = false;
            clearDepth = false;
        }
        float scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Screen.width);
        float scaleY = Raylib.GetRenderHeight() / (float)Math.Max(1, Screen.height);
        int x = (int)MathF.Round(pixelRect.x * scaleX);
        int y = (int)MathF.Round(pixelRect.y * scaleY);
        int width = Math.Max(1, (int)MathF.Round(pixelRect.width * scaleX));
        int height = Math.Max(1, (int)MathF.Round(pixelRect.height * scaleY));
        if (gradient)
        {
            // The gradient covers the viewport opaquely, in the 2D drawing before the camera's own: a clear of the
            // viewport under it would only fill it twice, so the viewport's clear keeps to the depth.
            clearDepth |= clearColor;
            clearColor = false;
            Graphics.DrawRectGradient(new Rect(x / scaleX, y / scaleY, width / scaleX, height / scaleY), background, backgroundTop);
        }
        window?.BeforeDrawing();
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        Rlgl.Viewport(x, y, width, height);
        if (clearColor || clearDepth)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, width, height);
            if (!clearColor)
            {
                Rlgl.ColorMask(false, false, false, false);
            }
            Rlgl.ClearColor(background.R8, background.G8, background.B8, background.A8);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableScissorTest();
            if (clearColor)
            {
                FrameStats.AddFill(width * height);
            }
        }
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        // Raylib's matrices are for column vectors; System.Numerics ones are for row vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _depthWrite = true;
        _viewProjection = view * projection;
        _viewport = pixelRect;
    }

    public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Texture? texture, bool depthWrite)
    {
        if (texture is { isReady: false })
        {
            return;
        }
        if (depthWrite != _depthWrite)
        {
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
        uint id = texture is null || texture.IsDisposed ? Rlgl.GetTextureIdDefault() : Upload(texture).texture.Id;
        FrameStats.Batch(id, (int)DrawMode.Triangles);
        if (FrameStats.measuringFill)
        {
            CountFill(vertices);
        }
        // A texture change opens a new draw that keeps whatever mode its slot last had, and a mode change
        // resets the texture; setting the texture on both sides of Begin leaves triangles with this texture.
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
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

    /// <summary>The pixels the triangles cover on screen (each clipped to the viewport by its bounds), for the frame meter.</summary>
    private void CountFill(ReadOnlySpan<WorldVertex> vertices)
    {
        float halfW = _viewport.width / 2f, halfH = _viewport.height / 2f;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Vector4 a = Vector4.Transform(new Vector4(vertices[i].position, 1f), _viewProjection);
            Vector4 b = Vector4.Transform(new Vector4(vertices[i + 1].position, 1f), _viewProjection);
            Vector4 c = Vector4.Transform(new Vector4(vertices[i + 2].position, 1f), _viewProjection);
            if (a.W <= 0f || b.W <= 0f || c.W <= 0f)
            {
                continue;
            }
            var pa = new Vector2(a.X / a.W * halfW, a.Y / a.W * halfH);
            var pb = new Vector2(b.X / b.W * halfW, b.Y / b.W * halfH);
            var pc = new Vector2(c.X / c.W * halfW, c.Y / c.W * halfH);
            float area = MathF.Abs((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X)) / 2f;
            float minX = MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), maxX = MathF.Max(pa.X, MathF.Max(pb.X, pc.X));
            float minY = MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)), maxY = MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y));
            float w = MathF.Min(maxX, halfW) - MathF.Max(minX, -halfW);
            float h = MathF.Min(maxY, halfH) - MathF.Max(minY, -halfH);
            if (w > 0f && h > 0f && maxX > minX && maxY > minY)
            {
                FrameStats.AddFill(area * w * h / ((maxX - minX) * (maxY - minY)));
            }
        }
    }

    public void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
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
        if (gpu is not null)
        {
            Raylib.UnloadTexture(gpu.texture);
            _textures.Remove(texture);
        }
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
        _textures.Add(texture, gpu);
        return gpu;
    }
}
