namespace Orvalia.Minigame;

/// <summary>The result of a session handed to its end.</summary>
public readonly struct TradingInfo
{
    public readonly float profits;
    public readonly float patience;

    public TradingInfo(float profits, float patience)
    {
        this.profits = profits;
        this.patience = patience;
    }
}
