/*
 * Checks a trading session as the controller's timer runs it, from the first candle to the review
 * panel. BeginGame starts the timer, a candle appears after each delay, and one delay after the
 * last the game is blocked and open trades are settled. Tests step the host through field.Run or
 * host.RunUntil and compare the candle count, the flags and the cash.
 */
using Extensions;
using Orvalia.Engine;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Game.Tests.Trade;

public class SessionTests
{
    /// <summary>
    /// Zero steps still show one candle. With a delay of 1.5 s, candle n appears at n * 1.5 s, so
    /// the checks are placed slightly before and after those moments.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void Timer_ShowsStepsAmountCandlesAndEndsOneDelayAfterTheLast(int steps, int candles)
    {
        using var field = new TradeField(stepsAmount: steps, delay: 1.5f);
        field.controller.BeginGame(1, 100, 100);
        field.Run(1.4f);
        Assert.Empty(field.behaviour.Candles);
        field.Run(0.2f);
        Assert.Single(field.behaviour.Candles);
        field.Run(1.5f * (candles - 1) + 0.3f);
        Assert.Equal(candles, field.behaviour.Candles.Count);
        Assert.NotEqual(TradeStatus.Blocked, field.behaviour.TradeStatus);
        field.Run(1.5f);
        Assert.Equal(candles, field.behaviour.Candles.Count);
        Assert.Equal(TradeStatus.Blocked, field.behaviour.TradeStatus);
        Assert.False(field.controller.IsSpawning);
    }

    [Fact]
    public void IsReachingTheEnd_TurnsOnWhenTwoOfTenCandlesAreShown()
    {
        using var field = new TradeField(stepsAmount: 10);
        field.controller.BeginGame(1, 100, 100);
        field.Run(1.5f * 2 + 0.1f);
        Assert.Equal(2, field.behaviour.Candles.Count);
        // Still off at 3.1 s, just after the second candle; it is on once the next delay has
        // passed.
        Assert.False(field.behaviour.IsReachingTheEnd);
        field.Run(1.5f);
        Assert.True(field.behaviour.IsReachingTheEnd);
    }

    [Fact]
    public void WholeSession_BooksEveryClosedTradeIntoTheCash()
    {
        const int multiplier = 5, contracts = 3;
        using var field = new TradeField(stepsAmount: 12, seed: 11, multiplier: multiplier);
        var b = field.behaviour;
        field.controller.BeginGame(contracts, 1000, 1000);
        float expected = 0f, entry = 0f;
        // Keys are zero-based candle positions: a long from 1 to 4, a short from 6 to 9 and a
        // short opened on the last candle, 11.
        var script = new Dictionary<int, TradeStatus> { [1] = TradeStatus.Bought, [4] = TradeStatus.Sold, [6] = TradeStatus.Sold, [9] = TradeStatus.Bought, [11] = TradeStatus.Sold };
        for (int shown = 1; shown <= 12; shown++)
        {
            field.host.RunUntil(() => b.Candles.Count == shown, 200);
            if (!script.TryGetValue(shown - 1, out var press))
                continue;
            // The expected cash is worked out before the press, because pressing changes
            // TradeStatus. A long from 30.10 to 31.35 adds 1.25 * 5 * 3 = 18.75.
            float close = b.CurrentCandle!.closingValue;
            if (b.TradeStatus == TradeStatus.None)
                entry = close;
            else
                expected = (expected + (b.TradeStatus == TradeStatus.Bought ? close - entry : entry - close).Round(2) * multiplier * contracts).Round(2);
            if (press == TradeStatus.Bought) b.Buy(); else b.Sell();
        }
        Assert.Equal(TradeStatus.Sold, b.TradeStatus);
        // The final short was opened at the last close, so settling it adds nothing to the
        // expected sum.
        field.Run(1.6f);
        Assert.Equal(TradeStatus.Blocked, b.TradeStatus);
        Assert.Equal(expected, b.Cash, 3);
        Assert.True(b.reviewTradePanel!.IsOpened);
        Assert.True(b.isReviewing);
        Assert.Equal(Orvalia.Localization.MoneyFormat.SignedMoney(expected), b.reviewTradePanel.txtResult!.text);
    }
}
