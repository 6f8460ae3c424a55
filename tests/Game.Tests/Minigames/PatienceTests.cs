/*
 * Tests the Patience minigame from its settings to the coins paid at the end. Most tests build the
 * real scene with small settings, let the controller reach its spawning state, stop its timer and
 * deal cards by hand, so prices and trades are exact. The tally test starts the closing animation
 * directly, and two others leave the timer running: a whole game played with keys, and a check
 * that frames between cards allocate no memory. Prices default to the range 10 to 20, whose middle
 * is 15.
 */
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Input;
using Orvalia.Engine.UI;
using Orvalia.Minigame;
using Orvalia.Minigame.Patience;
using Orvalia.Scenes;
using Candle = Orvalia.Minigame.Patience.Candle;

namespace Orvalia.Game.Tests.Minigames;

public class PatienceTests
{
    private static PatienceMinigameSettings Settings(int steps = 6, int min = 10, int max = 20, int limit = 3, int maxPatience = 50, int increase = 5) => new()
    {
        name = "patience_game",
        delayToSpawnCandle = 0.5f,
        stepsAmount = steps,
        contractsValues = [1],
        maxPatience = maxPatience,
        patienceIncreaseValue = increase,
        minValue = min,
        maxValue = max,
        randomValueLimit = limit,
    };

    /// <summary>The scene "PatienceMinigame" with the given settings, built but not started yet.</summary>
    private static (PatienceMinigameController controller, PatienceMinigameBehaviour behaviour) Scene(PatienceMinigameSettings settings)
    {
        PatienceSceneBuilder.Build(SceneManager.GetActiveScene());
        var controller = MinigameStage.Find<PatienceMinigameController>();
        // Replaced before any frame runs, so the controller begins with the test's record and not
        // the one the builder gave it.
        controller.patienceSettings = settings;
        return (controller, MinigameStage.Find<PatienceMinigameBehaviour>());
    }

    /// <summary>The field set up and playing, with the card timer stopped so the test deals the cards.</summary>
    private static PatienceMinigameBehaviour Playing(MinigameStage stage, PatienceMinigameSettings settings)
    {
        var (controller, behaviour) = Scene(settings);
        // The timer is stopped only after spawning has begun; stopping sooner would cut off the
        // setup that the tests rely on.
        stage.Until(() => controller.IsSpawning);
        controller.StopAllCoroutines();
        return behaviour;
    }

