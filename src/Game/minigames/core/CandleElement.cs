/*
 * Tells a candle's two extremes from its body's two ends.
 */
namespace Orvalia.Minigame;

public enum CandleElement
{
    Min = 0,
    Max = 1,
    Opening = 2,
    Closing = 3,
}
