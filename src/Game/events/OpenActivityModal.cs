namespace Orvalia.Torvane;

/// <summary>The character uses the door.</summary>
public struct OpenActivityModal
{
}
