using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>A sprite standing in the world on its object's local x-y plane, tinted by <see cref="color"/>. Sprites are
/// see-through: they draw after solid objects, ordered by sorting layer ("Default", then "Overlay") and order.</summary>
public class SpriteRenderer : Renderer
{
    /// <summary>How many of a sprite's reference units make one world unit when <see cref="size"/> is left at zero.</summary>
    public const float REFERENCE_UNITS_PER_WORLD_UNIT = 100f;

    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    /// <summary>World size before the object's scale; zero takes the sprite's own size.</summary>
    public Vector2 size;
    /// <summary>The point of the sprite at the object's origin, from (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The drawn size in local units.</summary>
    public Vector2 drawSize => size != Vector2.Zero ? size : sprite is null ? Vector2.One : sprite.size / REFERENCE_UNITS_PER_WORLD_UNIT;

    internal override bool isTransparent => true;

    internal override Texture? texture => sprite?.texture ?? materialTexture;

    internal override bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        Corners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d);
        min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return true;
    }

    private void Corners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        Vector2 extent = drawSize;
        float left = -pivot.X * extent.X;
        float bottom = -pivot.Y * extent.Y;
        Matrix4x4 world = transform.localToWorldMatrix;
        a = Vector3.Transform(new Vector3(left, bottom, 0f), world);
        b = Vector3.Transform(new Vector3(left + extent.X, bottom, 0f), world);
        c = Vector3.Transform(new Vector3(left + extent.X, bottom + extent.Y, 0f), world);
        d = Vector3.Transform(new Vector3(left, bottom + extent.Y, 0f), world);
    }

    internal override void Emit(WorldDrawList list, Camera camera)
    {
        if (sprite is null && sharedMaterial is null)
        {
            return;
        }
        Corners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d);
        (float u0, float v0, float u1, float v1) = TextureCoordinates();
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }
        Color m = materialColor;
        Color tint = new(color.r * m.r, color.g * m.g, color.b * m.b, color.a * m.a);
        list.AddQuad(a, b, c, d, new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0), tint, tint, tint, tint);
    }

    /// <summary>Left, top, right, bottom of the sprite in the texture (v grows downwards).</summary>
    private (float u0, float v0, float u1, float v1) TextureCoordinates()
    {
        Texture? t = texture;
        if (sprite is null || t is null || t.width == 0 || t.height == 0)
        {
            return (0f, 0f, 1f, 1f);
        }
        Rect r = sprite.rect;
        return (r.x / t.width, r.y / t.height, r.xMax / t.width, r.yMax / t.height);
    }
}
