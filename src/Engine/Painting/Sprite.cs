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

    public float width => rect.width;
    public float height => rect.height;
    public bool hasBorder => border != Vector4.Zero;
    /// <summary>Size in reference units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
