using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;

namespace Orvalia.VisualTests;

/// <summary>Price labels at the right edge that stay on their grid lines as the camera glides.</summary>
internal sealed class ChartRuler : Component
{
    public Canvas? canvas;
    public readonly List<(float level, Label label)> marks = [];
    /// <summary>Labels are shown between these heights, in reference units, clear of the heading and the dots.</summary>
    public float bottom = 130f, top = 860f;

    protected override void LateUpdate()
    {
        if (canvas is null || Camera.main is not { } camera)
            return;
        foreach (var (level, label) in marks)
        {
            var y = camera.WorldToScreenPoint(new Vector3(0f, level, 0f)).Y / canvas.scaleFactor;
            var shown = y > bottom && y < top;
            label.enabled = shown;
            if (shown)
                label.rectTransform!.anchoredPosition = new Vector2(-40f, y);
        }
    }
}
