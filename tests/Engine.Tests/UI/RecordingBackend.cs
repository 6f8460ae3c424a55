/*
 * Stands in for the graphics backend and turns draw calls into a list that tests can inspect.
 * Install makes a recorder the current backend, the UI then draws through it, and the test reads
 * calls in drawing order. Clear, outlines, circles, rings and lines leave no entry, so their
 * absence from the list proves nothing.
 */
using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Tests.UI;

/// <summary>Keeps every draw call as a line of text and its rectangle, for tests of what the UI draws.</summary>
internal sealed class RecordingBackend : IGraphicsBackend
{
    /// <summary>
    /// Values that a call does not have are left at their default. Nothing here empties the list,
    /// so it grows over all frames drawn.
    /// </summary>
    public readonly List<(string call, Rect rect, Color color, Rect source, float rotation)> calls = new();

    public bool HasGpu => false;

    public static RecordingBackend Install()
    {
        var backend = new RecordingBackend();
        // The backend is shared by the whole process, so drawing goes to this recorder until
        // another one is set.
        Graphics.Backend = backend;
        return backend;
    }

    public void Clear(Color color) { }
    public void DrawRect(Rect rect, Color color) => calls.Add(("rect", rect, color, default, 0f));
    /// <summary>
    /// Only the top colour is kept; the bottom one is dropped.
    /// </summary>
    public void DrawRectGradient(Rect rect, Color bottom, Color top) => calls.Add(("gradient", rect, top, default, 0f));
    public void DrawRoundedRect(Rect rect, float radius, Color color) => calls.Add(("rounded", rect, color, default, 0f));
    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) { }
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => calls.Add(("triangle", default, color, default, 0f));
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation, Vector2 origin) =>
        calls.Add((texture.name.StartsWith("font", StringComparison.Ordinal) ? "glyph" : "texture", destination, tint, source, rotation));
    public void BeginScissor(Rect rect) => calls.Add(("scissor", rect, default, default, 0f));
    public void EndScissor() => calls.Add(("end scissor", default, default, default, 0f));
    public void ReleaseTexture(Texture texture) { }
}
