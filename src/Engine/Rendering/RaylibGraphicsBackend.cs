using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// Draws through Raylib, turning the engine's y-up pixels into the window's y-down ones. Without multisampling, curved
/// and slanted shapes get soft edges of their own. A clear waits for the first thing drawn after it, so a clear that
/// follows it with nothing in between (a camera's, after the window's) replaces it instead of filling the screen again.
/// </summary>
internal sealed unsafe class RaylibGraphicsBackend : IGraphicsBackend
{
    private sealed class GpuTexture
    {
        public Texture2D texture;
        public int generation;
        public bool smooth;
    }

    private const int QUADS = 7;
    private const float SOLID_SHARE = 0.125f;
    private const uint GL_DEPTH_BUFFER_BIT = 0x100;
    private const uint GL_STENCIL_BUFFER_BIT = 0x400;

    private static int _nextGeneration;
    private readonly int _generation = Interlocked.Increment(ref _nextGeneration);
    private readonly SoftEdges _soft = new(y => H - y);
    private uint _shapes;
    private bool _clearPending;
    private Color _clearColor;
    private bool _drawnSinceClear;
    private bool _depthStale = true;
    private Rect _clip;
    private bool _clipped;
    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<uint, void> _clear;
    private readonly BatchPrograms _programs = new();

    /// <param name="softEdges">Smooth the edges of shapes here, for a window without multisampling.</param>
    public RaylibGraphicsBackend(bool softEdges)
    {
        this.softEdges = softEdges;
        _flush = GlInfo.Flush();
        _clear = GlInfo.Clear();
    }

    public bool HasGpu => true;

    public bool softEdges { get; }

    private static float H => Screen.height;

    private static RColor C(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Vector2 Flip(Vector2 p) => new(p.X, H - p.Y);

    private static Rectangle Flip(Rect r) => new(r.x, H - r.y - r.height, r.width, r.height);

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 36);

    /// <summary>Clears the whole window once something is drawn; a later clear before that only changes the colour.</summary>
    public void Clear(Color color)
    {
        if (_drawnSinceClear)
        {
            // Something is already drawn: it must be wiped now, in its place in the frame.
            Rlgl.DrawRenderBatchActive();
            FrameStats.Flush();
            _drawnSinceClear = false;
        }
        _clearColor = color;
        _clearPending = true;
    }

    /// <summary>Whether anything was drawn since the frame began or was last cleared.</summary>
    public bool drawnSinceClear => _drawnSinceClear;

    /// <summary>
    /// Before the world draws its own triangles: the waiting clear, the textured program with blending, and the depth.
    /// Only the world tests depth, so the window's clear leaves it until a camera draws; it is then cleared over the
    /// whole window at once, which a renderer does far faster than a part of it.
    /// </summary>
    public void BeforeDrawing()
    {
        Prepare();
        _programs.Use(flat: false);
        ClearStaleDepth();
    }

    private void ClearStaleDepth()
    {
        if (!_depthStale)
        {
            return;
        }
        _depthStale = false;
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        if (_clipped)
        {
            Rlgl.DisableScissorTest();
        }
        if (_clear is not null)
        {
            // Nothing draws with the stencil, so it is cleared with the depth: a renderer on the CPU then fills their
            // shared buffer outright, where clearing the depth alone reads and masks every pixel, several times slower.
            _clear(GL_DEPTH_BUFFER_BIT | GL_STENCIL_BUFFER_BIT);
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (_clipped)
        {
            Rlgl.EnableScissorTest();
        }
    }

    /// <summary>Issues a clear that is still waiting, before anything is drawn.</summary>
    private void Prepare()
    {
        _drawnSinceClear = true;
        if (!_clearPending)
        {
            return;
        }
        _clearPending = false;
        Rlgl.DisableDepthMask();
        Rlgl.ClearColor(_clearColor.R8, _clearColor.G8, _clearColor.B8, _clearColor.A8);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthMask();
        _depthStale = true;
        FrameStats.AddFill(Screen.width * Screen.height);
    }

    /// <summary>Whether a waiting clear would be hidden wholly by this rectangle.</summary>
    private bool ClearCovers(Rect rect) =>
        _clearPending && !_clipped && rect.xMin <= 0f && rect.yMin <= 0f && rect.xMax >= Screen.width && rect.yMax >= Screen.height;

    /// <summary>Before an opaque rectangle: one that covers the whole window takes the place of the waiting clear.</summary>
    private void Prepare(Rect rect, bool opaque)
    {
        if (opaque && ClearCovers(rect))
        {
            _clearPending = false;
            _drawnSinceClear = true;
            _depthStale = true;
            return;
        }
        Prepare();
    }

    /// <summary>Before triangles drawn off screen: the textured program with blending, and the waiting clear left waiting.</summary>
    public void UseTextured() => _programs.Use(flat: false);

    /// <summary>The program the batch draws with now.</summary>
    public Shader program => _programs.current;

    /// <summary>Before a picture drawn opaque over <paramref name="rect"/>: true when it covers the whole window, so the
    /// waiting clear was left only the depth to do, and that is done.</summary>
    public bool BeforeOpaque(Rect rect)
    {
        bool covers = ClearCovers(rect);
        Prepare(rect, opaque: true);
        _programs.Use(flat: false);
        if (covers)
        {
            ClearStaleDepth();
        }
        return covers;
    }

    /// <summary>
    /// Whether an opaque piece is large enough to be drawn with blending off: the same pixels for less work, worth the
    /// batch it sends on either side.
    /// </summary>
    private static bool Solid(Rect rect, bool opaque) => opaque && rect.width * rect.height >= Screen.width * Screen.height * SOLID_SHARE;

    /// <summary>The window host's start of a frame: nothing is drawn yet.</summary>
    public void BeginFrame()
    {
        _drawnSinceClear = false;
        _clipped = false;
        _programs.Reset();
    }

    /// <summary>Before the picture is shown: a frame that only cleared still clears.</summary>
    public void EndFrame()
    {
        if (_clearPending)
        {
            Prepare();
        }
        _programs.Use(flat: false);
        FrameStats.Flush();
    }

    /// <summary>
    /// Sends the frame's last batch and starts the GPU on the whole frame at once, so that a renderer drawing on the CPU
    /// works while the game thread goes on; the swap later only waits for what is left.
    /// </summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (_flush is not null)
        {
            _flush();
        }
    }

