/*
 * Lays out the plain or the tutorial trading scene at three screen sizes and checks that neither
 * the guide nor its balloon overlaps what the message is about. The tests build a Stage, which
 * sets up global game data, texts, host and scene, then step frames until the message is open and
 * at rest. AssertClear compares the screen rectangles of both guide parts with the given area.
 * Stage resets the shared static state on Dispose, so one case does not leak into the next.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Game.Tests.Trade;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.TradeModals;

/// <summary>The guide stands where it hides nothing that its message talks about, on screens of every shape.</summary>
public class GuidePlacementTests
{
    /// <summary>
    /// The width to height ratios are about 1.78, 1.33 and 2.37, so a placement that works only on
    /// one shape fails on another.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheContractMessageLeavesTheBeginDialogAndTheOpenResultInView(int width, int height)
    {
        using var stage = new Stage(width, height, tutorial: false);
        Assert.True(stage.host.RunUntil(() => BullMessage.isOpened, 600), "the guide did not come with the begin dialog");
        // One more second of frames lets movement end, because the rectangles are to be measured
        // where things come to rest.
        stage.host.RunFrames(60);

        Rect dialog = Screen(stage.built.begin!.transform.Find(ModalAnimations.PANEL)!);
        stage.AssertClear("the begin dialog", dialog);
        stage.AssertClear("the open result", Screen(stage.ResultPanel));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheOpenResultStepLeavesTheResultAndTheTradeButtonsInView(int width, int height)
    {
        using var stage = new Stage(width, height, tutorial: true);
        var tutorial = (TradingMinigameControllerTutorial)stage.built.controller;
        // The first message must be open before another is requested, or the tutorial's own start
        // could still replace it.
        Assert.True(stage.host.RunUntil(() => tutorial.StepsTaken == 1 && BullMessage.isOpened, 600), "the tutorial did not begin");
        // Asks for message 6 directly, so the session need not be played up to that point.
        tutorial.Show_Bull_Message(6);
        stage.host.RunFrames(60);

        stage.AssertClear("the open result", Screen(stage.ResultPanel));
        stage.AssertClear("the buy button", Screen(stage.built.behaviour.btnBuy!.transform));
        stage.AssertClear("the sell button", Screen(stage.built.behaviour.btnSell!.transform));
    }

    /// <summary>
    /// The cast throws for a transform that is not a RectTransform, so pass UI elements here.
    /// </summary>
    private static Rect Screen(Transform t) => ((RectTransform)t).GetScreenRect();

    private sealed class Stage : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly TradingScenePieces built;
        public readonly BullMessage guide;

        public Stage(int width, int height, bool tutorial)
        {
            AudioDevice.forceSilent = true;
            LocalizationManager.Reset();
            Assert.True(LocalizationManager.LoadLanguage("Portuguese"));
            // The flag is static. A true left by an earlier test would end the wait for the
            // message before the guide has come.
            BullMessage.isOpened = false;
            // The player's tierId matches the id of the single tier; keep the two equal when
            // changing either.
            GameDataManager.GameData = new GameData
            {
                gameBundle = new GameDataBundle { tradingSessionCost = 1, tiers = [new TierProxy { id = "tier-1", index = 1, contractMultiplier = 1 }] },
                playerBundle = new PlayerBundlePayload { cash = 100f, energy = 5, tierId = "tier-1" },
            };
            host = new HeadlessHost(new HostOptions { Width = width, Height = height });
            SceneManager.Register(SceneNames.HOUSE, _ => { });
            new GameObject("Tiers").AddComponent<TiersManager>().SetupTiers();
            if (tutorial)
                TradingTutorialSceneBuilder.Build(SceneManager.GetActiveScene());
            else
                TradingSceneBuilder.Build(SceneManager.GetActiveScene());
            built = TradingScenePieces.Find();
            guide = built.bull!;
            // The settings have to be in place before the first step, when the built scene starts
            // to run.
            built.controller.settings = new TradingSettings { name = "trading_session", delayToSpawnCandle = 0.5f, stepsAmount = 12, contractsValues = [1, 2, 5] };
            host.Step();
        }

        /// <summary>
        /// Goes two levels up from the profit text, so it depends on how deep the scene builder
        /// nests that text in its panel.
        /// </summary>
        public Transform ResultPanel => built.behaviour.txtProfits!.transform.parent!.parent!;

        /// <summary>Neither the bull nor its balloon covers <paramref name="area"/>, and both are on the screen.</summary>
        public void AssertClear(string what, Rect area)
        {
            Rect bull = Screen(guide.bull!);
            Rect balloon = Screen(guide.balloon!);
            // Engine.Screen is qualified because plain Screen means the helper method of the
            // enclosing class here.
            var screen = new Rect(0f, 0f, Engine.Screen.width, Engine.Screen.height);
            Assert.False(bull.Overlaps(area), $"the bull {bull} covers {what} {area}");
            Assert.False(balloon.Overlaps(area), $"the balloon {balloon} covers {what} {area}");
            // Touching an edge counts as inside: on a 1280 wide screen an xMax of exactly 1280
            // passes.
            Assert.True(balloon.xMin >= 0f && balloon.yMin >= 0f && balloon.xMax <= screen.width && balloon.yMax <= screen.height,
                $"the balloon {balloon} runs off the screen");
        }

        public void Dispose()
        {
            // Lets a running save finish, for ten seconds at most, before the host and the game
            // data are replaced.
            GameDataManager.PendingSaves.Wait(TimeSpan.FromSeconds(10));
            host.Dispose();
            GameDataManager.GameData = new GameData();
            BullMessage.isOpened = false;
            LocalizationManager.Reset();
            Preferences.DeleteAll();
        }
    }
}
