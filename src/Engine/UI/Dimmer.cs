using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.UI;

/// <summary>
/// A plain colour over its rectangle that dims what lies below, leaving out the part that an opaque element drawn
/// after it hides (a dialog's card): that part would be filled only to be covered at once. It is left out only while
/// the element is sure to cover it: shown, square on the screen, and made see-through by nothing.
/// </summary>
public sealed class Dimmer : Graphic
{
    /// <summary>The opaque element drawn over the dimmer, later in the same canvas, or null.</summary>
    public RectTransform? cover;
    /// <summary>How far inside its rectangle the cover is wholly opaque, in its own units (a shadow's margin, the
    /// rounding of its corners).</summary>
    public float coverInset;

    internal override void Draw(in UIDraw draw, float alpha)
    {
        Rect rect = rectTransform!.rect;
        Color tint = Tinted(color, alpha);
        if (tint.a <= 0f)
        {
            return;
        }
        if (draw.rotated || alpha < 0.999f || !TryGetHole(out Rect hole))
        {
            draw.FillRect(rect, tint);
            return;
        }
        Rect all = draw.ScreenBounds(rect);
        // Whole pixels inside the cover's opaque part, so the pieces around it meet without a seam.
        float x0 = MathF.Ceiling(MathF.Max(hole.xMin, all.xMin)), x1 = MathF.Floor(MathF.Min(hole.xMax, all.xMax));
        float y0 = MathF.Ceiling(MathF.Max(hole.yMin, all.yMin)), y1 = MathF.Floor(MathF.Min(hole.yMax, all.yMax));
        if (x1 <= x0 || y1 <= y0)
        {
            draw.FillRect(rect, tint);
            return;
        }
        Fill(Rect.MinMaxRect(all.xMin, all.yMin, all.xMax, y0), tint);
        Fill(Rect.MinMaxRect(all.xMin, y1, all.xMax, all.yMax), tint);
        Fill(Rect.MinMaxRect(all.xMin, y0, x0, y1), tint);
        Fill(Rect.MinMaxRect(x1, y0, all.xMax, y1), tint);
    }

    private static void Fill(Rect screen, Color tint)
    {
        if (screen.width > 0f && screen.height > 0f)
        {
            Graphics.DrawRect(screen, tint);
        }
    }

    /// <summary>The cover's opaque part on screen, when it is sure to be drawn there in full.</summary>
    private bool TryGetHole(out Rect hole)
    {
        hole = default;
        if (cover is null || !cover.gameObject.activeInHierarchy || !cover.TryGetComponent(out Image image) || !image.enabled ||
            image.color.a < 1f || image.type != ImageType.Sliced && image.type != ImageType.Simple ||
            image.sprite is { texture: not { isReady: true } })
        {
            return false;
        }
        // Groups between the two fade the cover alone; those above both fade the dimmer too, which already said no.
        Transform? parent = transform.parent;
        for (Transform? t = cover; t != null && !ReferenceEquals(t, parent); t = t.parent)
        {
            if (t.TryGetComponent(out CanvasGroup group) && group.enabled && group.alpha < 0.999f)
            {
                return false;
            }
        }
        Matrix4x4 m = cover.localToWorldMatrix;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0f || m.M22 <= 0f)
        {
            return false;
        }
        Rect r = cover.rect;
        float ix = coverInset * m.M11, iy = coverInset * m.M22;
        Vector3 min = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        Vector3 max = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        hole = Rect.MinMaxRect(min.X + ix, min.Y + iy, max.X - ix, max.Y - iy);
        return hole.width > 0f && hole.height > 0f;
    }
}
