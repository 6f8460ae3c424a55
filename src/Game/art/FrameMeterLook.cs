using Orvalia.Engine.Rendering;
using Orvalia.Engine.Text;

namespace Orvalia.Art;

/// <summary>The frame meter in the chart's colours: a navy panel with a light border, gains and losses grading the rate.</summary>
public static class FrameMeterLook
{
    public static FrameMeterStyle Style => new(Palette.chartPanelTop, Palette.chartPanelBottom, Palette.chartPanelBorder, Palette.shadow,
        Palette.white, Palette.chartMuted, Palette.gain, Palette.gold, Palette.loss, Fonts.display);
}
