/*
 * Measures and places children one after another along one axis and aligns each on the other.
 * Measure adds up the children's sizes along the axis and takes the largest across it. Arrange
 * first totals the sizes to find how far children must shrink or may grow, then walks the list
 * twice through SizeAlong, once for the length used and once to place. Subclasses supply only the
 * axis.
 */
namespace Orvalia.Engine.UI;

/// <summary>Puts children in a row or a column with spacing; can size them from their preferred and flexible sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;
    /// <summary>Lays the children out from last to first.</summary>
    public bool reverseArrangement;

    /// <summary>
    /// 0 for horizontal or 1 for vertical; Arrange gets the other axis as 1 minus this, so other
    /// values do not work.
    /// </summary>
    protected abstract int alongAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float Padding(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    internal override (float min, float preferred, float flexible) Measure(int axis)
    {
        var list = LayoutRunner.Rent();
        LayoutRunner.Gather(rectTransform!, list);
        float min = 0f, preferred = 0f, flexible = 0f;
        bool along = axis == alongAxis;
        for (int i = 0; i < list.Count; i++)
        {
            var (m, p, f) = LayoutRunner.Sizes(list[i], axis, Controls(axis));
            if (Expands(axis))
            {
                // Forced expansion counts as a flexible share of at least 1, the same rule Arrange
                // and SizeAlong apply.
                f = Math.Max(f, 1f);
            }
            if (along)
            {
                min += m;
                preferred += p;
                flexible += f;
            }
            else
            {
                min = Math.Max(min, m);
                preferred = Math.Max(preferred, p);
                flexible = Math.Max(flexible, f);
            }
        }
        if (along && list.Count > 1)
        {
            min += spacing * (list.Count - 1);
            preferred += spacing * (list.Count - 1);
        }
        LayoutRunner.Return(list);
        return (min + Padding(axis), preferred + Padding(axis), flexible);
    }

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        if (reverseArrangement)
        {
            // Reverses the passed list itself, so the caller finds it in the new order.
            children.Reverse();
        }
        int along = alongAxis, across = 1 - along;
        var rect = self.rect;
        float availableAlong = (along == 0 ? rect.width : rect.height) - Padding(along);
        float availableAcross = (across == 0 ? rect.width : rect.height) - Padding(across);
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var (m, p, f) = LayoutRunner.Sizes(children[i], along, Controls(along));
            totalMin += m;
            totalPreferred += p;
            totalFlexible += Expands(along) ? Math.Max(f, 1f) : f;
        }
        float gaps = spacing * Math.Max(0, children.Count - 1);
        float room = availableAlong - gaps;
        // Where children stand between minimum (0) and preferred (1): totals of 100 and 300 with
        // room for 200 give 0.5. Equal totals give 1, which avoids dividing by zero.
        float shrink = totalPreferred > totalMin ? Math.Clamp((room - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        float extra = Math.Max(0f, room - totalPreferred);
        float used = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            used += SizeAlong(children[i], along, shrink, extra, totalFlexible);
        }
        used += gaps;
        // Alignment shares out only leftover space; when children overflow, the clamp makes them
        // start at the padding edge.
        float start = (along == 0 ? padding.left : padding.top) + Math.Max(0f, availableAlong - used) * (along == 0 ? AlignmentAlong(0) : AlignmentAlong(1));
        float position = start;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float size = SizeAlong(child, along, shrink, extra, totalFlexible);
            var (cm, cp, cf) = LayoutRunner.Sizes(child, across, Controls(across));
            // A controlled child fills the space across if it expands or is flexible, otherwise
            // stops at its preferred size; an uncontrolled one keeps its size.
            float crossSize = Controls(across)
                ? (Expands(across) || cf > 0f ? Math.Max(cm, availableAcross) : Math.Clamp(availableAcross, cm, cp))
                : (across == 0 ? child.rect.width : child.rect.height);
            float crossStart = (across == 0 ? padding.left : padding.top) + (availableAcross - crossSize) * AlignmentAlong(across);
            if (along == 0)
            {
                Place(self, child, position, crossStart, size, crossSize);
            }
            else
            {
                Place(self, child, crossStart, position, crossSize, size);
            }
            position += size + spacing;
        }
    }

    private float SizeAlong(RectTransform child, int along, float shrink, float extra, float totalFlexible)
    {
        var (m, p, f) = LayoutRunner.Sizes(child, along, Controls(along));
        if (!Controls(along))
        {
            // An uncontrolled child neither shrinks nor grows, whatever room there is.
            return p;
        }
        if (Expands(along))
        {
            f = Math.Max(f, 1f);
        }
        float size = m + (p - m) * shrink;
        if (totalFlexible > 0f && extra > 0f)
        {
            // Spare room is split by flexible share: 90 units between shares of 1 and 2 become 30
            // and 60.
            size += extra * f / totalFlexible;
        }
        return size;
    }
}
