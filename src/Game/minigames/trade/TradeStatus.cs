namespace Orvalia.Minigame;

/// <summary>The open position, and also the operation made on a candle.</summary>
public enum TradeStatus
{
    None = 0,
    Blocked = 1,
    Bought = 2,
    Sold = 3,
}
