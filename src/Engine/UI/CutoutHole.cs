namespace Orvalia.Engine.UI;

/// <summary>One hole of a cut-out overlay: around a UI element, or at a fixed screen rectangle when there is no target.</summary>
public sealed class CutoutHole
{
    public RectTransform? target;
    /// <summary>Screen pixels (origin bottom-left), used when there is no target.</summary>
    public Rect screenRect;
    public CutoutShape shape = CutoutShape.RoundedRectangle;
    /// <summary>Room left around the target, in reference units.</summary>
    public float padding = 16f;
    /// <summary>Corner radius of rounded holes, in reference units.</summary>
    public float cornerRadius = 24f;
}
