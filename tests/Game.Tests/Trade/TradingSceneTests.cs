/*
 * Plays trading sessions in the built scene, without its dialogs, and checks buying, the review,
 * the stop markers, memory use and which candles are active. Tests that follow a natural session
 * swap in short settings and call BeginOnceFadedIn. The others use SessionWithoutItsCandleRoutine,
 * which stops the controller's coroutines so that candles come only from SpawnCandle calls.
 * Waiting is counted in frames: RunUntil gives up after its limit and the assertion around it
 * fails, while RunFrames gives movement and fades time to finish.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.UI;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Trade;

public class TradingSceneTests
{
    /// <summary>
    /// Passed as both stop values when a session begins; tests that need other distances set them
    /// on the behaviour afterwards.
    /// </summary>
    private const double STOP = 3d;

    [Fact]
    public void SessionEndsInAReviewWhereTappedCandlesTakeTheCamera()
    {
        AudioDevice.forceSilent = true;
        // Prices that fall leave the first candle under the review panel, whose finish button would take the tap.
        Rng.Seed(1);
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        TradingSceneBuilder.Build(SceneManager.GetActiveScene(), withDialogs: false);
        var built = TradingScenePieces.Find();
        // The settings must be replaced before BeginGame. Three steps with a short delay bring the
        // session to its review within the 400 frames allowed below.
        built.controller.settings = new TradingSettings { name = "trading_session", delayToSpawnCandle = 0.5f, stepsAmount = 3, contractsValues = [2] };
        var b = built.behaviour;
        BeginOnceFadedIn(host, built, 2);

        Assert.True(host.RunUntil(() => b.Candles.Count == 1, 120));
        Assert.Equal("x2", b.txtContracts!.text);
        host.Input.TapKey(Engine.Input.Key.B);
        host.Step();
        Assert.Equal(TradeStatus.Bought, b.TradeStatus);

        Assert.True(host.RunUntil(() => b.isReviewing, 400));
        Assert.Equal(TradeStatus.Blocked, b.TradeStatus);
        var camera = CameraBehaviour.singleton!;
        // The review opens on the newest candle, so a later change to the first candle can only
        // come from the tap.
        Assert.Same(b.Candles[^1], camera.CurrentCandle);

        // ScreenOf is worked out from where the camera stands now. Without this wait the camera
        // could still be gliding, and the tap would land beside the candle.
        host.RunFrames(40);
        host.Tap(ScreenOf(built.camera, b.Candles[0]));
        host.RunFrames(40);
        Assert.Same(b.Candles[0], camera.CurrentCandle);

        b.reviewTradePanel!.FinishReview();
        // Finishing the review takes some frames, so the end is awaited before checking that the
        // camera has gone back to the newest candle.
        Assert.True(host.RunUntil(() => !b.isReviewing, 120));
        Assert.Same(b.Candles[^1], camera.CurrentCandle);
    }

    [Fact]
    public void APressAndReleaseOfTheBuyButtonBetweenTwoFramesBuys()
    {
        AudioDevice.forceSilent = true;
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        TradingSceneBuilder.Build(SceneManager.GetActiveScene(), withDialogs: false);
        var built = TradingScenePieces.Find();
        built.controller.settings = new TradingSettings { name = "trading_session", delayToSpawnCandle = 0.5f, stepsAmount = 5, contractsValues = [1] };
        var b = built.behaviour;
        BeginOnceFadedIn(host, built, 1);
        Assert.True(host.RunUntil(() => b.Candles.Count == 1, 120));

        var corners = b.btnBuy!.GetComponent<Engine.RectTransform>()!.GetScreenRect();
        // No frame runs between press and release, so the button is already up when the next frame
        // reads the input. The click must count all the same.
        host.Input.PointerDown(corners.center);
        host.Input.PointerUp();
        host.RunFrames(3);

        Assert.Equal(TradeStatus.Bought, b.TradeStatus);
    }

    /// <summary>Begins the session as the begin dialog would once the scene has faded in.</summary>
    private static void BeginOnceFadedIn(HeadlessHost host, TradingScenePieces built, int contracts)
    {
        // One frame runs first, so that the fade is looked at after the scene has started.
        host.Step();
        Assert.True(host.RunUntil(() => !FadeManager.IsShowing, 120));
        built.controller.BeginGame(contracts, STOP, STOP);
    }

    private static Vector2 ScreenOf(Engine.World.Camera camera, Candle candle)
    {
        var p = camera.WorldToScreenPoint(candle.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A session begun with one contract whose candles come only when the test spawns them.</summary>
    private static TradingScenePieces SessionWithoutItsCandleRoutine(HeadlessHost host)
    {
        AudioDevice.forceSilent = true;
        TradingSceneBuilder.Build(SceneManager.GetActiveScene(), withDialogs: false);
        var built = TradingScenePieces.Find();
        BeginOnceFadedIn(host, built, 1);
        // The candle routine must be running before it is stopped. Stopping earlier would find
        // nothing to stop, and the routine would start later and add candles of its own.
        Assert.True(host.RunUntil(() => built.controller.IsSpawning, 120));
        built.controller.StopAllCoroutines();
        return built;
    }

    [Fact]
    public void AStopBeyondTheChartsViewIsFadedOutAndComesBackWhenThePriceNears()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        TradingScenePieces built = SessionWithoutItsCandleRoutine(host);
        var b = built.behaviour;
        // These replace the distances given to BeginGame: 0.5 keeps the gain marker close to the
        // price, and 500 puts the loss marker far outside the chart.
        b.StopGainValue = 0.5;
        b.StopLossValue = 500;
        for (int i = 0; i < 10; i++)
            b.SpawnCandle(null);
        b.Buy();
        host.RunFrames(60);

        // IsShown and InView are separate states: the stop still belongs to the open position
        // while its marker is faded out.
        Assert.True(b.stopLoss!.IsShown);
        Assert.False(b.stopLoss.InView);
        Assert.Equal(0f, b.stopLoss.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(b.stopGain!.InView);
        Assert.Equal(1f, b.stopGain.GetComponent<CanvasGroup>()!.alpha);

        // Moves the camera to the height of the stop's price, which is the price plus
        // PriceToWorld, and leaves X and Z alone.
        built.camera.transform.position = built.camera.transform.position with { Y = b.ruler!.PriceToWorld + (float)b.stopLoss.Value };
        host.RunFrames(60);
        Assert.True(b.stopLoss.InView);
        Assert.Equal(1f, b.stopLoss.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void SteadyFrameWithAnOpenPosition_AllocatesNothing()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        TradingScenePieces built = SessionWithoutItsCandleRoutine(host);
        var b = built.behaviour;
        // Distances of a million keep the price from reaching a stop, so the position stays open
        // while memory is measured.
        b.StopGainValue = 1e6;
        b.StopLossValue = 1e6;
        for (int i = 0; i < 40; i++)
        {
            b.SpawnCandle(null);
            if (i == 30)
                b.Buy();
        }
        // Lets the movement set off by the spawns settle and one-time allocations happen before
        // the count is taken.
        host.RunFrames(180);
        Assert.Equal(TradeStatus.Bought, b.TradeStatus);
        // The counter covers the current thread alone and never goes down, so even garbage
        // collected during the 120 frames would show up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Only candles near the view stay active; a candle the camera glides back to is drawn in the frame it comes
    /// into view, and the newest one always shows.</summary>
    [Fact]
    public void OnlyTheCandlesNearTheViewAreActiveAndThoseTheCameraReachesComeBack()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        TradingScenePieces built = SessionWithoutItsCandleRoutine(host);
        var b = built.behaviour;
        for (int i = 0; i < 200; i++)
            b.SpawnCandle(null);
        host.RunFrames(60);

        // Half the visible width in world units. An orthographic size of 5 at 1280 by 720 would
        // give about 8.9.
        float half = built.camera.orthographicSize * built.camera.aspect;
        // Two limits leave a band where either state is allowed. With a half width of 9, a candle
        // less than 10 away must be active, one more than 21 away must be inactive, and one in
        // between may be either.
        void AssertActiveAroundTheView()
        {
            float x = built.camera.transform.position.X;
            for (int i = 0; i < b.Candles.Count; i++)
            {
                float at = b.Candles[i].transform.position.X;
                bool seen = MathF.Abs(at - x) < half + 1f;
                bool far = MathF.Abs(at - x) > half + 12f;
                bool active = b.Candles[i].gameObject.activeSelf;
                Assert.False(seen && !active, $"candle {i} at {at} is in view of {x} but inactive");
                Assert.False(far && active, $"candle {i} at {at} is far from the view at {x} but active");
            }
        }

        AssertActiveAroundTheView();
        Assert.True(b.Candles[^1].gameObject.activeSelf);
        Assert.False(b.Candles[0].gameObject.activeSelf);

        CameraBehaviour.singleton!.Move(b.Candles[3], 0.3f, isGameOver: false);
        for (int frame = 0; frame < 40; frame++)
        {
            // Checking after every single step catches a candle that wakes up a frame late, which
            // a check at the end of the glide would miss.
            host.Step();
            AssertActiveAroundTheView();
        }
        Assert.True(b.Candles[0].gameObject.activeSelf);

        // The new candle is added while the camera is still back among the first ones, so the rule
        // is tested at once and again after time to move.
        b.SpawnCandle(null);
        host.Step();
        AssertActiveAroundTheView();
        host.RunFrames(40);
        AssertActiveAroundTheView();
        Assert.True(b.Candles[^1].gameObject.activeSelf);
    }
}
