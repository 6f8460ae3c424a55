using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>How one catalogue piece is painted: its frame, its three colours and the painter of one colour.</summary>
internal sealed record FurnitureLook(FurnitureFrame frame, FurnitureColors[] colors, Action<IsoSketch, FurnitureColors> paint)
{
    /// <summary>The colours of a colour id ("1" to "3"); an unknown id takes the first.</summary>
    public FurnitureColors ColorsOf(string? colorId) =>
        int.TryParse(colorId, out int index) && index >= 1 && index <= colors.Length ? colors[index - 1] : colors[0];
}
