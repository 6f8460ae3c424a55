/*
 * Carries one candle's four values without checking their order; CandleTrainingBase.Setup reads
 * the minimum and maximum for advanced candles only.
 */
namespace Orvalia.Minigame;

/// <summary>A candle written down in whole price points.</summary>
[Serializable]
public class CandleData
{
    public int openingValue;
    public int closingValue;
    public int minValue;
    public int maxValue;

    public CandleData()
    {
    }

    public CandleData(int openingValue, int closingValue, int minValue, int maxValue)
    {
        this.openingValue = openingValue;
        this.closingValue = closingValue;
        this.minValue = minValue;
        this.maxValue = maxValue;
    }
}
