namespace Orvalia.House;

/// <summary>What the tier bar tells the player after an update.</summary>
public enum TierMessageType
{
    /// <summary>The bar between 15% and 100%, or any level in the first city.</summary>
    Wantage = 0,
    /// <summary>The bar at 15% or less, above its floor.</summary>
    LowIncome = 1,
    /// <summary>The cash below the bar's floor.</summary>
    CriticalLowIncome = 2,
    /// <summary>The 72-hour countdown has run out: move down one tier.</summary>
    TierRegress = 3,
    /// <summary>The bar is full and a next tier exists: move up one tier.</summary>
    TierAdvance = 4,
    /// <summary>The bar is full in the last tier.</summary>
    MaxTier = 5,
}
