/*
 * Forwards 2D drawing calls to the current Backend, which draws nothing until the engine sets
 * another one. Only the scissor calls keep state between them: BeginScissor clips the new
 * rectangle to the one on top of a fixed stack, pushes the result and hands it to the backend, and
 * EndScissor pops it and restores the enclosing one. Each BeginScissor therefore needs its own
 * EndScissor. The stack is static and used without a lock, so scissor calls must not overlap
 * between threads.
 */
using System.Numerics;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// Immediate 2D drawing for render passes. Screen pixels, origin bottom-left, y up. Scissor
/// rectangles nest: an inner one is clipped to the outer.
/// </summary>
public static class Graphics
{
    private const int MAX_SCISSORS = 32;
    private static readonly Rect[] _scissors = new Rect[MAX_SCISSORS];
    /// <summary>
    /// Number of open rectangles and also the next free slot; the one in force sits at
    /// _scissorDepth - 1.
    /// </summary>
    private static int _scissorDepth;

    public static IGraphicsBackend Backend { get; internal set; } = NullGraphicsBackend.Instance;

    public static bool HasGpu => Backend.HasGpu;

    public static void Clear(Color color) => Backend.Clear(color);
    public static void DrawRect(Rect rect, Color color) => Backend.DrawRect(rect, color);
    public static void DrawRectGradient(Rect rect, Color bottom, Color top) => Backend.DrawRectGradient(rect, bottom, top);

    public static void DrawRoundedRect(Rect rect, float radius, Color color) => Backend.DrawRoundedRect(rect, radius, color);

    public static void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) =>
        Backend.DrawRoundedRectOutline(rect, radius, thickness, color);

    /// <summary>
    /// The sides are shortened by the thickness at both ends so that the strips don't overlap and a
    /// translucent colour isn't blended twice in the corners: a 100x50 outline 2 thick gets sides
    /// 46 high.
    /// </summary>
    public static void DrawRectOutline(Rect rect, float thickness, Color color)
    {
        Backend.DrawRect(new Rect(rect.x, rect.y, rect.width, thickness), color);
        Backend.DrawRect(new Rect(rect.x, rect.yMax - thickness, rect.width, thickness), color);
        Backend.DrawRect(new Rect(rect.x, rect.y + thickness, thickness, rect.height - 2 * thickness), color);
        Backend.DrawRect(new Rect(rect.xMax - thickness, rect.y + thickness, thickness, rect.height - 2 * thickness), color);
    }

    public static void DrawCircle(Vector2 center, float radius, Color color) => Backend.DrawCircle(center, radius, color);

    public static void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle,
        Color color) => Backend.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, color);

    public static void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Backend.DrawLine(from, to, thickness, color);

    public static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Backend.DrawTriangle(a, b, c, color);

    public static void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation = 0f,
        Vector2 origin = default) => Backend.DrawTexture(texture, source, destination, tint, rotation, origin);

    /// <summary>The whole texture into <paramref name="destination"/>.</summary>
    public static void DrawTexture(Texture texture, Rect destination, Color tint) =>
        Backend.DrawTexture(texture, new Rect(0, 0, texture.width, texture.height), destination, tint, 0f, default);

    public static void BeginScissor(Rect rect)
    {
        if (_scissorDepth > 0)
        {
            var outer = _scissors[_scissorDepth - 1];
            rect = Rect.MinMaxRect(
                MathF.Max(rect.xMin, outer.xMin), MathF.Max(rect.yMin, outer.yMin),
                MathF.Min(rect.xMax, outer.xMax), MathF.Min(rect.yMax, outer.yMax));
            // Rectangles that don't meet give a negative size, as with 20..30 inside 0..10; zero
            // makes that an empty area.
            if (rect.width < 0f)
                rect.width = 0f;
            if (rect.height < 0f)
                rect.height = 0f;
        }
        // Tested before the push, so a refused 33rd level leaves the stack and the backend as they
        // were.
        if (_scissorDepth == MAX_SCISSORS)
            throw new InvalidOperationException("Scissor rectangles nest too deep.");
        _scissors[_scissorDepth++] = rect;
        Backend.BeginScissor(rect);
    }

    public static void EndScissor()
    {
        if (_scissorDepth == 0)
            return;
        _scissorDepth--;
        // The backend holds one rectangle, not a stack, so the outer one, already clipped when
        // pushed, is set again.
        if (_scissorDepth > 0)
            Backend.BeginScissor(_scissors[_scissorDepth - 1]);
        else
            Backend.EndScissor();
    }

    internal static void Reset() => _scissorDepth = 0;
}
