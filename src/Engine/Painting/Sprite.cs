using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Painting;

/// <summary>
/// A region of a texture with nine-slice borders. Sizes are in texture pixels; one reference unit of UI shows
/// pixelsPerUnit of them, so a sprite painted at twice its size stays sharp on large screens. On a host without a
/// GPU a painted sprite has its size but no texture.
/// </summary>
public sealed class Sprite
{
    private const float PLAIN_STEP = 1.5f / 255f;

    private Texture? _centreOf;
    private int _centreVersion;
    private bool _plainCentre;
    private Color _centreTop, _centreBottom;

    public string name { get; }
    public Texture? texture { get; }
    /// <summary>The sprite's pixels in the texture (origin top-left, y down).</summary>
    public Rect rect { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    public Sprite(string name, Texture? texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        if (rect.width <= 0f || rect.height <= 0f)
        {
            throw new ArgumentException($"The sprite '{name}' needs a positive size.", nameof(rect));
        }
        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public static Sprite FromTexture(Texture texture, Vector4 border = default, float pixelsPerUnit = 1f) =>
        new(texture.name, texture, new Rect(0f, 0f, texture.width, texture.height), border, pixelsPerUnit);

    /// <summary>
    /// Whether the nine-slice centre is one colour from side to side, changing evenly from its top row to its bottom
    /// row, as the centre of a painted panel is: then it can be filled as a gradient of those two colours, which shows
    /// the same pixels with no texture to read. Worked out once the pixels are there, and again when they change.
    /// </summary>
    public bool TryGetPlainCentre(out Color top, out Color bottom)
    {
        top = bottom = default;
        if (!hasBorder || texture is not { isReady: true } t)
        {
            return false;
        }
        if (!ReferenceEquals(t, _centreOf) || t.version != _centreVersion)
        {
            _centreOf = t;
            _centreVersion = t.version;
            _plainCentre = PlainCentre(t.image, out _centreTop, out _centreBottom);
        }
        top = _centreTop;
        bottom = _centreBottom;
        return _plainCentre;
    }

    private bool PlainCentre(ImageBuffer image, out Color top, out Color bottom)
    {
        top = bottom = default;
        int x0 = (int)MathF.Ceiling(rect.xMin + border.X), x1 = (int)MathF.Floor(rect.xMax - border.Z);
        int y0 = (int)MathF.Ceiling(rect.yMin + border.W), y1 = (int)MathF.Floor(rect.yMax - border.Y);
        if (x1 <= x0 || y1 <= y0 || x0 < 0 || y0 < 0 || x1 > image.width || y1 > image.height)
        {
            return false;
        }
        top = image.GetPixel(x0, y0);
        bottom = image.GetPixel(x0, y1 - 1);
        for (int y = y0; y < y1; y++)
        {
            float k = y1 - 1 == y0 ? 0f : (y - y0) / (float)(y1 - 1 - y0);
            Color expected = Color.Lerp(top, bottom, k);
            for (int x = x0; x < x1; x++)
            {
                if (!Near(image.GetPixel(x, y), expected))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Within a step of 8-bit colour, the rounding of a painted gradient.</summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) <= PLAIN_STEP && MathF.Abs(a.g - b.g) <= PLAIN_STEP && MathF.Abs(a.b - b.b) <= PLAIN_STEP &&
        MathF.Abs(a.a - b.a) <= PLAIN_STEP;

    public float width => rect.width;
    public float height => rect.height;
    public bool hasBorder => border != Vector4.Zero;
    /// <summary>Size in reference units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
