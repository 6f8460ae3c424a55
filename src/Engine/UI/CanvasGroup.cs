namespace Orvalia.Engine.UI;

/// <summary>
/// Transparency and input for a whole subtree: alpha multiplies down the tree, and a group that is not interactable
/// or does not block raycasts makes everything below it so too (unless a group below ignores its parents).
/// </summary>
public class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>The alpha, interactivity and raycast blocking that apply at an object, after all groups above it.</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) Resolve(GameObject gameObject)
    {
        float a = 1f;
        bool inter = true, blocks = true;
        var t = gameObject.transform;
        while (t != null)
        {
            var components = t.gameObject._components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.enabled)
                {
                    a *= Math.Clamp(g.alpha, 0f, 1f);
                    inter &= g.interactable;
                    blocks &= g.blocksRaycasts;
                    stop |= g.ignoreParentGroups;
                }
            }
            if (stop)
            {
                break;
            }
            t = t.parent;
        }
        return (a, inter, blocks);
    }
}
