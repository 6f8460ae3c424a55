namespace Orvalia.Engine.UI;

/// <summary>
/// Copies of objects share the helper objects of the original (a memberwise copy); widgets use this to notice that
/// they are copies and to point listeners that lay inside the copied tree at their copies.
/// </summary>
internal static class CloneRemap
{
    /// <summary>
    /// The counterpart in the copy's tree of target, an object the original's listener calls: found by the same path
    /// from the copy as from the original. Targets outside the copied tree stay as they are.
    /// </summary>
    public static object? Map(Component original, Component copy, object? target)
    {
        if (target is not Component wanted || !original || !copy || ReferenceEquals(original, copy))
        {
            return target;
        }
        var path = new List<int>();
        var ancestor = original.transform;
        int up = 0;
        while (ancestor != null && !IsAtOrBelow(wanted.transform, ancestor, path))
        {
            ancestor = ancestor.parent;
            up++;
        }
        if (ancestor == null)
        {
            return target;
        }
        var there = copy.transform;
        for (int i = 0; i < up && there != null; i++)
        {
            there = there.parent;
        }
        if (there == null || ReferenceEquals(there, ancestor))
        {
            return target;
        }
        for (int i = path.Count - 1; i >= 0; i--)
        {
            int index = path[i];
            if (index >= there.childCount)
            {
                return target;
            }
            there = there.GetChild(index);
        }
        if (there.gameObject.name != wanted.gameObject.name)
        {
            return target;
        }
        int nth = 0;
        foreach (var c in wanted.gameObject._components)
        {
            if (ReferenceEquals(c, wanted))
            {
                break;
            }
            if (c.GetType() == wanted.GetType())
            {
                nth++;
            }
        }
        foreach (var c in there.gameObject._components)
        {
            if (c.GetType() == wanted.GetType() && nth-- == 0)
            {
                return c;
            }
        }
        return target;
    }

    /// <summary>Whether t is root or below it; fills path with the sibling indices from t up to root (leaf first).</summary>
    private static bool IsAtOrBelow(Transform t, Transform root, List<int> path)
    {
        path.Clear();
        for (var x = t; x != null; x = x.parent)
        {
            if (ReferenceEquals(x, root))
            {
                return true;
            }
            path.Add(x.GetSiblingIndex());
        }
        path.Clear();
        return false;
    }

    /// <summary>A delegate like d but calling the copy's counterpart of its target.</summary>
    public static T Rebind<T>(T d, Component original, Component copy) where T : Delegate
    {
        if (d.Target is not Component || d.Method.IsStatic)
        {
            return d;
        }
        var mapped = Map(original, copy, d.Target);
        if (ReferenceEquals(mapped, d.Target) || mapped == null || !d.Method.DeclaringType!.IsInstanceOfType(mapped))
        {
            return d;
        }
        return (T)Delegate.CreateDelegate(typeof(T), mapped, d.Method);
    }
}
