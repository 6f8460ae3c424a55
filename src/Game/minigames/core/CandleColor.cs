/*
 * Green marks a candle that closes above its opening, red otherwise.
 */
namespace Orvalia.Minigame;

public enum CandleColor
{
    Green = 0,
    Red = 1,
}
