/*
 * Checks the candles of the trading game, both drawn at random and built from a record, and the
 * multiplier's points. The candle tests spawn through a TradeField and compare prices, colours,
 * positions and wick sizes. Prices in the random test are compared as whole cents, so float noise
 * cannot upset the ranges.
 */
using Orvalia.Engine;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Game.Tests.Trade;

public class CandleTests
{
    [Fact]
    public void RandomChain_KeepsItsInvariantsOverManySeededDraws()
    {
        using var field = new TradeField(seed: 3);
        var b = field.behaviour;
        // Spawned before the loop so that the first pass already has a predecessor to compare
        // with.
        b.SpawnCandle(null);
        for (int i = 0; i < 400; i++)
        {
            var previous = b.CurrentCandle!;
            b.SpawnCandle(null);
            var c = b.CurrentCandle!;
            long open = PriceCents.Of(c.openingValue), close = PriceCents.Of(c.closingValue);
            // Body and both wicks measure 100 to 200 cents, ends included. From 3000 to 2850 the
            // high must lie in 3100 to 3200 and the low in 2650 to 2750.
            long top = Math.Max(open, close), bottom = Math.Min(open, close);
            Assert.Equal(PriceCents.Of(previous.closingValue), open);
            Assert.InRange(Math.Abs(close - open), 100, 200);
            Assert.InRange(PriceCents.Of(c.maxValue) - top, 100, 200);
            Assert.InRange(bottom - PriceCents.Of(c.minValue), 100, 200);
            Assert.Equal(close < open ? CandleColor.Red : CandleColor.Green, c.CandleColor);
            // A green candle starts at its bottom and a red one at its top; that end must meet the
            // previous close.
            Assert.Equal(previous.closingPosition.Y, c.CandleColor == CandleColor.Green ? c.bottomPosition.Y : c.topPosition.Y, 3);
            Assert.Equal(previous.transform.position.X + b.spaceBetweenCandles, c.transform.position.X, 3);
        }
    }

    [Theory]
    [InlineData(31, 30, CandleColor.Red, 1f)]
    [InlineData(30, 30, CandleColor.Green, 0f)]
    [InlineData(28, 31, CandleColor.Green, 3f)]
    public void RecordCandle_TakesItsColourAndHeightFromTheRecord(int open, int close, CandleColor colour, float height)
    {
        using var field = new TradeField();
        // One unit of price is one unit of height. For 28 to 31 the low is 27 and the high 33,
        // giving a body of 3 and wicks of 2 and 1.
        var c = field.Spawn(new CandleData(open, close, Math.Min(open, close) - 1, Math.Max(open, close) + 2));
        Assert.Equal(colour, c.CandleColor);
        Assert.Equal(height, c.topPosition.Y - c.bottomPosition.Y, 4);
        Assert.Equal(2f, c.topWick!.size.Y, 4);
        Assert.Equal(1f, c.bottomWick!.size.Y, 4);
    }

    [Fact]
    public void Multiplier_LightsItsPointsAndStopsAtFour()
    {
        using var field = new TradeField();
        var m = new GameObject("Multiplier").AddComponent<Multiplier>();
        m.multiplierPoints = [.. Enumerable.Range(0, 4).Select(i => new GameObject("Point").AddComponent<Engine.UI.Image>())];
        m.ResetMultiplier();
        for (int i = 0; i < 4; i++)
            m.LightPoint();
        Assert.Equal(2, m.Value);
        Assert.Equal(0, m.CurrentLightIndex);
        // A value above four is dropped, not clamped: it stays 2.
        m.Value = 5;
        Assert.Equal(2, m.Value);
    }
}
