namespace Orvalia;

/// <summary>The side the guide faces; <see cref="Right"/> shows it mirrored.</summary>
public enum BullMessageDirection
{
    Left = 0,
    Right = 1,
}