    private void Shapes(int mode = QUADS, bool solid = false)
    {
        Prepare();
        _programs.Use(flat: true, solid);
        if (_shapes == 0)
        {
            _shapes = Raylib.GetShapesTexture().Id;
        }
        FrameStats.Batch(_shapes, mode);
    }

    /// <summary>Counts the pixels a draw covers, inside the scissor, for the frame meter.</summary>
    private void Covers(Rect bounds, float area)
    {
        if (!FrameStats.measuringFill || bounds.width <= 0f || bounds.height <= 0f)
        {
            return;
        }
        Rect view = _clipped ? _clip : new Rect(0, 0, Screen.width, Screen.height);
        float w = MathF.Min(bounds.xMax, view.xMax) - MathF.Max(bounds.xMin, view.xMin);
        float h = MathF.Min(bounds.yMax, view.yMax) - MathF.Max(bounds.yMin, view.yMin);
        if (w > 0f && h > 0f)
        {
            FrameStats.AddFill(area * (w * h) / (bounds.width * bounds.height));
        }
    }

    private void Covers(Rect rect) => Covers(rect, rect.width * rect.height);

    private static Rect Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);

    public void DrawRect(Rect rect, Color color)
    {
        Prepare(rect, color.a >= 1f);
        Shapes(solid: Solid(rect, color.a >= 1f));
        Covers(rect);
        Raylib.DrawRectangleRec(Flip(rect), C(color));
    }

    public void DrawRectGradient(Rect rect, Color bottom, Color top)
    {
        bool opaque = bottom.a >= 1f && top.a >= 1f;
        Prepare(rect, opaque);
        Shapes(solid: Solid(rect, opaque));
        Covers(rect);
        var r = Flip(rect);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height),
            C(top), C(bottom));
    }

    private static float Roundness(Rect rect, float radius)
    {
        var shorter = MathF.Min(rect.width, rect.height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
        if (radius <= 0.5f)
        {
            DrawRect(rect, color);
            return;
        }
        Shapes();
        Covers(rect);
        if (softEdges)
        {
            _soft.RoundedRect(rect, radius, color);
            return;
        }
        Raylib.DrawRectangleRounded(Flip(rect), Roundness(rect, radius), Segments(radius), C(color));
    }

    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color)
    {
        Shapes();
        Covers(new Rect(rect.x - thickness, rect.y - thickness, rect.width + 2f * thickness, rect.height + 2f * thickness),
            2f * (rect.width + rect.height) * thickness);
        if (softEdges)
        {
            _soft.RoundedRectOutline(rect, radius, thickness, color);
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(Flip(rect), Roundness(rect, radius), Segments(radius), thickness, C(color));
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        Shapes();
        Covers(Around(center, radius), MathF.PI * radius * radius);
        if (softEdges)
        {
            _soft.Circle(center, radius, color);
            return;
        }
        var c = Flip(center);
        Raylib.DrawCircleSector(c, radius, 0f, 360f, Math.Clamp((int)(radius * 0.8f), 12, 96), C(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        Shapes();
        float sweep = Math.Clamp(MathF.Abs(endAngle - startAngle), 0f, 360f) / 360f;
        Covers(Around(center, outerRadius), MathF.PI * (outerRadius * outerRadius - innerRadius * innerRadius) * sweep);
        if (softEdges)
        {
            _soft.Ring(center, innerRadius, outerRadius, startAngle, endAngle, color);
            return;
        }
        Raylib.DrawRing(Flip(center), innerRadius, outerRadius, -endAngle, -startAngle,
            Math.Clamp((int)(outerRadius * 0.8f), 12, 96), C(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        float length = Vector2.Distance(from, to);
        Covers(Rect.MinMaxRect(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X) + 1f, MathF.Max(from.Y, to.Y) + 1f),
            length * thickness);
        // A level or upright line has no steps to smooth.
        if (softEdges && from.X != to.X && from.Y != to.Y)
        {
            Shapes();
            _soft.Line(from, to, thickness, color);
            return;
        }
        Shapes((int)DrawMode.Triangles);
        Raylib.DrawLineEx(Flip(from), Flip(to), thickness, C(color));
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Shapes();
        Covers(Rect.MinMaxRect(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
            MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y))),
            MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f);
        if (softEdges)
        {
            _soft.Triangle(a, b, c, color);
            return;
        }
        // Raylib fills only counter-clockwise triangles; flipping y reverses the winding.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
            (b, c) = (c, b);
        Raylib.DrawTriangle(Flip(a), Flip(b), Flip(c), C(color));
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation, Vector2 origin)
    {
        if (texture.IsDisposed || !texture.isReady)
            return;
        bool opaque = rotation == 0f && tint.a >= 1f && texture.isOpaque;
        Prepare(destination, opaque && ClearCovers(destination));
        _programs.Use(flat: false, Solid(destination, opaque));
        var gpu = Upload(texture);
        FrameStats.Batch(gpu.texture.Id, QUADS);
        Covers(rotation == 0f ? destination : Around(new Vector2(destination.x + origin.X, destination.y + origin.Y),
            new Vector2(destination.width, destination.height).Length()), destination.width * destination.height);
        var pivot = new Vector2(destination.x + origin.X, H - (destination.y + origin.Y));
        var dst = new Rectangle(pivot.X, pivot.Y, destination.width, destination.height);
        var rOrigin = new Vector2(origin.X, destination.height - origin.Y);
        var src = new Rectangle(source.x, source.y, source.width, source.height);
        Raylib.DrawTexturePro(gpu.texture, src, dst, rOrigin, -rotation, C(tint));
    }

    private GpuTexture Upload(Texture texture)
    {
        var gpu = texture.gpuHandle as GpuTexture;
        var image = texture.image;
        if (gpu is not null && gpu.generation == _generation && !texture.dirty && gpu.smooth == texture.smooth)
            return gpu;
        fixed (byte* pixels = image.pixels)
        {
            if (gpu is not null && gpu.generation == _generation && gpu.texture.Width == image.width &&
                gpu.texture.Height == image.height)
            {
                Raylib.UpdateTexture(gpu.texture, pixels);
            }
            else
            {
                if (gpu is not null && gpu.generation == _generation)
                    Raylib.UnloadTexture(gpu.texture);
                var img = new Image
                {
                    Data = pixels,
                    Width = image.width,
                    Height = image.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = new GpuTexture { texture = Raylib.LoadTextureFromImage(img), generation = _generation };
                // Nothing tiles: at a picture's edge a filtered read would otherwise take in the opposite edge's pixels.
                Raylib.SetTextureWrap(gpu.texture, TextureWrap.Clamp);
                texture.gpuHandle = gpu;
            }
        }
        gpu.smooth = texture.smooth;
        Raylib.SetTextureFilter(gpu.texture, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        texture.dirty = false;
        return gpu;
    }

    public void BeginScissor(Rect rect)
    {
        Prepare();
        FrameStats.Flush();
        _clip = rect;
        _clipped = true;
        var r = Flip(rect);
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width),
            (int)MathF.Ceiling(r.Height));
    }

    public void EndScissor()
    {
        FrameStats.Flush();
        _clipped = false;
        Raylib.EndScissorMode();
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.gpuHandle is GpuTexture gpu && gpu.generation == _generation)
            Raylib.UnloadTexture(gpu.texture);
        texture.gpuHandle = null;
    }

    /// <summary>The frame drawn so far, read back from the GPU.</summary>
    public static ImageBuffer CaptureScreen()
    {
        // Drawing is batched; flush it or the read-back sees only the cleared frame.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new ImageBuffer(img.Width, img.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
