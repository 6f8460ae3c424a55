using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>Something a canvas draws in the rectangle of its object, and that the pointer can hit.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Whether the pointer can hit this graphic (and so be kept from what lies below).</summary>
    public bool raycastTarget = true;

    /// <summary>The nearest canvas above, or null when the graphic is not under one.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected override void Awake()
    {
        if (transform is not RectTransform)
        {
            gameObject.AddRectTransform();
        }
    }

    /// <summary>Draws the graphic; alpha is the transparency of the groups above it.</summary>
    internal abstract void Draw(in UIDraw draw, float alpha);

    /// <summary>Whether a screen point falls in this graphic's rectangle (masks, groups and canvas order aside).</summary>
    public bool Contains(Vector2 screenPoint) => rectTransform is { } rt && UISystem.Contains(rt.localToWorldMatrix, rt.rect, screenPoint);

    internal virtual bool HitLocal(Matrix4x4 localToScreen, Vector2 screenPoint) =>
        rectTransform is { } rt && UISystem.Contains(localToScreen, rt.rect, screenPoint);

    /// <summary>The colour a selectable's transition multiplies in (white when none).</summary>
    internal Color _stateTint = Color.White;

    /// <summary>The alpha a toggle multiplies into its on-graphic.</summary>
    internal float _toggleAlpha = 1f;

    protected Color Tinted(Color c, float alpha) =>
        new(c.r * _stateTint.r, c.g * _stateTint.g, c.b * _stateTint.b, c.a * _stateTint.a * _toggleAlpha * alpha);
}
