namespace Orvalia.Torvane;

/// <summary>The character uses the workstation.</summary>
public struct OpenWorkstationModal
{
}
