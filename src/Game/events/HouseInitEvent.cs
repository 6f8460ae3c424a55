namespace Orvalia.Torvane;

/// <summary>The house (or the visited house, or the house tutorial) has set itself up.</summary>
public struct HouseInitEvent
{
}
