namespace Orvalia.Engine.UI;

/// <summary>Runs layout on demand; layout otherwise runs for every canvas after the late updates.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the content size fitters and layout groups at and below a rectangle now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => LayoutRunner.Run(root);
}
