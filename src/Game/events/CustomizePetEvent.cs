namespace Orvalia.Torvane;

/// <summary>The pet was chosen for customizing.</summary>
public struct CustomizePetEvent
{
}
