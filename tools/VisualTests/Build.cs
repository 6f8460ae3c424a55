/*
 * Creates the common pieces of a test scene's interface, each on a new game object or on a rect
 * that is passed in. Rect does the basic work: Point calls it with one anchor used twice, and
 * Caption calls it to get a child for its label. Canvas makes the root under which these rects are
 * placed, and Shape adds a drawable view to an existing rect.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Small helpers that scene builders use to lay out shapes and captions in reference units.</summary>
internal static class Build
{
    public static readonly Color captionColor = Color.FromHex("#AEB4E0");
    public static readonly Color titleColor = Color.FromHex("#F4F1FF");

    /// <summary>A screen canvas: everything under it lays out in 1920 x 1080 reference units.</summary>
    public static RectTransform Canvas(string name)
    {
        var go = new GameObject(name);
        var rt = go.AddRectTransform();
        go.AddComponent<Canvas>();
        return rt;
    }

    public static RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 sizeDelta = default)
    {
        var rt = new GameObject(name).AddRectTransform();
        // Parented before the layout values are written, so the anchors and size set below are the
        // ones that stay. A null parent leaves the rect as a root.
        if (parent is not null)
            rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// With both anchors on the same point there is nothing to stretch, so size is the actual width
    /// and height.
    /// </summary>
    public static RectTransform Point(string name, Transform? parent, Vector2 anchor, Vector2 size) =>
        Rect(name, parent, anchor, anchor, size);

    public static ShapeView Shape(RectTransform rt, ShapeKind kind, Color color, int order, float radius = -1f,
        bool shadow = true)
    {
        var view = rt.gameObject.AddComponent<ShapeView>();
        view.kind = kind;
        view.color = color;
        view.order = order;
        view.radius = radius;
        view.shadow = shadow;
        return view;
    }

    /// <summary>A line of text filling the rect of a new child.</summary>
    public static Label Caption(Transform parent, string text, Vector2 anchorMin, Vector2 anchorMax, float size,
        Color color, bool display = false, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rt = Rect("caption", parent, anchorMin, anchorMax);
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // Captions must not catch the pointer, or they would block clicks meant for what lies
        // under them.
        label.raycastTarget = false;
        if (display)
        {
            label.font = Fonts.display;
            label.fontStyle = FontStyle.Bold;
        }
        return label;
    }
}
