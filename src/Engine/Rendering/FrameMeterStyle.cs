using Orvalia.Engine.Text;

namespace Orvalia.Engine.Rendering;

/// <summary>The frame meter's look: its panel, its text and the colours that grade the frame rate.</summary>
public sealed record FrameMeterStyle(
    Color panelTop,
    Color panelBottom,
    Color border,
    Color shadow,
    Color text,
    Color muted,
    Color good,
    Color warning,
    Color bad,
    FontFamily font)
{
    public static FrameMeterStyle Plain => new(Color.FromHex("#2B3150"), Color.FromHex("#1E2233"), Color.FromHex("#4A5380"),
        Color.Black.WithAlpha(0.5f), Color.White, Color.FromHex("#A9B1D6"), Color.FromHex("#3DD68C"), Color.FromHex("#F5B83D"),
        Color.FromHex("#F0605D"), Fonts.display);
}
