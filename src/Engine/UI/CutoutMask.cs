/*
 * Paints a coloured sheet with holes into a small image and stretches it over the element's
 * rectangle. Drawing and hit-testing both start with ResolveHoles, which turns the hole settings
 * into padded screen rectangles, with the matching settings at the same index in _owners. Draw
 * then compares size, position, colour and rectangles with the last painting and calls Repaint
 * only when one differs. IsRaycastLocationValid tests a point against the resolved shapes and
 * needs no image.
 */
using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.UI;

/// <summary>
/// A dark overlay over its rectangle (usually the whole screen) with holes around the elements a tutorial points at.
/// Taps in a hole pass through to what is below; taps on the dark part are taken by the overlay.
/// </summary>
public class CutoutMask : Graphic, IRaycastFilter
{
    /// <summary>Overlay pixels per screen pixel side: the overlay is painted small and drawn stretched, which also softens the hole edges.</summary>
    private const int DIVISOR = 4;

    private readonly List<Rect> _holeRects = new();
    private readonly List<Rect> _painted = new();
    private readonly List<CutoutHole> _owners = new();
    private ImageBuffer? _image;
    private Texture? _texture;
    private Vector2 _paintedScreen;
    private OwnerStamp _stamp = new();

    public readonly List<CutoutHole> holes = new();
    /// <summary>Width of the soft edge of the holes, in screen pixels.</summary>
    public float feather = 6f;

    public CutoutMask()
    {
        color = new Color(0.04f, 0.05f, 0.12f, 0.72f);
    }

    /// <summary>Adds a hole around a target element and returns it for more settings.</summary>
    public CutoutHole AddHole(RectTransform target, CutoutShape shape = CutoutShape.RoundedRectangle, float padding = 16f)
    {
        var hole = new CutoutHole { target = target, shape = shape, padding = padding };
        holes.Add(hole);
        return hole;
    }

    public void ClearHoles() => holes.Clear();

