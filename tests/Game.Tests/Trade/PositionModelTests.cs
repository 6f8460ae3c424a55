/*
 * Checks how the trading behaviour opens, closes and books positions, and the texts, colours and
 * sounds that go with it. A test starts the game through the controller with the contracts and the
 * gain and loss distances, spawns known candles and presses Buy or Sell. Presses trade at the
 * close of the current candle, and a result is the rounded price difference times multiplier and
 * contracts. Candle values changed after spawning take effect on later calls, which lets a test
 * set up exact prices. Distances of 100 keep the stops out of reach where they are not the
 * subject.
 */
using Orvalia.Engine;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;
using Orvalia.VorelHelpers;

namespace Orvalia.Game.Tests.Trade;

public class PositionModelTests
{
    /// <summary>
    /// Zero is a valid count and is written; a negative one leaves the earlier 3 and its text in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, "x3")]
    [InlineData(0, 0, "x0")]
    [InlineData(5, 5, "x5")]
    public void Contracts_IgnoreNegativeCounts(int written, int expected, string text)
    {
        using var field = new TradeField();
        field.behaviour.Contracts = 3;
        field.behaviour.Contracts = written;
        Assert.Equal(expected, field.behaviour.Contracts);
        Assert.Equal(text, field.behaviour.txtContracts!.text);
    }

    [Fact]
    public void CashUpdateToTheSameValue_FlashesWithoutSoundOrNewColour()
    {
        using var field = new TradeField();
        var b = field.behaviour;
        b.UpdateCash(4f);
        var colour = b.imgProfitIndicator!.color;
        // Two seconds give the first update's effects time to end, and clearing the list drops its
        // sounds, so what follows belongs to the second call.
        field.Run(2f);
        b.played.Clear();
        b.UpdateCash(4f);
        Assert.Empty(b.played);
        Assert.Equal(colour, b.imgProfitIndicator.color);
        Assert.Equal(1f, b.cgProfitIndicator!.alpha);
        field.host.Step();
        Assert.True(b.txtCash!.transform.localScale.X > 1f);
    }

    /// <summary>
    /// The sign stands before the currency symbol and the separators come from the culture. Zero
    /// has no sign and keeps the normal cash colour.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", 2.5f, "+$2,50")]
    [InlineData("en-US", 2.5f, "+$2.50")]
    [InlineData("pt-BR", -1234.75f, "-$1.234,75")]
    [InlineData("en-US", -1234.75f, "-$1,234.75")]
    [InlineData("pt-BR", 0f, "$0,00")]
    public void CashText_HasTwoDecimalsAndTakesTheLossColourBelowZero(string culture, float cash, string text)
    {
        // The culture is set before the field is built, so texts made during set-up use it too.
        using var scope = new CultureScope(culture);
        using var field = new TradeField();
        field.behaviour.cashColor = Color.FromHex("#FFC23D");
        field.behaviour.negativeColor = Color.FromHex("#EF4B4B");
        field.behaviour.UpdateCash(cash);
        Assert.Equal(text, field.behaviour.txtCash!.text);
        Assert.Equal(cash < 0f ? field.behaviour.negativeColor : field.behaviour.cashColor, field.behaviour.txtCash.color);
    }

    [Fact]
    public void SecondPressOnOneCandle_IsIgnoredEvenAfterClosingAShort()
    {
        using var field = new TradeField();
        var b = field.behaviour;
        field.controller.BeginGame(1, 100, 100);
        // The short opens at 30 and the next candle closes at 28, so buying it back books 2.
        field.Spawn(new CandleData(31, 30, 29, 33));
        b.Sell();
        field.Spawn(new CandleData(30, 28, 27, 31));
        b.Buy();
        Assert.Equal(TradeStatus.None, b.TradeStatus);
        Assert.Equal(2f, b.Cash);
        // The closing Buy used up this candle's one press. Neither call may open a new position or
        // overwrite the candle's status.
        b.Buy();
        b.Sell();
        Assert.Equal(TradeStatus.None, b.TradeStatus);
        Assert.Equal(TradeStatus.Bought, b.CurrentCandle!.CandleStatus);
        Assert.Equal(2f, b.Cash);
    }

