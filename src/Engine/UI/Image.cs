/*
 * Draws a rectangle as plain colour or as a sprite that is stretched, nine-sliced or partly
 * filled. Draw works out the tint, leaves early when nothing would show, and picks the path from
 * the image type, the sprite's border and the fill. A scissor opened by TryClipToFill stays open
 * until Draw ends it after the shape. Radial sprite fills are composed on the CPU into a texture
 * kept in the _radial fields, which DrawRadialSprite refreshes when its inputs change and
 * OnDestroy disposes.
 */
using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.UI;

/// <summary>A sprite or a plain colour in the object's rectangle, tinted by <see cref="Graphic.color"/>.</summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>
    /// Triangles in a full turn of plain colour, 5 degrees each; a partial fill uses its share,
    /// rounded up.
    /// </summary>
    private const int RADIAL_SEGMENTS = 72;
    /// <summary>The share of the screen from which a nine-slice's plain centre is filled without its texture.</summary>
    private const float PLAIN_CENTRE_SHARE = 0.01f;

    private float _fillAmount = 1f;
    private ImageBuffer? _radialPixels;
    private Texture? _radialTexture;
    private Sprite? _radialSprite;
    private ImageBuffer? _radialSource;
    /// <summary>
    /// The fill the cached pixels were made for; -1 matches no real fill, so it forces them to be
    /// rewritten.
    /// </summary>
    private float _radialFill = -1f;
    private int _radialKey;
    private OwnerStamp _stamp = new();

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// For straight fills 1 starts at the right or top and other values at the left or bottom; for
    /// radial fills 1 is right, 2 top, 3 left and the rest bottom.
    /// </summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>Shrinks nine-slice borders (2 draws them at half size).</summary>
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Rounds the corners of an image without a sprite, in reference units.</summary>
    public float cornerRadius;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    float ILayoutElement.minWidth => 0f;
    float ILayoutElement.minHeight => 0f;
    /// <summary>The sprite's width in reference units (0 without a sprite).</summary>
    public float preferredWidth => sprite?.size.X ?? 0f;
    public float preferredHeight => sprite?.size.Y ?? 0f;
    float ILayoutElement.flexibleWidth => 0f;
    float ILayoutElement.flexibleHeight => 0f;

    /// <summary>Sizes the rectangle to the sprite's size in reference units.</summary>
    public void SetNativeSize()
    {
        if (sprite != null && rectTransform is { } rt)
        {
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, sprite.size.X);
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, sprite.size.Y);
        }
    }

    protected override void OnDestroy()
    {
        // The radial texture is created by this component, so it is released here; the sprite's
        // own texture is left alone.
        _radialTexture?.Dispose();
        _radialTexture = null;
    }

    internal override void Draw(in UIDraw draw, float alpha)
    {
        var rt = rectTransform!;
        var rect = rt.rect;
        var tint = Tinted(color, alpha);
        if (tint.a <= 0f || (type == ImageType.Filled && _fillAmount <= 0f))
        {
            return;
        }
        if (sprite == null || sprite.texture == null)
        {
            if (sprite != null)
            {
                // A sprite whose texture is missing draws nothing, rather than a block of plain
                // colour.
                return;
            }
            // Rounded corners survive a partial fill only if a scissor can cut the shape; radial
            // or rotated fills drop to DrawFilledColour, which ignores the radius.
            if (type == ImageType.Filled && !(cornerRadius > 0f && TryClipToFill(draw, rect)))
            {
                DrawFilledColour(draw, rect, tint);
            }
            else
            {
                draw.RoundedRect(rect, cornerRadius, tint);
                if (type == ImageType.Filled)
                {
                    // Reaching this point with a filled image means TryClipToFill succeeded, so
                    // its scissor must be closed before anything else is drawn.
                    Graphics.EndScissor();
                }
            }
            return;
        }
        if (preserveAspect && type != ImageType.Sliced)
        {
            rect = FitAspect(rect, sprite.rect.width / sprite.rect.height);
        }
        // Order matters: the TryClipToFill guard opens a scissor when it succeeds, so it is tested
        // last in its case. If it fails, a bordered sprite goes on to DrawFilled and loses its
        // nine-slice borders. Sliced images without a border end in the default and are simply
        // stretched.
        switch (type)
        {
            case ImageType.Sliced when sprite.hasBorder:
                DrawSliced(draw, rect, tint);
                break;
            case ImageType.Filled when sprite.hasBorder && _fillAmount < 1f && TryClipToFill(draw, rect):
                DrawSliced(draw, rect, tint);
                Graphics.EndScissor();
                break;
            case ImageType.Filled when sprite.hasBorder && _fillAmount >= 1f:
                DrawSliced(draw, rect, tint);
                break;
            case ImageType.Filled when _fillAmount < 1f:
                DrawFilled(draw, rect, tint);
                break;
            default:
                draw.Texture(sprite.texture, sprite.rect, rect, tint);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side and centres the result: a 200 by 100 rectangle with aspect 1 becomes 100 by
    /// 100, moved 50 to the right. A height or aspect of zero or less returns the rectangle
    /// unchanged, before any division.
    /// </summary>
    internal static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.height <= 0f || aspect <= 0f)
        {
            return rect;
        }
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new Rect(rect.x + (rect.width - w) / 2f, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - h) / 2f, rect.width, h);
    }

    private void DrawSliced(in UIDraw draw, Rect rect, Color tint)
    {
        var s = sprite!;
        var src = s.rect;
        var b = s.border;
        // Converts border pixels to reference units; 12 pixels at 1 pixel per unit and a
        // multiplier of 2 give 6 units.
        float unit = 1f / (s.pixelsPerUnit * Math.Max(0.01f, pixelsPerUnitMultiplier));
        float left = b.X * unit, bottom = b.Y * unit, right = b.Z * unit, top = b.W * unit;
        // Borders too wide for the rectangle are scaled together so they meet instead of
        // overlapping: 20 and 40 in a width of 30 become 10 and 20, leaving no centre.
        float shrinkX = left + right > rect.width && left + right > 0f ? rect.width / (left + right) : 1f;
        float shrinkY = bottom + top > rect.height && bottom + top > 0f ? rect.height / (bottom + top) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        bottom *= shrinkY;
        top *= shrinkY;
        Span<float> lx = [rect.xMin, rect.xMin + left, rect.xMax - right, rect.xMax];
        Span<float> ly = [rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax];
        Span<float> sx = [src.xMin, src.xMin + b.X, src.xMax - b.Z, src.xMax];
        // Source rows run downward while local y runs upward, so sy falls as ly rises. That is why
        // each source piece takes sy[row + 1] as its minimum.
        Span<float> sy = [src.yMax, src.yMax - b.Y, src.yMin + b.W, src.yMin];
        Color centreTop = default, centreBottom = default;
        // A small centre stays in the batch of textured pieces: filled flat, it would cost a batch on either side for
        // the few pixels it spares.
        float centreArea = (lx[2] - lx[1]) * draw.scaleX * (ly[2] - ly[1]) * draw.scaleY;
        // The area test comes first, so small centres skip the sprite lookup; on a 1920 by 1080
        // screen the limit is 20736 pixels.
        bool plain = centreArea >= Screen.width * Screen.height * PLAIN_CENTRE_SHARE && s.TryGetPlainCentre(out centreTop, out centreBottom);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var local = Rect.MinMaxRect(lx[col], ly[row], lx[col + 1], ly[row + 1]);
                // The centre, usually the largest part, without a texture read for each of its pixels.
                if (row == 1 && col == 1 && plain && draw.Gradient(local, centreBottom * tint, centreTop * tint))
                {
                    continue;
                }
                var source = Rect.MinMaxRect(sx[col], sy[row + 1], sx[col + 1], sy[row]);
                draw.Texture(s.texture!, source, local, tint);
            }
        }
    }

    /// <summary>
    /// Scissors a straight fill's part of the rectangle, so the whole shape drawn next keeps its rounded
    /// ends; false for radial fills and turned rectangles, which a screen-aligned scissor cannot cut.
    /// </summary>
    private bool TryClipToFill(in UIDraw draw, Rect rect)
    {
        if (draw.rotated || (fillMethod != FillMethod.Horizontal && fillMethod != FillMethod.Vertical))
        {
            return false;
        }
        float f = _fillAmount;
        Rect part;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = rect.width * f;
            part = new Rect(fillOrigin == 1 ? rect.xMax - w : rect.xMin, rect.y, w, rect.height);
        }
        else
        {
            float h = rect.height * f;
            part = new Rect(rect.x, fillOrigin == 1 ? rect.yMax - h : rect.yMin, rect.width, h);
        }
        // True means the scissor is now open and the caller must end it; the false return above
        // opens none.
        Graphics.BeginScissor(draw.ScreenBounds(part));
        return true;
    }

    /// <summary>
    /// Cuts the source and the target by the same share, so the picture is uncovered rather than
    /// squeezed.
    /// </summary>
    private void DrawFilled(in UIDraw draw, Rect rect, Color tint)
    {
        var s = sprite!;
        var src = s.rect;
        float f = _fillAmount;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    bool fromRight = fillOrigin == 1;
                    float w = rect.width * f, sw = src.width * f;
                    var local = new Rect(fromRight ? rect.xMax - w : rect.xMin, rect.y, w, rect.height);
                    var source = new Rect(fromRight ? src.xMax - sw : src.xMin, src.y, sw, src.height);
                    draw.Texture(s.texture!, source, local, tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    bool fromTop = fillOrigin == 1;
                    float h = rect.height * f, sh = src.height * f;
                    var local = new Rect(rect.x, fromTop ? rect.yMax - h : rect.yMin, rect.width, h);
                    // With source y running down, a fill from the bottom takes the last rows: a
                    // quarter of 100 rows is the 25 that end at yMax.
                    var source = new Rect(src.x, fromTop ? src.yMin : src.yMax - sh, src.width, sh);
                    draw.Texture(s.texture!, source, local, tint);
                    break;
                }
            default:
                DrawRadialSprite(draw, rect, tint);
                break;
        }
    }

    private void DrawFilledColour(in UIDraw draw, Rect rect, Color tint)
    {
        float f = _fillAmount;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = rect.width * f;
                    draw.FillRect(new Rect(fillOrigin == 1 ? rect.xMax - w : rect.xMin, rect.y, w, rect.height), tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = rect.height * f;
                    draw.FillRect(new Rect(rect.x, fillOrigin == 1 ? rect.yMax - h : rect.yMin, rect.width, h), tint);
                    break;
                }
            default:
                {
                    var centre = rect.center;
                    int segments = Math.Max(1, (int)MathF.Ceiling(RADIAL_SEGMENTS * f));
                    var previous = RadialPoint(rect, 0f);
                    for (int i = 1; i <= segments; i++)
                    {
                        var next = RadialPoint(rect, f * i / segments);
                        // Swapping the two outer points with the direction keeps every triangle
                        // wound the same way.
                        if (fillClockwise)
                        {
                            draw.Triangle(centre, next, previous, tint);
                        }
                        else
                        {
                            draw.Triangle(centre, previous, next, tint);
                        }
                        previous = next;
                    }
                    break;
                }
        }
    }

    /// <summary>The point on the rectangle's edge at a fraction of the turn from the fill origin.</summary>
    private Vector2 RadialPoint(Rect rect, float fraction)
    {
        // Angles grow counterclockwise with y up, so a clockwise fill subtracts.
        float angle = StartAngle() + (fillClockwise ? -1f : 1f) * fraction * 2f * MathF.PI;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Stretches the direction until it touches a unit square, which is then scaled to the
        // rectangle; 45 degrees therefore lands on a corner whatever the proportions.
        float scale = 1f / Math.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return rect.center + new Vector2(dir.X * scale * rect.width / 2f, dir.Y * scale * rect.height / 2f);
    }

    private float StartAngle() => fillOrigin switch
    {
        1 => 0f,
        2 => MathF.PI / 2f,
        3 => MathF.PI,
        _ => -MathF.PI / 2f,
    };

    /// <summary>Whether a point (relative to the centre, y up) lies in the filled part of a radial fill.</summary>
    internal static float RadialCoverage(Vector2 fromCentre, float startAngle, bool clockwise, float fill, float radiusPixels)
    {
        // The result is a share from 0 to 1, not a yes or no, so that edges come out soft.
        float angle = MathF.Atan2(fromCentre.Y, fromCentre.X) - startAngle;
        if (clockwise)
        {
            angle = -angle;
        }
        // Wraps the angle into one turn from the origin: minus a quarter turn becomes three
        // quarters.
        angle -= MathF.Floor(angle / (2f * MathF.PI)) * 2f * MathF.PI;
        float edge = fill * 2f * MathF.PI;
        // Angular distance to the nearer edge, negative beyond the fill; the added 1 stops a full
        // fill from softening at its start.
        float inside = Math.Min(edge - angle, angle + (fill >= 1f ? 1f : 0f));
        // Radians times radius give pixels along the arc. Adding 0.5 puts half coverage on the
        // edge, so a point a quarter pixel inside gets 0.75.
        return Math.Clamp(inside * Math.Max(1f, radiusPixels) + 0.5f, 0f, 1f);
    }

    private void DrawRadialSprite(in UIDraw draw, Rect rect, Color tint)
    {
        var s = sprite!;
        if (!s.texture!.isReady)
        {
            return;
        }
        // On a failed claim the cached buffer and texture are let go without being disposed, and
        // the null buffer makes the check below build new ones.
        if (!_stamp.Claim(this))
        {
            _stamp = new OwnerStamp();
            _stamp.Claim(this);
            _radialPixels = null;
            _radialTexture = null;
        }
        var source = s.texture!.image;
        // Steps of half a degree spare a rewrite of all pixels for tiny changes: 0.5001 rounds to
        // 0.5.
        float fill = MathF.Round(_fillAmount * 720f) / 720f;
        int key = HashCode.Combine(fillOrigin, fillClockwise);
        // A new sprite or a replaced source image needs a new buffer, while a change of fill,
        // origin or direction only rewrites the existing one.
        if (_radialSprite != s || _radialPixels == null || _radialSource != source)
        {
            _radialPixels = new ImageBuffer((int)s.rect.width, (int)s.rect.height);
            _radialTexture?.Dispose();
            _radialTexture = Texture.FromImage(_radialPixels);
            _radialSprite = s;
            _radialSource = source;
            _radialFill = -1f;
        }
        if (fill != _radialFill || key != _radialKey)
        {
            _radialFill = fill;
            _radialKey = key;
            int w = _radialPixels.width, h = _radialPixels.height;
            int sx0 = (int)s.rect.x, sy0 = (int)s.rect.y;
            var centre = new Vector2(w / 2f, h / 2f);
            float start = StartAngle();
            var dst = _radialPixels.pixels;
            var srcPixels = source.pixels;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    // Measures from the pixel's centre and flips y, because rows run downward but
                    // RadialCoverage expects y up.
                    var p = new Vector2(x + 0.5f - centre.X, centre.Y - (y + 0.5f));
                    float coverage = RadialCoverage(p, start, fillClockwise, fill, p.Length());
                    // Four bytes per pixel; the source index steps by the whole image's width, as
                    // the sprite may be only a part of it.
                    int si = ((sy0 + y) * source.width + sx0 + x) * 4;
                    int di = (y * w + x) * 4;
                    dst[di] = srcPixels[si];
                    dst[di + 1] = srcPixels[si + 1];
                    dst[di + 2] = srcPixels[si + 2];
                    // Only alpha is scaled by coverage; the colour bytes are copied as they are.
                    dst[di + 3] = (byte)(srcPixels[si + 3] * coverage);
                }
            }
            _radialTexture!.Apply();
        }
        // The tint is applied at draw time and not stored in the pixels, so colour or alpha
        // changes need no rewrite.
        draw.Texture(_radialTexture!, new Rect(0f, 0f, _radialPixels.width, _radialPixels.height), rect, tint);
    }
}
