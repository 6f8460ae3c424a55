using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>Small helpers that scene builders use to lay out shapes.</summary>
internal static class Build
{
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 sizeDelta = default)
    {
        var rt = new GameObject(name).AddRectTransform();
        if (parent is not null)
            rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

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
}