    /// <summary>
    /// A long from 30 closed at 32 with two contracts books 2 * 2 = 4. One opened at 32 on the last
    /// candle has no price movement behind it and books 0.
    /// </summary>
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 0f)]
    public void GameOver_ClosesAnOpenLongUnlessOpenedOnTheLastCandle(bool openOnLast, float booked)
    {
        using var field = new TradeField();
        var b = field.behaviour;
        field.controller.BeginGame(2, 100, 100);
        field.Spawn(new CandleData(31, 30, 29, 33));
        if (!openOnLast)
            b.Buy();
        field.Spawn(new CandleData(30, 32, 29, 33));
        if (openOnLast)
            b.Buy();
        b.GameOver();
        Assert.Equal(TradeStatus.Blocked, b.TradeStatus);
        Assert.Equal(booked, b.Cash);
        Assert.False(b.btnBuy!.interactable);
        Assert.False(b.btnSell!.interactable);
    }

    /// <summary>
    /// Entry is 30 and both distances are 2, so the levels are 32 and 28, swapped for a short. With
    /// multiplier 3 and two contracts a stop books 2 * 3 * 2 = 12 either way. When a candle reaches
    /// both levels the upper one decides: gain for a long, loss for a short. Touching a level
    /// exactly counts, as the low of 28 shows.
    /// </summary>
    [Theory]
    [InlineData(TradeStatus.Bought, 32.5f, 27.5f, StopType.Gain, 32.00, 28.00, 2 * 3 * 2)]
    [InlineData(TradeStatus.Sold, 32.5f, 27.5f, StopType.Loss, 28.00, 32.00, -2 * 3 * 2)]
    [InlineData(TradeStatus.Bought, 31.5f, 27.9f, StopType.Loss, 32.00, 28.00, -2 * 3 * 2)]
    [InlineData(TradeStatus.Sold, 31.9f, 28f, StopType.Gain, 28.00, 32.00, 2 * 3 * 2)]
    [InlineData(TradeStatus.Bought, 31.99f, 28.01f, StopType.None, 32.00, 28.00, 0)]
    public void Stops_CloseAtTheirLevel(TradeStatus side, float high, float low, StopType expected, double gainLevel, double lossLevel, float cash)
    {
        using var field = new TradeField(multiplier: 3);
        var b = field.behaviour;
        field.controller.BeginGame(2, 2.0, 2.0);
        field.Spawn(new CandleData(31, 30, 29, 33));
        if (side == TradeStatus.Bought) b.Buy(); else b.Sell();
        Assert.Equal(gainLevel, b.StopGainValue);
        Assert.Equal(lossLevel, b.StopLossValue);
        // This range spans both levels, so spawning it already closes the position. The test then
        // restores the side, empties the cash and narrows the range to try CheckStopValues alone.
        var next = field.Spawn(new CandleData(30, 30, 27, 34));
        Assert.Equal(TradeStatus.None, b.TradeStatus);
        b.TradeStatus = side;
        b.Cash = 0f;
        next.maxValue = high;
        next.minValue = low;
        Assert.Equal(expected, b.CheckStopValues(next));
        if (expected != StopType.None)
        {
            b.FinishCurrentOperation(expected);
            // The booking uses the stop level. The candle's own close of 30 equals the entry and
            // would give 0.
            Assert.Equal(cash, b.Cash);
            // The candle is marked with the closing side, the opposite of the position.
            Assert.Equal(side == TradeStatus.Bought ? TradeStatus.Sold : TradeStatus.Bought, next.CandleStatus);
        }
    }

    [Fact]
    public void StopLevelReachedExactly_ClosesThePosition()
    {
        using var field = new TradeField();
        var b = field.behaviour;
        field.controller.BeginGame(1, 2.07, 5.0);
        var first = field.Spawn(new CandleData(31, 30, 29, 33));
        first.closingValue = 30.30f;
        b.Buy();
        Assert.Equal(32.37, b.StopGainValue);
        var next = field.Spawn(new CandleData(30, 31, 29, 32));
        Assert.Equal(TradeStatus.Bought, b.TradeStatus);
        next.maxValue = 32.37f;
        // As a float 32.37 lies just under the double 32.37, so a plain comparison would miss the
        // level. The check has to absorb that difference.
        Assert.True((double)next.maxValue < b.StopGainValue);
        Assert.Equal(StopType.Gain, b.CheckStopValues(next));
    }

    [Fact]
    public void StopIsNotTestedOnTheEntryCandle()
    {
        using var field = new TradeField();
        var b = field.behaviour;
        field.controller.BeginGame(1, 1.0, 1.0);
        // The range 25 to 36 already covers both levels, 29 and 31, at the moment of buying. The
        // position must survive it; the same range on the next candle closes it at the gain of 1.
        field.Spawn(new CandleData(31, 30, 25, 36));
        b.Buy();
        Assert.Equal(TradeStatus.Bought, b.TradeStatus);
        field.Spawn(new CandleData(30, 30, 25, 36));
        Assert.Equal(TradeStatus.None, b.TradeStatus);
        Assert.Equal(1f, b.Cash);
    }

    [Fact]
    public void TradeResult_RoundsTheDifferenceBeforeMultiplying()
    {
        using var field = new TradeField(multiplier: 10);
        var b = field.behaviour;
        field.controller.BeginGame(3, 100, 100);
        var first = field.Spawn(new CandleData(31, 30, 29, 33));
        first.closingValue = 30.004f;
        b.Buy();
        var second = field.Spawn(new CandleData(30, 31, 29, 33));
        second.closingValue = 31.016f;
        b.Profits = b.GetProfits();
        // 31.016 - 30.004 = 1.012 is rounded to 1.01 before the multiplier of 10 gives 10.1;
        // unrounded it would be 10.12. Profits is per contract, so three contracts book 30.3.
        Assert.Equal(10.1f, b.Profits, 4);
        b.Sell();
        Assert.Equal(30.3f, b.Cash, 4);
    }

    [Fact]
    public void FirstCandle_IsTheFallingDefaultWithTheFifthSound()
    {
        using var field = new TradeField();
        var b = field.behaviour;
        field.host.Step();
        // With no record and no earlier candle the fixed values 31, 30, 29 and 33 are used, so a
        // random chain has a known start.
        b.SpawnCandle(null);
        var c = b.CurrentCandle!;
        Assert.Equal((31f, 30f, 29f, 33f), (c.openingValue, c.closingValue, c.minValue, c.maxValue));
        Assert.Equal(CandleColor.Red, c.CandleColor);
        Assert.Equal(TradingMinigameBehaviour.FIRST_CANDLE_SOUND, b.candleSoundIndex);
        Assert.Same(MinigameSoundsContainer.instance!.candlesSounds[4], b.played[^1].clip);
        Assert.Equal(2f, b.played[^1].volume);
    }

    /// <summary>
    /// The first candle sets index 4; a green one then steps down and a red one up. Six greens
    /// would reach -2 and stop at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { CandleColor.Green, CandleColor.Green }, 2)]
    [InlineData(new[] { CandleColor.Red, CandleColor.Red, CandleColor.Red, CandleColor.Red }, 8)]
    [InlineData(new[] { CandleColor.Green, CandleColor.Green, CandleColor.Green, CandleColor.Green, CandleColor.Green, CandleColor.Green }, 0)]
    public void CandleSound_WalksTheScaleAndStaysInIt(CandleColor[] after, int expected)
    {
        using var field = new TradeField();
        var b = field.behaviour;
        b.CandleSound(CandleColor.Red);
        foreach (var c in after)
            b.CandleSound(c);
        int last = MinigameSoundsContainer.instance!.candlesSounds.Length - 1;
        // Nine clips are needed to reach 8; with a shorter scale the index stops at the last clip.
        Assert.Equal(Math.Min(expected, last), b.candleSoundIndex);
    }
}
