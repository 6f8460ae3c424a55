using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.World;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// Keeps the chart camera drawing only where the chart shows, between the HUD bars and beside the ruler: its
/// viewport follows the chart area and its size follows the viewport's height, so a world unit keeps its size on
/// screen. Nothing of the world is drawn under the HUD.
/// </summary>
public class ChartViewport : Component
{
    /// <summary>Half the visible height, in world units, that a camera over the whole window would show.</summary>
    public float fullHeightSize = 7f;

    public Camera? chartCamera;
    public RectTransform? chartArea;

    private Rect _shown;

    protected override void LateUpdate()
    {
        if (chartCamera == null || chartArea == null || Screen.width <= 0 || Screen.height <= 0)
            return;
        Rect area = chartArea.GetScreenRect();
        var viewport = Rect.MinMaxRect(
            Math.Clamp(area.xMin / Screen.width, 0f, 1f), Math.Clamp(area.yMin / Screen.height, 0f, 1f),
            Math.Clamp(area.xMax / Screen.width, 0f, 1f), Math.Clamp(area.yMax / Screen.height, 0f, 1f));
        if (viewport.width <= 0f || viewport.height <= 0f || viewport == _shown)
            return;
        _shown = viewport;
        chartCamera.rect = viewport;
        chartCamera.orthographicSize = fullHeightSize * viewport.height;
    }
}
