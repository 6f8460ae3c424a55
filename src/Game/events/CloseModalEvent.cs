namespace Orvalia.Torvane;

/// <summary>A modal finished closing.</summary>
public struct CloseModalEvent
{
}
