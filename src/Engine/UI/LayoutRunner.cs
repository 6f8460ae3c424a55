/*
 * Sizes and places a tree of rectangles in two passes. Fit works from the leaves up, applying
 * content size fitters, and then Arrange works from the top down, handing each layout group the
 * children that Gather picked. Sizes works out how large an object wants to be. Inactive objects
 * are skipped together with everything below them. The list pool is static and unlocked, so calls
 * must stay on one thread.
 */
namespace Orvalia.Engine.UI;

/// <summary>Runs content size fitters (children before parents) and then layout groups (parents before children).</summary>
internal static class LayoutRunner
{
    private static readonly Stack<List<RectTransform>> _pool = new();

    public static void Run(Transform root)
    {
        Fit(root);
        Arrange(root);
    }

    private static void Fit(Transform t)
    {
        if (!t.gameObject.activeSelf)
        {
            return;
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            // Children come first, so a parent's fitter measures sizes that are already fitted.
            Fit(children[i]);
        }
        if (t is RectTransform rt && t.gameObject.TryGetComponent<ContentSizeFitter>(out var fitter) && fitter.enabled)
        {
            if (fitter.horizontalFit != FitMode.Unconstrained)
            {
                var (min, preferred, _) = Sizes(rt, 0, true);
                SetSize(rt, RectTransform.Axis.Horizontal, fitter.horizontalFit == FitMode.MinSize ? min : preferred);
            }
            // Height follows width because a wrapped label's preferred height depends on the width
            // just set.
            if (fitter.verticalFit != FitMode.Unconstrained)
            {
                var (min, preferred, _) = Sizes(rt, 1, true);
                SetSize(rt, RectTransform.Axis.Vertical, fitter.verticalFit == FitMode.MinSize ? min : preferred);
            }
        }
    }

    private static void SetSize(RectTransform rt, RectTransform.Axis axis, float size)
    {
        var current = axis == RectTransform.Axis.Horizontal ? rt.rect.width : rt.rect.height;
        // Differences up to 0.001 are ignored, so rounding does not rewrite a rectangle that
        // already fits.
        if (MathF.Abs(current - size) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors(axis, size);
        }
    }

    private static void Arrange(Transform t)
    {
        if (!t.gameObject.activeSelf)
        {
            return;
        }
        if (t is RectTransform rt && t.gameObject.TryGetComponent<LayoutGroup>(out var group) && group.enabled)
        {
            var list = Rent();
            Gather(rt, list);
            group.Arrange(rt, list);
            // Given back before descending, so groups further down can reuse the same list.
            Return(list);
        }
        var children = t._children;
        // Children are visited after their parent has placed them, so a nested group arranges
        // within its new size.
        for (int i = 0; i < children.Count; i++)
        {
            Arrange(children[i]);
        }
    }

    /// <summary>
    /// The caller owns the list until it passes it to Return, and must not use it afterwards.
    /// </summary>
    internal static List<RectTransform> Rent() => _pool.Count > 0 ? _pool.Pop() : new List<RectTransform>(16);

    internal static void Return(List<RectTransform> list)
    {
        list.Clear();
        _pool.Push(list);
    }

    /// <summary>The active children that take part in layout.</summary>
    internal static void Gather(RectTransform parent, List<RectTransform> into)
    {
        var children = parent._children;
        for (int i = 0; i < children.Count; i++)
        {
            // An ignoreLayout flag counts only while its layout element is enabled.
            if (children[i] is RectTransform child && child.gameObject.activeSelf
                && !(child.gameObject.TryGetComponent<LayoutElement>(out var e) && e.enabled && e.ignoreLayout))
            {
                into.Add(child);
            }
        }
    }

    /// <summary>
    /// Minimum, preferred and flexible size of an object along an axis: a layout element's values where set, else its
    /// group's content, else its label or image, else (when its size is not controlled) its current size.
    /// </summary>
    internal static (float min, float preferred, float flexible) Sizes(RectTransform t, int axis, bool controlled)
    {
        float current = axis == 0 ? t.rect.width : t.rect.height;
        // When the size is not controlled, both loops below are skipped and the current size
        // stands unless a layout element overrides it.
        float min = controlled ? 0f : current, preferred = controlled ? 0f : current, flexible = 0f;
        var components = t.gameObject._components;
        bool measured = false;
        // The first enabled group wins over labels and images, wherever it stands among the
        // components.
        for (int i = 0; i < components.Count && controlled; i++)
        {
            if (components[i] is LayoutGroup group && group.enabled)
            {
                (min, preferred, flexible) = group.Measure(axis);
                measured = true;
                break;
            }
        }
        for (int i = 0; i < components.Count && controlled && !measured; i++)
        {
            if (components[i] is ILayoutElement element && components[i].enabled)
            {
                min = axis == 0 ? element.minWidth : element.minHeight;
                preferred = axis == 0 ? element.preferredWidth : element.preferredHeight;
                flexible = axis == 0 ? element.flexibleWidth : element.flexibleHeight;
                break;
            }
        }
        if (t.gameObject.TryGetComponent<LayoutElement>(out var le) && le.enabled)
        {
            float m = axis == 0 ? le.minWidth : le.minHeight;
            float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
            float f = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
            // Zero is a real override here; only negative values leave the measured size.
            if (m >= 0f)
            {
                min = m;
            }
            if (p >= 0f)
            {
                preferred = p;
            }
            if (f >= 0f)
            {
                flexible = f;
            }
        }
        // Preferred is raised to the minimum when smaller: 50 and 30 give 50 and 50.
        return (min, Math.Max(min, preferred), flexible);
    }
}
