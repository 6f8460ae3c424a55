using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>A customizable house item was chosen for customizing.</summary>
public struct HouseItemCustomizationEvent
{
    /// <summary>The customizable house item component.</summary>
    public Component houseItem;

    public HouseItemCustomizationEvent(Component houseItem)
    {
        this.houseItem = houseItem;
    }
}
