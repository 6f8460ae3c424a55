namespace Orvalia.Minigame;

public enum CandleType
{
    /// <summary>Body only.</summary>
    Simple = 0,
    /// <summary>Body and wicks.</summary>
    Advanced = 1,
}
