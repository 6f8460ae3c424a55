namespace Orvalia.Engine.UI;

/// <summary>Lets the pointer reach the graphics of its canvas; switch it off to make the whole canvas ignore the pointer.</summary>
public class GraphicRaycaster : Component
{
    /// <summary>Graphics whose nearest canvas has no enabled raycaster are never hit.</summary>
    internal static bool Allows(Canvas canvas) =>
        canvas.gameObject.TryGetComponent<GraphicRaycaster>(out var raycaster) && raycaster.enabled;
}
