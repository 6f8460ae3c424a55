using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left) and the local space of UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local space (pivot at the origin); false for a collapsed rectangle.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        UISystem.TryToLocal(rect.localToWorldMatrix, screenPoint, out localPoint);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        UISystem.Contains(rect.localToWorldMatrix, rect.rect, screenPoint);

    /// <summary>Where a local point of the rectangle is on screen.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        var p = Vector3.Transform(new Vector3(localPoint, 0f), rect.localToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }
}
