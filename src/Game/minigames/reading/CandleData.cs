/*
 * Gives level tracks their own candle type without added state; System.Text.Json builds entries
 * through the parameterless constructor.
 */
namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>A candle of a level track.</summary>
[Serializable]
public class CandleData : Minigame.CandleData
{
    public CandleData()
    {
    }

    public CandleData(int openingValue, int closingValue, int minValue, int maxValue)
        : base(openingValue, closingValue, minValue, maxValue)
    {
    }
}
