/*
 * Implements the drawing interface with empty methods, so code that draws through Graphics runs
 * unchanged without a window or GPU.
 */
using System.Numerics;

namespace Orvalia.Engine.Rendering;

/// <summary>Draws nothing; the headless host's backend.</summary>
public sealed class NullGraphicsBackend : IGraphicsBackend
{
    /// <summary>
    /// One instance can be shared because it holds no state. Graphics.Backend starts with it, so
    /// drawing before a real backend is set does nothing instead of failing on null.
    /// </summary>
    public static readonly NullGraphicsBackend Instance = new();

    public bool HasGpu => false;

    public void Clear(Color color) { }
    public void DrawRect(Rect rect, Color color) { }
    public void DrawRectGradient(Rect rect, Color bottom, Color top) { }
    public void DrawRoundedRect(Rect rect, float radius, Color color) { }
    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) { }
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation, Vector2 origin) { }
    public void BeginScissor(Rect rect) { }
    public void EndScissor() { }
    /// <summary>
    /// Nothing is uploaded through this backend, so it has no GPU copy to free.
    /// </summary>
    public void ReleaseTexture(Texture texture) { }
}
