using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.UI;

/// <summary>Draws rectangles given in an element's local space through the screen-space drawing facade.</summary>
internal readonly struct UIDraw
{
    private readonly Matrix4x4 _m;
    public readonly float scaleX, scaleY;
    public readonly float rotation;
    public readonly bool rotated;

    public UIDraw(Matrix4x4 localToScreen)
    {
        _m = localToScreen;
        var ax = new Vector2(localToScreen.M11, localToScreen.M12);
        var ay = new Vector2(localToScreen.M21, localToScreen.M22);
        scaleX = ax.Length();
        scaleY = ay.Length();
        rotation = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
        // A half turn has no cross terms either, but flips both axes, so it must not take the axis-aligned path.
        rotated = MathF.Abs(ax.Y) > 1e-4f * scaleX || MathF.Abs(ay.X) > 1e-4f * scaleY || ax.X < 0f || ay.Y < 0f;
    }

    public Vector2 ToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), _m);
        return new Vector2(p.X, p.Y);
    }

    public Rect ScreenBounds(Rect local)
    {
        var a = ToScreen(local.min);
        var b = ToScreen(new Vector2(local.xMax, local.yMin));
        var c = ToScreen(local.max);
        var d = ToScreen(new Vector2(local.xMin, local.yMax));
        return Rect.MinMaxRect(Min4(a.X, b.X, c.X, d.X), Min4(a.Y, b.Y, c.Y, d.Y), Max4(a.X, b.X, c.X, d.X), Max4(a.Y, b.Y, c.Y, d.Y));
    }

    public void FillRect(Rect local, Color color)
    {
        if (color.a <= 0f || local.width <= 0f || local.height <= 0f)
        {
            return;
        }
        if (!rotated)
        {
            var p = ToScreen(local.min);
            Graphics.DrawRect(new Rect(p.X, p.Y, local.width * scaleX, local.height * scaleY), color);
            return;
        }
        var a = ToScreen(local.min);
        var b = ToScreen(new Vector2(local.xMax, local.yMin));
        var c = ToScreen(local.max);
        var d = ToScreen(new Vector2(local.xMin, local.yMax));
        Graphics.DrawTriangle(a, b, c, color);
        Graphics.DrawTriangle(a, c, d, color);
    }

    /// <summary>A local rectangle fading from <paramref name="bottom"/> to <paramref name="top"/>; false when turned,
    /// where only a texture can be drawn.</summary>
    public bool Gradient(Rect local, Color bottom, Color top)
    {
        if (rotated)
        {
            return false;
        }
        // The backend's gradient needs whole pixels: those with their centres inside, an edge that runs through a centre
        // included (on the rasteriser's sub-pixel grid), so nothing is left between this and a textured neighbour that
        // meets it there and leaves that pixel out.
        var p = ToScreen(local.min);
        float x0 = MathF.Ceiling(SubPixel(p.X) - 0.5f), y0 = MathF.Ceiling(SubPixel(p.Y) - 0.5f);
        float x1 = MathF.Floor(SubPixel(p.X + local.width * scaleX) + 0.5f), y1 = MathF.Floor(SubPixel(p.Y + local.height * scaleY) + 0.5f);
        if (x1 > x0 && y1 > y0 && (bottom.a > 0f || top.a > 0f))
        {
            Graphics.DrawRectGradient(Rect.MinMaxRect(x0, y0, x1, y1), bottom, top);
        }
        return true;
    }

    public void RoundedRect(Rect local, float radius, Color color)
    {
        if (rotated || radius <= 0f)
        {
            FillRect(local, color);
            return;
        }
        var p = ToScreen(local.min);
        Graphics.DrawRoundedRect(new Rect(p.X, p.Y, local.width * scaleX, local.height * scaleY), radius * scaleX, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Graphics.DrawTriangle(ToScreen(a), ToScreen(b), ToScreen(c), color);

    /// <summary>
    /// Draws source pixels of a texture (top-left origin) into a local rectangle; <paramref name="snapRows"/> puts it on
    /// a whole pixel row, as glyphs are, whose baseline stays sharp. Across, glyphs keep their exact place: each rounded
    /// to its own column, the gaps between them would differ by a pixel and read as spaces in small text.
    /// </summary>
    public void Texture(Texture texture, Rect source, Rect local, Color color, bool snapRows = false)
    {
        if (color.a <= 0f || local.width <= 0f || local.height <= 0f || source.width <= 0f || source.height <= 0f)
        {
            return;
        }
        var p = ToScreen(local.min);
        float w = local.width * scaleX, h = local.height * scaleY;
        if (!rotated)
        {
            if (snapRows)
            {
                p = new Vector2(p.X, MathF.Round(p.Y));
            }
            Graphics.DrawTexture(texture, source, new Rect(p.X, p.Y, w, h), color);
            return;
        }
        Graphics.DrawTexture(texture, source, new Rect(p.X, p.Y, w, h), color, rotation, Vector2.Zero);
    }

    private static float SubPixel(float v) => MathF.Round(v * 256f) / 256f;

    private static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
