/*
 * Plays the rhythm level frame by frame and checks its beats, swipes, scoring, end and payout. A
 * test opens a MinigameStage first; Level then builds the scene, finds the GameManager and may
 * swap in a short track made by Track. Tests that play the level loop: SwipeWhenCurrent taps a
 * key, the host steps one frame, and the manager's state is read until TallyStarted reports the
 * end. The detector tests need no level and listen to the static OnSwipe event.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Input;
using Orvalia.Minigame.CandleAnalyze.Level1;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;
using Candle = Orvalia.Minigame.CandleAnalyze.Level1.Candle;
using GameOverAnimation = Orvalia.Minigame.CandleAnalyze.Level2.GameOverAnimation;

namespace Orvalia.Game.Tests.Minigames;

public class RhythmLevelTests
{
    private const float BPM = 100f;
    /// <summary>
    /// At 100 beats a minute a beat lasts 0.6 s, so at a speed of 280 neighbouring candles stand
    /// 280 * 0.6 = 168 units apart.
    /// </summary>
    private const float BEAT = 60f / BPM;
    private static readonly CandleData GREEN = new(10, 14, 8, 16);
    private static readonly CandleData RED = new(20, 16, 14, 22);

    /// <summary>
    /// A list entry stands for one beat, and null leaves that beat empty. The start is a beat
    /// number counted from 1: with 4, the first three entries are passed over and the fourth is the
    /// first to appear.
    /// </summary>
    private static LevelData.music Track(int start, params CandleData?[] candles) => new()
    {
        music_Name = "Test",
        bpm = BPM,
        speed = 280f,
        bpm_Melody_Start = start,
        candles_List = [.. candles],
    };

    /// <summary>The scene "CandleAnalyze_Level_1" playing <paramref name="track"/> (the shipped track when none).</summary>
    private static GameManager Level(LevelData.music? track = null)
    {
        ReadingLevel1SceneBuilder.Build(SceneManager.GetActiveScene());
        var manager = MinigameStage.Find<GameManager>();
        if (track is not null)
            manager.levelData = new LevelData { musics = [track] };
        return manager;
    }

    /// <summary>Swipes every candle that comes into the area, the right way or the wrong way, with the arrow keys.</summary>
    private static void SwipeWhenCurrent(MinigameStage stage, GameManager manager, Func<Candle, bool> right)
    {
        if (manager.currentCandle is not { canSwipe: true } candle)
            return;
        // Up is right for green, Down for red. The comparison below flips the key for a wrong
        // answer: a red candle that should go wrong gives false == false, hence Up.
        bool green = candle.Color == Minigame.CandleColor.Green;
        stage.host.Input.TapKey(green == right(candle) ? Key.UpArrow : Key.DownArrow);
    }

    private static bool TallyStarted() =>
        MinigameStage.Find<GameOverAnimation>().animator!.GetCurrentAnimatorStateInfo().name != "Hidden";

    /// <summary>
    /// The offset runs from fingerUpPosition to fingerDownPosition. One axis has to exceed 20, so
    /// (0, 20) and (20, -20) give no swipe, written as null. With (10, 30) the vertical part is
    /// longer and gives Up; (25, 25) is a tie, where the horizontal sign decides, hence Right.
    /// </summary>
    [Theory]
    [InlineData(0f, 21f, SwipeDirection.Up)]
    [InlineData(0f, -21f, SwipeDirection.Down)]
    [InlineData(21f, 0f, SwipeDirection.Right)]
    [InlineData(-21f, 0f, SwipeDirection.Left)]
    [InlineData(10f, 30f, SwipeDirection.Up)]
    [InlineData(25f, 25f, SwipeDirection.Right)]
    [InlineData(-25f, -25f, SwipeDirection.Left)]
    [InlineData(0f, 20f, null)]
    [InlineData(20f, -20f, null)]
    public void AMoveOfMoreThanTwentyPixelsSwipesAlongItsLongerAxisAndATieGoesSideways(float dx, float dy, SwipeDirection? expected)
    {
        using var stage = new MinigameStage();
        var detector = new GameObject("Detector").AddComponent<SwipeDetector>();
        var swipes = new List<SwipeDirection>();
        Action<SwipeData> record = s => swipes.Add(s.Direction);
        // The event is static and outlives the stage, so finally removes the handler; otherwise
        // swipes raised by later tests would still reach this list.
        SwipeDetector.OnSwipe += record;
        try
        {
            detector.fingerUpPosition = new Vector2(300f, 300f);
            detector.fingerDownPosition = new Vector2(300f + dx, 300f + dy);
            detector.DetectSwipe();
        }
        finally
        {
            SwipeDetector.OnSwipe -= record;
        }
        Assert.Equal(expected is { } d ? [d] : [], swipes);
    }

    [Fact]
    public void AMouseDragAndTheArrowKeysSwipe()
    {
        using var stage = new MinigameStage();
        var detector = new GameObject("Detector").AddComponent<SwipeDetector>();
        var swipes = new List<SwipeDirection>();
        Action<SwipeData> record = s => swipes.Add(s.Direction);
        SwipeDetector.OnSwipe += record;
        try
        {
            detector.StartDetection();
            // Each input gets a frame of its own. The first move goes 5 across and 30 up, giving
            // Up; the second goes 35 across and 2 up, giving Right within the same press. The
            // release adds no swipe.
            stage.host.Input.PointerDown(new Vector2(600f, 400f));
            stage.host.Step();
            stage.host.Input.MoveTo(new Vector2(605f, 430f));
            stage.host.Step();
            stage.host.Input.MoveTo(new Vector2(640f, 432f));
            stage.host.Step();
            stage.host.Input.PointerUp();
            stage.host.Step();
            stage.host.Input.TapKey(Key.DownArrow);
            stage.host.Step();
        }
        finally
        {
            SwipeDetector.OnSwipe -= record;
        }
        Assert.Equal([SwipeDirection.Up, SwipeDirection.Right, SwipeDirection.Down], swipes);
    }

    [Fact]
    public void CandlesAppearFromTheMelodyStartOnEachBeatCountedFromTheTracksStart()
    {
        using var stage = new MinigameStage();
        var manager = Level(Track(4, GREEN, GREEN, GREEN, RED, GREEN, RED));
        var spawned = new List<(int beat, float offset)>();
        while (!TallyStarted())
        {
            int before = manager.candlesList.Count;
            stage.host.Step();
            // A longer list marks the frame in which a candle appeared. The offset is how late
            // that frame is: beat 4 is due 2.4 s after TrackStart, and at most one frame plus 1 ms
            // is allowed.
            if (manager.candlesList.Count > before)
                spawned.Add((manager.AtualBpm, Time.time - manager.TrackStart - manager.AtualBpm * BEAT));
            Assert.True(Time.frameCount < 60 * 30, "the level did not end");
        }

        Assert.Equal([4, 5, 6], spawned.Select(s => s.beat));
        Assert.Equal([Minigame.CandleColor.Red, Minigame.CandleColor.Green, Minigame.CandleColor.Red], manager.candlesList.Select(c => c.Color));
        Assert.All(spawned, s => Assert.InRange(s.offset, 0f, 1f / 60f + 1e-3f));
    }

    /// <summary>
    /// Beat 128 is due after 76.8 s, long enough for small errors to add up if beats were timed
    /// from one another instead of from TrackStart. An error of 0.2 ms a beat would reach about 26
    /// ms, above the limit of about 17.7 ms.
    /// </summary>
    [Fact]
    public void TheHundredAndTwentyEighthBeatIsStillOnTimeAndTheCandlesKeepTheirSpacing()
    {
        using var stage = new MinigameStage();
        var manager = Level(Track(1, [.. Enumerable.Repeat(GREEN, 128)]));
        float worst = 0f;
        while (manager.AtualBpm < 128)
        {
            int before = manager.candlesList.Count;
            stage.host.Step();
            if (manager.candlesList.Count > before)
                worst = Math.Max(worst, Math.Abs(Time.time - manager.TrackStart - manager.AtualBpm * BEAT));
            Assert.True(Time.frameCount < 60 * 90, "the beats stopped");
        }
        Assert.InRange(worst, 0f, 1f / 60f + 1e-3f);
        var xs = manager.candlesList.Skip(100).Take(20).Select(c => c.transform.localPosition.X).ToList();
        for (int i = 1; i < xs.Count; i++)
            Assert.InRange(xs[i] - xs[i - 1], 280f * BEAT - 0.5f, 280f * BEAT + 0.5f);
    }

    [Fact]
    public void ThreeRightSwipesScoreOnePlusTwoPlusThree()
    {
        using var stage = new MinigameStage();
        var manager = Level(Track(1, GREEN, RED, GREEN));
        while (!TallyStarted())
        {
            SwipeWhenCurrent(stage, manager, _ => true);
            stage.host.Step();
        }
        Assert.Equal(6, manager.Score);
        Assert.Equal("6", manager.txtScore!.text);
        Assert.Equal(3, manager.multiplier!.Combo);
    }

    [Fact]
    public void AMissedCandleFlashesRedAndResetsMultiplierAndCombo()
    {
        using var stage = new MinigameStage();
        var manager = Level(Track(1, GREEN, GREEN, RED, GREEN));
        var overlayImage = manager.overlay!.GetComponent<Engine.UI.Image>()!;
        // Swipes the first candle and leaves the second alone. The loop stops in the frame in
        // which the second candle's collider goes off, while the overlay still shows the loss
        // colour of the miss.
        while (manager.candlesList.Count < 2 || ((Candle)manager.candlesList[1]).boxCollider!.enabled)
        {
            if (manager.currentCandle == manager.candlesList.FirstOrDefault())
                SwipeWhenCurrent(stage, manager, _ => true);
            stage.host.Step();
        }
        Assert.Equal(1, manager.Score);
        Assert.Equal(0, manager.multiplier!.Combo);
        Assert.Equal(1, manager.multiplier.Value);
        Assert.Equal(Art.Palette.loss, overlayImage.color);
        Assert.Null(manager.currentCandle);
    }

    [Fact]
    public void SidewaysSwipesAndASecondSwipeChangeNothing()
    {
        using var stage = new MinigameStage();
        var manager = Level(Track(1, GREEN, RED));
        stage.Until(() => manager.currentCandle is not null);
        Candle candle = manager.currentCandle!;
        // Calling the manager directly, with no frame in between, keeps the same candle current.
        // Left and Right must not use up its swipe; Up then scores, and both Down calls, through
        // the manager and on the candle itself, come too late to count.
        manager.SwipeCandle(new SwipeData { Direction = SwipeDirection.Left });
        manager.SwipeCandle(new SwipeData { Direction = SwipeDirection.Right });
        Assert.True(candle.canSwipe);
        Assert.Equal(0, manager.Score);

        manager.SwipeCandle(new SwipeData { Direction = SwipeDirection.Up });
        manager.SwipeCandle(new SwipeData { Direction = SwipeDirection.Down });
        candle.SwipeCandle(SwipeDirection.Down);
        Assert.Equal(1, manager.Score);
        Assert.Equal(1, manager.multiplier!.Combo);
    }

    [Theory]
    [InlineData("right")]
    [InlineData("wrong")]
    [InlineData("missed")]
    public void TheLevelEndsOnceTheLastCandleHasFadedHoweverItWent(string how)
    {
        using var stage = new MinigameStage();
        var manager = Level(Track(2, null, GREEN, null, RED));
        int spawned = 0;
        while (!TallyStarted())
        {
            spawned = manager.candlesList.Count;
            if (how != "missed")
                SwipeWhenCurrent(stage, manager, _ => how == "right");
            stage.host.Step();
            Assert.True(Time.frameCount < 60 * 30, "the level did not end");
        }
        var last = (Candle)manager.candlesList[^1];
        // The tally waits for the fade, so by now the last candle is at alpha 0 and the holder has
        // stopped.
        Assert.True(last.IsLastCandle);
        Assert.Equal(0f, last.canvasGroup!.alpha, 3);
        Assert.Equal(2, manager.candlesList.Count);
        Assert.False(manager.holder!.CanMove);
    }

    /// <summary>
    /// The string is a piece of text the refusal must contain. The tracks have, in turn, an empty
    /// list, a start at beat 5 of 2, a last beat without a candle, and a speed of 100, which puts
    /// candles 60 units apart instead of 168.
    /// </summary>
    public static TheoryData<string, LevelData.music> RefusedTracks => new()
    {
        { "no candle", Track(1) },
        { "past", Track(5, GREEN, RED) },
        { "empty beat", Track(1, GREEN, null) },
        { "apart", new LevelData.music { bpm = BPM, speed = 100f, bpm_Melody_Start = 1, candles_List = [GREEN, RED] } },
    };

    [Theory]
    [MemberData(nameof(RefusedTracks))]
    public void ATrackThatCouldNotBePlayedToItsEndIsRefusedBeforePlay(string named, LevelData.music track)
    {
        using var stage = new MinigameStage();
        var manager = Level(track);
        Assert.Contains(named, manager.CheckTracks());
        stage.Until(() => stage.Loads(SceneNames.HOUSE) == 1);
    }

    [Fact]
    public void TheShippedTrackPassesItsChecks()
    {
        using var stage = new MinigameStage();
        Assert.Null(Level().CheckTracks());
    }

    /// <summary>
    /// The step is a tenth of the score, rounded down. A score of 7 gives 0, so the counter stays
    /// at 40 for nine steps and then shows 47; 250 runs 65, 90 and on to 265, then 290. The tenth
    /// step shows the exact total.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    [InlineData(250, 25)]
    public void TheTallyBooksTheScoreAtOnceAndCountsItInTenSteps(int score, int step)
    {
        using var stage = new MinigameStage(zeltCoins: 40);
        Level();
        var tally = MinigameStage.Find<GameOverAnimation>();
        var counter = tally.gameObject.AddComponent<CoinSteps>();
        counter.read = () => tally.txtZeltCoins!.text;
        stage.host.Step();

        tally.StartAnimation(score, MinigameStage.Find<MinigameGameOverModal>());
        // Read before another frame runs, as the coins are booked inside StartAnimation. The save
        // finishes later, so PendingSaves is awaited before the saved game is read.
        Assert.Equal(40 + score, stage.player.zeltCoins);
        stage.Until(() => GameDataManager.PendingSaves.IsCompleted);
        Assert.Equal(40 + score, MinigameStage.SavedGame()!.playerBundle!.zeltCoins);
        var modal = MinigameStage.Find<MinigameGameOverModal>();
        stage.Until(() => modal.animator!.GetCurrentAnimatorStateInfo().name == "Shown");

        Assert.Equal(10, counter.shown.Count);
        for (int i = 0; i < 9; i++)
            Assert.Equal((40 + step * (i + 1)).ToString("N0"), counter.shown[i]);
        Assert.Equal((40 + score).ToString("N0"), counter.shown[9]);
    }

    [Fact]
    public void AWholeLevelOfTheShippedTrackPlayedRightPaysItsScore()
    {
        using var stage = new MinigameStage(zeltCoins: 40);
        var manager = Level();
        var modal = MinigameStage.Find<MinigameGameOverModal>();
        while (modal.animator!.GetCurrentAnimatorStateInfo().name != "Shown")
        {
            SwipeWhenCurrent(stage, manager, _ => true);
            stage.host.Step();
            Assert.True(Time.frameCount < 60 * 120, "the level did not end");
        }
        // Null entries are empty beats and don't count. With no swipe missed, the combo ends equal
        // to the number of candles, which is what ExpectedScore assumes.
        int candles = manager.Track!.candles_List.Count(c => c is not null);
        Assert.Equal(candles, manager.candlesList.Count);
        Assert.Equal(candles, manager.multiplier!.Combo);
        Assert.Equal(ExpectedScore(candles, ReadingHudBuilder.MULTIPLIER_POINTS), manager.Score);
        Assert.Equal(40 + manager.Score, stage.player.zeltCoins);
        Assert.Equal((40 + manager.Score).ToString("N0"), modal.txtZeltCoins!.text);
    }

    [Fact]
    public void FramesOfMovingCandlesAndBeatsWithoutACandleAllocateNothing()
    {
        using var stage = new MinigameStage();
        var manager = Level(Track(1, [GREEN, .. Enumerable.Repeat<CandleData?>(null, 10), RED]));
        stage.Until(() => manager.candlesList.Count == 1);
        stage.host.RunFrames(2);
        // Created before the first reading, or its own allocation would be counted. Beats 2 to 5
        // are empty, and the red candle on beat 12 keeps the track running past the measured
        // stretch of about 2.4 s.
        Func<bool> fifthBeat = () => manager.AtualBpm == 5;
        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.host.RunUntil(fifthBeat, 600);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(5, manager.AtualBpm);
        Assert.Null(manager.currentCandle);
        Assert.Equal(0, spent);
    }

    // Each right swipe lights a point, or raises the multiplier (up to 4) when the row is full, and scores it times the combo.
    private static int ExpectedScore(int swipes, int points)
    {
        // With 5 points, swipes one to four score 1 + 2 + 3 + 4 = 10 at value 1. The fifth fills
        // the row, which raises the value to 2 before scoring, and adds 2 * 5 = 10, making 20.
        int value = 1, lit = 0, score = 0;
        for (int combo = 1; combo <= swipes; combo++)
        {
            if (lit + 1 >= points)
            {
                lit = 0;
                value = Math.Min(4, value + 1);
            }
            else
            {
                lit++;
            }
            score += value * combo;
        }
        return score;
    }
}
