using System.Globalization;

namespace Orvalia;

/// <summary>A patience game: the trading settings with the patience meter and the whole-number price walk.</summary>
public class PatienceMinigameSettings : TradingSettings
{
    /// <summary>The top of the patience meter.</summary>
    public int maxPatience;
    /// <summary>Patience gained with each new card.</summary>
    public int patienceIncreaseValue;
    public int minValue;
    public int maxValue;
    /// <summary>The largest price step from one card to the next.</summary>
    public int randomValueLimit;

    /// <summary>The walk draws again until the price changes, so it needs a step of at least 2 and a range at least
    /// that wide: with less, a price at the bottom could never change and the game would stop there.</summary>
    public override string? Check()
    {
        string? error = base.Check();
        if (error is not null)
            return error;
        if (randomValueLimit < 2)
            return string.Create(CultureInfo.InvariantCulture, $"randomValueLimit must be at least 2, not {randomValueLimit}.");
        if (maxValue - minValue < 2)
            return string.Create(CultureInfo.InvariantCulture, $"maxValue must be at least minValue + 2 (the prices {minValue} to {maxValue}).");
        return null;
    }
}
