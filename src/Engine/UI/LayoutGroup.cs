using System.Numerics;
using Orvalia.Engine.Text;

namespace Orvalia.Engine.UI;

/// <summary>Places the active children of its object; the canvas runs every group after the late updates.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Minimum, preferred and flexible size of the group's content along an axis (0 = x, 1 = y).</summary>
    internal abstract (float min, float preferred, float flexible) Measure(int axis);

    internal abstract void Arrange(RectTransform self, List<RectTransform> children);

    /// <summary>Positions a child by its top-left corner (x right, y down from the group's top-left) and size.</summary>
    internal static void Place(RectTransform self, RectTransform child, float x, float y, float width, float height)
    {
        var anchor = new Vector2(0f, 1f);
        if (child.anchorMin != anchor)
        {
            child.anchorMin = anchor;
        }
        if (child.anchorMax != anchor)
        {
            child.anchorMax = anchor;
        }
        var size = new Vector2(width, height);
        if (child.sizeDelta != size)
        {
            child.sizeDelta = size;
        }
        var pivot = child.pivot;
        var position = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
        if (child.anchoredPosition != position)
        {
            child.anchoredPosition = position;
        }
    }

    internal float AlignmentAlong(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
}