    /// <summary>Screen rectangles of the holes now, padding included.</summary>
    private void ResolveHoles(List<Rect> into)
    {
        into.Clear();
        _owners.Clear();
        float scale = canvas?.scaleFactor ?? UIScreen.scaleFactor;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = holes[i];
            Rect r;
            if (hole.target != null)
            {
                // A hidden target leaves no hole, so an index into _owners need not match one into
                // holes.
                if (!hole.target.gameObject.activeInHierarchy)
                {
                    continue;
                }
                r = hole.target.GetScreenRect();
            }
            else
            {
                r = hole.screenRect;
            }
            // Padding is in reference units: 16 at a scale of 1.5 gives 24 pixels on each side, so
            // the width grows by 48. Fixed screen rectangles get it too.
            float pad = hole.padding * scale;
            into.Add(new Rect(r.x - pad, r.y - pad, r.width + 2f * pad, r.height + 2f * pad));
            _owners.Add(hole);
        }
    }

    /// <summary>
    /// False inside a hole lets the tap through. Holes are resolved afresh, so a target that moved
    /// since the last draw is tested where it is now.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        ResolveHoles(_holeRects);
        float scale = canvas?.scaleFactor ?? UIScreen.scaleFactor;
        for (int i = 0; i < _holeRects.Count; i++)
        {
            if (InHole(_owners[i], _holeRects[i], screenPoint, scale))
            {
                return false;
            }
        }
        return true;
    }

    private static bool InHole(CutoutHole hole, Rect r, Vector2 p, float scale)
    {
        if (!r.Contains(p))
        {
            return false;
        }
        switch (hole.shape)
        {
            case CutoutShape.Circle:
                {
                    // Dividing by half the width and height puts the edge at length 1, so a hole
                    // that is not square is tested as an ellipse.
                    var d = (p - r.center) / (new Vector2(r.width, r.height) / 2f);
                    return d.LengthSquared() <= 1f;
                }
            case CutoutShape.RoundedRectangle:
                {
                    float radius = Math.Min(hole.cornerRadius * scale, Math.Min(r.width, r.height) / 2f);
                    // q is how far the point lies beyond the inner rectangle left after taking the
                    // radius off each side; only where both parts are positive does the corner's
                    // arc decide. In a 200 x 100 hole with radius 24, a point (90, 40) from the
                    // centre gives q = (14, 14), and 392 <= 576 is inside; (98, 48) gives (22,
                    // 22), and 968 is outside.
                    var q = Vector2.Abs(p - r.center) - new Vector2(r.width / 2f - radius, r.height / 2f - radius);
                    return q.X <= 0f || q.Y <= 0f || q.LengthSquared() <= radius * radius;
                }
            default:
                return true;
        }
    }

    internal override void Draw(in UIDraw draw, float alpha)
    {
        // A memberwise copy shares the original's stamp and texture. When the claim fails, the
        // references are dropped without disposing the texture, which the original still uses, and
        // the null image forces a repaint into a new one.
        if (!_stamp.Claim(this))
        {
            _stamp = new OwnerStamp();
            _stamp.Claim(this);
            _image = null;
            _texture = null;
        }
        var rect = rectTransform!.rect;
        // The overlay's colour is already painted into the image, so only the alpha is applied
        // here and a fade needs no repaint.
        var tint = Tinted(Color.White, alpha);
        var bounds = draw.ScreenBounds(rect);
        int w = Math.Max(1, (int)MathF.Ceiling(bounds.width / DIVISOR));
        int h = Math.Max(1, (int)MathF.Ceiling(bounds.height / DIVISOR));
        ResolveHoles(_holeRects);
        // Holes are kept in screen pixels, so an overlay that moves needs repainting even when its
        // size and holes stay the same.
        if (_image == null || _image.width != w || _image.height != h || !Same(_holeRects, _painted) || _paintedScreen != bounds.position || _lastColor != color)
        {
            Repaint(w, h, bounds);
        }
        draw.Texture(_texture!, new Rect(0f, 0f, w, h), rect, tint);
    }

    private Color _lastColor;

    private static bool Same(List<Rect> a, List<Rect> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }
        return true;
    }

    private void Repaint(int w, int h, Rect bounds)
    {
        _painted.Clear();
        // Copied by value, because the next ResolveHoles overwrites _holeRects and the comparison
        // in Draw needs the painted state.
        _painted.AddRange(_holeRects);
        _paintedScreen = bounds.position;
        _lastColor = color;
        var painter = new Painter(w, h);
        painter.Fill(color);
        float scale = canvas?.scaleFactor ?? UIScreen.scaleFactor;
        for (int i = 0; i < _holeRects.Count; i++)
        {
            var r = _holeRects[i];
            float x = (r.x - bounds.x) / DIVISOR;
            // Screen y grows upwards but image rows count from the top: with the overlay's top at
            // 1080 and the hole's at 900, the hole starts at row 45.
            float y = (bounds.yMax - r.yMax) / DIVISOR;
            float rw = r.width / DIVISOR, rh = r.height / DIVISOR;
            float radius = _owners[i].shape switch
            {
                CutoutShape.Circle => Math.Min(rw, rh) / 2f,
                CutoutShape.RoundedRectangle => _owners[i].cornerRadius * scale / DIVISOR,
                _ => 0f,
            };
            // A circle whose sides differ by at most half an overlay pixel is erased as a rounded
            // rectangle with a radius of half its shorter side.
            if (_owners[i].shape == CutoutShape.Circle && MathF.Abs(rw - rh) > 0.5f)
            {
                EraseEllipse(painter, x + rw / 2f, y + rh / 2f, rw / 2f, rh / 2f);
            }
            else
            {
                painter.EraseRoundedRect(x, y, rw, rh, radius, Math.Max(1f, feather / DIVISOR));
            }
        }
        var image = Sprites.ToImage(painter.surface);
        if (_texture == null)
        {
            _texture = Texture.FromImage(image);
            _texture.name = "cut-out overlay";
        }
        else
        {
            _texture.Replace(image);
        }
        _image = image;
    }

    private void EraseEllipse(Painter painter, float cx, float cy, float rx, float ry)
    {
        float edge = Math.Max(1f, feather / DIVISOR);
        var surface = painter.surface;
        for (int py = Math.Max(0, (int)(cy - ry - edge)); py < Math.Min(surface.height, (int)(cy + ry + edge + 1)); py++)
        {
            for (int px = Math.Max(0, (int)(cx - rx - edge)); px < Math.Min(surface.width, (int)(cx + rx + edge + 1)); px++)
            {
                var q = new Vector2((px + 0.5f - cx) / rx, (py + 0.5f - cy) / ry);
                // Roughly the distance to the edge in overlay pixels, negative inside. The erased
                // share falls from 1 at half an edge width inside, through 0.5 on the outline, to
                // 0 at half an edge width outside.
                float d = (q.Length() - 1f) * Math.Min(rx, ry);
                surface.Erase(px, py, Math.Clamp(0.5f - d / edge, 0f, 1f));
            }
        }
    }

    protected override void OnDestroy()
    {
        _texture?.Dispose();
        _texture = null;
    }
}
