/*
 * Draws simple shapes directly through Graphics, at the place and scale of the objects they are
 * attached to. Enabled views enrol in a shared static list and leave it when disabled. DrawAll
 * sorts that list by order if a view has been enabled since the last pass, then has each view draw
 * itself, shadow first. Add is the shortcut that attaches a view and fills in its fields.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>Draws its object as a soft-shadowed shape at the transform's position (screen pixels).</summary>
internal sealed class ShapeView : Component
{
    private static readonly List<ShapeView> _live = new();

    public ShapeKind kind = ShapeKind.Circle;
    public Vector2 size = new(48, 48);
    public Color color = Palette.white;
    public float alpha = 1f;
    public int order;
    public bool shadow = true;
    /// <summary>Corner radius of a RoundedRect; negative makes a pill.</summary>
    public float radius = -1f;

    /// <summary>
    /// Raised by OnEnable and acted on in DrawAll. Sorting has to wait because Add assigns order
    /// after AddComponent, when OnEnable may already have run with order still 0.
    /// </summary>
    private static bool _unsorted;

    /// <summary>Draws <paramref name="rt"/> as a shape of <paramref name="kind"/> in the drawing pass, above lower orders.</summary>
    public static ShapeView Add(RectTransform rt, ShapeKind kind, Color color, int order, float radius = -1f, bool shadow = true)
    {
        var view = rt.gameObject.AddComponent<ShapeView>();
        view.kind = kind;
        view.color = color;
        view.order = order;
        view.radius = radius;
        view.shadow = shadow;
        return view;
    }

    protected override void OnEnable()
    {
        _live.Add(this);
        _unsorted = true;
    }

    /// <summary>
    /// Removal keeps the others in sequence, so no new sort is needed.
    /// </summary>
    protected override void OnDisable() => _live.Remove(this);

    public static void DrawAll()
    {
        if (_unsorted)
        {
            _unsorted = false;
            // Insertion sort: stable, so equal orders keep the order they were enabled in.
            for (var i = 1; i < _live.Count; i++)
            {
                var item = _live[i];
                var j = i - 1;
                // The strict comparison stops at an equal order: a new 99 after 99, 100 moves past
                // the 100 and settles behind the first 99.
                while (j >= 0 && _live[j].order > item.order)
                {
                    _live[j + 1] = _live[j];
                    j--;
                }
                _live[j + 1] = item;
            }
        }
        for (var i = 0; i < _live.Count; i++)
            _live[i].Draw();
    }

    private void Draw()
    {
        var p = transform.position;
        var s = transform.lossyScale;
        // The size field counts only when the object has no RectTransform; views made by Add take
        // the rectangle's size.
        var baseSize = rectTransform?.rect.size ?? size;
        var w = baseSize.X * s.X;
        var h = baseSize.Y * s.Y;
        var center = new Vector2(p.X, p.Y);
        // The two alphas multiply, so 0.5 and 0.5 draw at 0.25. Shadows and the highlight use
        // alpha alone and ignore the colour's own transparency.
        var tint = color.WithAlpha(color.a * alpha);
        switch (kind)
        {
            case ShapeKind.Circle:
                if (shadow)
                    Soft.CircleShadow(center, w * 0.5f, alpha);
                Graphics.DrawCircle(center, w * 0.5f, tint);
                // A highlight on the side away from the shadow; for a 24 pixel dot it is 3.36 off
                // centre on both axes with a radius of 3.84.
                Graphics.DrawCircle(center + new Vector2(-w * 0.14f, h * 0.14f), w * 0.16f, Palette.white.WithAlpha(0.28f * alpha));
                break;
            case ShapeKind.RoundedRect:
                var rect = new Rect(center.X - w / 2, center.Y - h / 2, w, h);
                // A negative radius becomes half the shorter side, so 356 by 40 gets 20. A given
                // radius grows with the horizontal scale.
                var r = radius < 0f ? MathF.Min(w, h) * 0.5f : radius * s.X;
                if (shadow)
                    Soft.RectShadow(rect, r, alpha);
                Graphics.DrawRoundedRect(rect, r, tint);
                break;
            case ShapeKind.Tile:
                // Until the texture is ready the tile is skipped for this pass and tried again on
                // the next one.
                var tile = Tile();
                if (tile is null)
                    break;
                var angle = transform.eulerAngles.Z;
                if (shadow)
                {
                    // The offset is added to the rectangle rather than turned with the angle, so
                    // the shadow keeps its direction while the tile spins.
                    Graphics.DrawTexture(tile, new Rect(0, 0, tile.width, tile.height),
                        new Rect(center.X - w / 2 + 3, center.Y - h / 2 - 6, w, h), Palette.shadow.WithAlpha(0.35f * alpha),
                        angle, new Vector2(w / 2, h / 2));
                }

                Graphics.DrawTexture(tile, new Rect(0, 0, tile.width, tile.height),
                    new Rect(center.X - w / 2, center.Y - h / 2, w, h), tint, angle, new Vector2(w / 2, h / 2));
                break;
        }
    }

    /// <summary>A white rounded square, painted once, that a tile tints and turns.</summary>
    private static Texture? Tile()
    {
        // Painted white so that the tint alone sets the colour. The corner is part of the picture
        // and scales with it, so the radius field has no effect on tiles.
        Sprite sprite = Sprites.GetOrPaint("visual-tests:tile", 128, 128, p => p.FillRoundedRect(0, 0, 128, 128, 30, Palette.white));
        return sprite.texture is { isReady: true } texture ? texture : null;
    }
}