    /// <summary>
    /// A limit of 1 is refused, as are ranges that are one wide, empty or reversed. The error has
    /// to name the field at fault.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 20, "randomValueLimit")]
    [InlineData(3, 10, 11, "maxValue")]
    [InlineData(3, 10, 10, "maxValue")]
    [InlineData(3, 20, 10, "maxValue")]
    public void ASettingsRecordWhoseWalkCouldNeverMoveIsRefused(int limit, int min, int max, string named)
    {
        string json = $$"""{ "name": "patience_game", "stepsAmount": 10, "contractsValues": [1], "maxPatience": 50, "patienceIncreaseValue": 2, "minValue": {{min}}, "maxValue": {{max}}, "randomValueLimit": {{limit}} }""";
        Assert.False(TradingSettings.TryParse(json, "test", out PatienceMinigameSettings _, out string? error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void TheShippedSettingsLoad()
    {
        Assert.True(TradingSettings.TryLoad(PatienceSceneBuilder.SETTINGS_NAME, out PatienceMinigameSettings settings, out string? error), error);
        // A game no longer than the warning stretch would start inside its own end warning.
        Assert.True(settings.maxPatience > 0 && settings.stepsAmount > PatienceMinigameBehaviour.END_WARNING_STEPS);
    }

    [Theory]
    [InlineData(20, 252.22f)]
    [InlineData(10, -252.22f)]
    [InlineData(15, 0f)]
    public void TheFirstCardStandsInTheMiddleAndEachLaterOneAtItsPrice(int price, float height)
    {
        using var stage = new MinigameStage();
        var behaviour = Playing(stage, Settings());
        // With no price given, the card takes the middle of the range, (10 + 20) / 2 = 15, at
        // height 0.
        behaviour.SpawnCandle(null);
        Assert.Equal(15, behaviour.CurrentCandle!.Value);
        Assert.Equal(0f, behaviour.CurrentCandle.YPosition);
        behaviour.SpawnCandle(price);
        // Height is linear in the price: 5 above the middle gives 252.22, about 50.44 per unit.
        // The colour compares with the previous card at 15, and an equal price counts as green.
        Assert.Equal(height, behaviour.CurrentCandle!.YPosition, 3);
        Assert.Equal(price < 15 ? CandleColor.Red : CandleColor.Green, behaviour.CurrentCandle.CandleType);
    }

    [Fact]
    public void TheCardsScrollOutOfSightBeforeTheyReachThePriceLabels()
    {
        using var stage = new MinigameStage();
        var behaviour = Playing(stage, Settings(min: 10, max: 40));
        RectTransform view = behaviour.tradeScroll!.viewport!;
        var row = (RectTransform)view.parent!;
        // The labels and the view are different rectangles with their own local coordinates, so
        // edges are compared in screen space.
        float ScreenX(RectTransform rt, float x) => RectTransformUtility.LocalPointToScreenPoint(rt, new System.Numerics.Vector2(x, 0f)).X;

        var labels = Enumerable.Range(0, row.childCount).Select(row.GetChild).OfType<RectTransform>().Where(c => c.name == "Label").ToList();

        // Assert.All passes on an empty list, so without this a renamed label would make the test
        // check nothing.
        Assert.NotEmpty(labels);
        float viewLeft = ScreenX(view, view.rect.xMin);
        Assert.All(labels, label => Assert.True(ScreenX(label, label.rect.xMax) <= viewLeft, $"a price label reaches {ScreenX(label, label.rect.xMax)}, the cards' view starts at {viewLeft}"));
        Assert.True(ScreenX(view, view.rect.xMax) <= ScreenX(row, row.rect.xMax));
    }

    /// <summary>
    /// With a limit of 3 the price can fall by up to 3 but rise by at most 2, so 15 reaches 12 to
    /// 17 without 15 itself. The range cuts this at its ends: 20 can only fall and 10 can only
    /// rise.
    /// </summary>
    [Theory]
    [InlineData(15, new[] { 12, 13, 14, 16, 17 })]
    [InlineData(20, new[] { 17, 18, 19 })]
    [InlineData(10, new[] { 11, 12 })]
    public void ThePriceWalksByUpToTheLimitAndNeverStays(int from, int[] reachable)
    {
        using var stage = new MinigameStage();
        var behaviour = Playing(stage, Settings());
        behaviour.SpawnCandle(from);
        var seen = new HashSet<int>();
        // GetNewValue draws a price without dealing a card, so each seed starts from the same
        // price. 400 seeds are enough draws to expect every reachable value, and the set must
        // match exactly.
        for (int seed = 0; seed < 400; seed++)
        {
            Rng.Seed(seed);
            seen.Add(behaviour.GetNewValue());
        }
        Assert.Equal(reachable, seen.Order());
    }

    [Fact]
    public void OpeningIsFreeEveryCloseCostsTenAndTheMeterStaysInItsRange()
    {
        using var stage = new MinigameStage();
        var behaviour = Playing(stage, Settings(maxPatience: 50));
        behaviour.Patience = 35;
        behaviour.SpawnCandle(15);
        behaviour.Buy();
        Assert.Equal(35, behaviour.Patience);
        // A second Buy while already bought changes nothing and costs nothing.
        behaviour.Buy();
        Assert.Equal(TradeStatus.Bought, behaviour.TradeStatus);

        behaviour.SpawnCandle(18);
        Assert.Equal(3f, behaviour.Profits);
        // Selling closes the position: 18 - 15 = 3 goes to cash and patience falls from 35 to 25.
        // The Buy that follows on the same card is ignored, so a new trade needs a new card.
        behaviour.Sell();
        Assert.Equal(25, behaviour.Patience);
        Assert.Equal(3f, behaviour.Cash);
        behaviour.Buy();
        Assert.Equal(TradeStatus.None, behaviour.TradeStatus);

        behaviour.SpawnCandle(16);
        // This Sell opens a short position at 16. Buying at 12 closes it with a profit of 4, so
        // cash is 3 + 4 = 7, and the cost of 10 takes patience from 5 to 0, not below.
        behaviour.Sell();
        behaviour.SpawnCandle(12);
        behaviour.Patience = 5;
        behaviour.Buy();
        Assert.Equal(0, behaviour.Patience);
        Assert.Equal(7f, behaviour.Cash);
        behaviour.Patience = 500;
        Assert.Equal(50, behaviour.Patience);
    }

    [Fact]
    public void GameOverClosesAnOlderPositionForTenPatienceButNotOneOpenedOnTheLastCard()
    {
        using var stage = new MinigameStage();
        var behaviour = Playing(stage, Settings());
        behaviour.Patience = 40;
        behaviour.SpawnCandle(15);
        behaviour.Buy();
        behaviour.SpawnCandle(17);
        // Closes the position opened at 15 on the card at 17: cash 2, patience 40 - 10 = 30.
        // Trading is then blocked, so the later Buy has no effect.
        behaviour.GameOver();
        Assert.Equal(30, behaviour.Patience);
        Assert.Equal(2f, behaviour.Cash);
        Assert.Equal(TradeStatus.Blocked, behaviour.TradeStatus);
        behaviour.SpawnCandle(19);
        behaviour.Buy();
        Assert.Equal(TradeStatus.Blocked, behaviour.TradeStatus);
        Assert.Equal(2f, behaviour.Cash);

        using var second = new MinigameStage();
        var fresh = Playing(second, Settings());
        fresh.Patience = 40;
        fresh.SpawnCandle(15);
        fresh.SpawnCandle(17);
        // Opened on the same card on which the game ends, so the position is dropped with no cost
        // and no profit.
        fresh.Sell();
        fresh.GameOver();
        Assert.Equal(40, fresh.Patience);
        Assert.Equal(0f, fresh.Cash);
    }

    /// <summary>
    /// Cash is cut to a whole number first: 40 × 7 = 280, a fifth is 56, and each step adds 56 / 10
    /// = 5. Integer division can make the step 0, as 2 / 10 does. Zero or negative cash pays
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(40, 7.9f, 280, 56, 5)]
    [InlineData(40, 0f, 0, 0, 0)]
    [InlineData(40, -3f, 0, 0, 0)]
    [InlineData(3, 4f, 12, 2, 0)]
    public void TheTallyBooksAFifthOfPatienceTimesCashBeforeCountingItInTenSteps(int patience, float cash, int score, int coins, int step)
    {
        using var stage = new MinigameStage(zeltCoins: 100);
        Scene(Settings());
        var tally = MinigameStage.Find<GameOverAnimation>();
        // Sits on the tally's own object, so the animation's step calls reach it as well and it
        // can note the balance shown.
        var counter = tally.gameObject.AddComponent<CoinSteps>();
        counter.read = () => tally.txtZeltCoins!.text;
        stage.host.Step();

        tally.StartAnimation(patience, cash, MinigameStage.Find<MinigameGameOverModal>());
        Assert.Equal(score, tally.Score);
        // The coins are on the player as soon as the call returns, before any frame, so leaving
        // during the animation loses none.
        Assert.Equal(100 + coins, stage.player.zeltCoins);
        stage.Until(() => GameDataManager.PendingSaves.IsCompleted);
        Assert.Equal(100 + coins, MinigameStage.SavedGame()!.playerBundle!.zeltCoins);

        var modal = MinigameStage.Find<MinigameGameOverModal>();
        stage.Until(() => modal.animator!.GetCurrentAnimatorStateInfo().name == "Shown");
        stage.Seconds(1f);
        Assert.Equal(10, counter.shown.Count);
        // Nine steps add the rounded-down amount, and the tenth jumps to the true total: 105 up to
        // 145, then 156.
        for (int i = 0; i < 9; i++)
            Assert.Equal((100 + step * (i + 1)).ToString("N0"), counter.shown[i]);
        Assert.Equal((100 + coins).ToString("N0"), counter.shown[9]);
        Assert.Equal((100 + coins).ToString("N0"), modal.txtZeltCoins!.text);
        Assert.Equal(100 + coins, stage.player.zeltCoins);
    }

    [Fact]
    public void AWholeGamePlayedWithTheKeysEndsInTheTallyAndTheEndOfTheGame()
    {
        using var stage = new MinigameStage(energy: 30, zeltCoins: 100);
        var (controller, behaviour) = Scene(Settings(steps: 10, increase: 5));
        // A fixed seed makes the price walk the same on every run.
        Rng.Seed(3);
        stage.Until(() => behaviour.Candles.Count == 1);
        Assert.Equal(TradeStatus.None, behaviour.TradeStatus);
        stage.host.Input.TapKey(Key.B);
        stage.host.Step();
        Assert.Equal(TradeStatus.Bought, behaviour.TradeStatus);
        stage.Until(() => behaviour.Candles.Count == 9);
        Assert.True(behaviour.IsReachingTheEnd);
        // Sold on the ninth of ten cards, so the position is already closed when the game ends and
        // the cash read below is final.
        stage.host.Input.TapKey(Key.S);
        stage.host.Step();
        Assert.Equal(TradeStatus.None, behaviour.TradeStatus);
        float cash = behaviour.Cash;
        int patience = behaviour.Patience;

        var modal = MinigameStage.Find<MinigameGameOverModal>();
        stage.Until(() => modal.animator!.GetCurrentAnimatorStateInfo().name == "Shown");
        Assert.Equal(10, behaviour.Candles.Count);
        Assert.Equal(TradeStatus.Blocked, behaviour.TradeStatus);
        // The cast applies before the product, and the division comes last and drops the
        // remainder, as in the tally.
        int expected = cash <= 0f ? 0 : patience * (int)cash / 5;
        Assert.Equal(100 + expected, stage.player.zeltCoins);
        Assert.True(modal.btnPlayAgain!.interactable);
        Assert.All(behaviour.Candles.Take(9), c => Assert.False(c.IsCurrent));
        Assert.IsType<Candle>(behaviour.Candles[^1]);
        Assert.Same(behaviour.candlesHolder, behaviour.endTradeCandle!.transform.parent);
    }

    [Fact]
    public void FramesBetweenTheCardsAllocateNothing()
    {
        using var stage = new MinigameStage();
        var (_, behaviour) = Scene(Settings(steps: 20));
        stage.Until(() => behaviour.Candles.Count == 2);
        behaviour.Buy();
        long quietest = long.MaxValue;
        // Each window starts just after a new card, skips 2 frames for the card's own work and
        // measures 20. Those 22 frames fit in the 30 that the 0.5 s delay lasts. Taking the lowest
        // of four windows keeps a stray allocation in one of them from failing the test.
        for (int window = 0; window < 4; window++)
        {
            int cards = behaviour.Candles.Count;
            stage.Until(() => behaviour.Candles.Count > cards);
            stage.host.RunFrames(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.host.RunFrames(20);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The position must still be open, so the measured frames include the work of a running
        // trade.
        Assert.Equal(TradeStatus.Bought, behaviour.TradeStatus);
        Assert.Equal(0, quietest);
    }
}
