using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orvalia.Engine.Rendering;

/// <summary>Draws through Raylib, turning the engine's y-up pixels into the window's y-down ones.</summary>
internal sealed unsafe class RaylibGraphicsBackend : IGraphicsBackend
{
    private sealed class GpuTexture
    {
        public Texture2D texture;
        public int generation;
        public bool smooth;
    }

    private static int _nextGeneration;
    private readonly int _generation = Interlocked.Increment(ref _nextGeneration);

    public bool HasGpu => true;

    private static float H => Screen.height;

    private static RColor C(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Vector2 Flip(Vector2 p) => new(p.X, H - p.Y);

    private static Rectangle Flip(Rect r) => new(r.x, H - r.y - r.height, r.width, r.height);

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 36);

    public void Clear(Color color) => Raylib.ClearBackground(C(color));

    public void DrawRect(Rect rect, Color color) => Raylib.DrawRectangleRec(Flip(rect), C(color));

    public void DrawRectGradient(Rect rect, Color bottom, Color top)
    {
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
        Raylib.DrawRectangleRounded(Flip(rect), Roundness(rect, radius), Segments(radius), C(color));
    }

    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) =>
        Raylib.DrawRectangleRoundedLinesEx(Flip(rect), Roundness(rect, radius), Segments(radius), thickness, C(color));

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        var c = Flip(center);
        Raylib.DrawCircleSector(c, radius, 0f, 360f, Math.Clamp((int)(radius * 0.8f), 12, 96), C(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Raylib.DrawRing(Flip(center), innerRadius, outerRadius, -endAngle, -startAngle,
            Math.Clamp((int)(outerRadius * 0.8f), 12, 96), C(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(Flip(from), Flip(to), thickness, C(color));

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib fills only counter-clockwise triangles; flipping y reverses the winding.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
            (b, c) = (c, b);
        Raylib.DrawTriangle(Flip(a), Flip(b), Flip(c), C(color));
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation, Vector2 origin)
    {
        if (texture.IsDisposed)
            return;
        var gpu = Upload(texture);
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
        var r = Flip(rect);
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width),
            (int)MathF.Ceiling(r.Height));
    }

    public void EndScissor() => Raylib.EndScissorMode();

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
