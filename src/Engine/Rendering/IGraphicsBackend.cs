using System.Numerics;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// What <see cref="Graphics"/> draws through. All coordinates are screen pixels with the origin at
/// the bottom-left and y up; angles are degrees, counter-clockwise.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>False when nothing is drawn (headless): textures are never uploaded.</summary>
    bool HasGpu { get; }

    void Clear(Color color);
    void DrawRect(Rect rect, Color color);
    void DrawRectGradient(Rect rect, Color bottom, Color top);
    void DrawRoundedRect(Rect rect, float radius, Color color);
    void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>
    /// Draws the <paramref name="source"/> pixels of the texture (image space: origin top-left, y down)
    /// into <paramref name="destination"/>, rotated about <paramref name="origin"/>, measured from the
    /// destination's bottom-left corner.
    /// </summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation, Vector2 origin);

    void BeginScissor(Rect rect);
    void EndScissor();

    void ReleaseTexture(Texture texture);
}
