/*
 * Plays the trading tutorial from its first message to the end dialog, and checks that a settings
 * record with too few steps is turned away. TutorialStage builds the tutorial scene for a given
 * stepsAmount; its Until steps frames up to a condition, and Press confirms the guide's current
 * message. The main test alternates messages with phases of play, following StepsTaken from 1 to 7
 * while Progress passes 6 and 12 and ends at 14.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Game.Tests.Localization;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.TradeModals;

public class TradingTutorialTests
{
    private sealed class TutorialStage : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly TradingMinigameControllerTutorial tutorial;
        public readonly TradingMinigameBehaviour behaviour;
        public readonly EndTradeModal end;
        public readonly BullMessage bull;

        public TutorialStage(int stepsAmount)
        {
            AudioDevice.forceSilent = true;
            LocalizationManager.Reset();
            Assert.True(LocalizationManager.LoadLanguage("Portuguese"));
            BullMessage.isOpened = false;
            GameDataManager.GameData = new GameData
            {
                gameBundle = new GameDataBundle { tradingSessionCost = 1 },
                playerBundle = new PlayerBundlePayload { cash = 50f, energy = 3 },
            };
            host = new HeadlessHost();
            SceneManager.Register(SceneNames.HOUSE, _ => { });
            TradingTutorialSceneBuilder.Build(SceneManager.GetActiveScene());
            tutorial = EngineObject.FindObjectOfType<TradingMinigameControllerTutorial>()!;
            // Assigned before the first step, so that the tutorial judges this record when it
            // starts.
            tutorial.settings = new TradingSettings { name = "trading_session", delayToSpawnCandle = 0.25f, stepsAmount = stepsAmount, contractsValues = [1] };
            // Falls back to tradingBehaviour when minigameBehaviour is null; the cast throws if
            // that is another type.
            behaviour = tutorial.minigameBehaviour ?? (TradingMinigameBehaviour)tutorial.tradingBehaviour!;
            end = behaviour.endTradeModal!;
            bull = EngineObject.FindObjectOfType<BullMessage>()!;
            host.Step();
            // A refused record leaves for the house instead, under the fader.
            host.RunUntil(() => !FadeManager.IsShowing, 120);
        }

        public void Until(Func<bool> condition, float limitSeconds = 30f) =>
            Assert.True(StageWait.Until(host.Step, condition, limitSeconds), "timed out");

        public void Press(bool twice = false)
        {
            // A press counts only once the button is enabled and its canvas group takes input, so
            // both are awaited, followed by another half second.
            Until(() => bull.ButtonIsEnabled && bull.confirmButtonCanvasGroup!.interactable);
            host.RunFrames(30);
            bull.btnConfirmationButton!.Press();
            // The second press comes in the same frame, as in a double tap, and must not skip a
            // message.
            if (twice) bull.btnConfirmationButton.Press();
        }

        public void Dispose()
        {
            GameDataManager.PendingSaves.Wait(TimeSpan.FromSeconds(10));
            host.Dispose();
            GameDataManager.GameData = new GameData();
            BullMessage.isOpened = false;
            LocalizationManager.Reset();
        }
    }

    [Fact]
    public void TheSevenStepsRunInOrderAroundTwoPhasesOfPlayAndEndInTheEndDialog()
    {
        // The two guided phases take 6 steps each, 12 in all, which leaves 2 steps to run after
        // the last message.
        using var stage = new TutorialStage(stepsAmount: 14);
        var b = stage.behaviour;
        Assert.Equal(1, stage.tutorial.StepsTaken);
        Assert.Equal(TradeStatus.Blocked, b.TradeStatus);
        Assert.Equal(1, b.Contracts);

        // The four scripted candles appear while trading is blocked. They do not count as steps:
        // Progress is still 0 when play begins.
        stage.Until(() => b.Candles.Count == 4);
        var expected = TradingMinigameControllerTutorial.SCRIPTED_CANDLES;
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].openingValue, b.Candles[i].openingValue);
            Assert.Equal(expected[i].closingValue, b.Candles[i].closingValue);
        }
        Assert.Equal(LocalizationManager.GetValue("tutorial_trading_bull_msg_1"), stage.bull.txtDialog!.text);

        stage.Press(twice: true);
        stage.Until(() => stage.tutorial.StepsTaken == 2);
        stage.Until(() => stage.bull.txtDialog!.text == LocalizationManager.GetValue("tutorial_trading_bull_msg_2"));
        // Checked again once the second text is complete, so a late effect of the double press
        // would show up as step 3.
        Assert.Equal(2, stage.tutorial.StepsTaken);
        Assert.Single(stage.tutorial.mask_Sprite!.holes);

        stage.Press();
        // The stored text holds a backslash followed by n as two characters, while the dialog
        // shows a real line break.
        string third = LocalizationManager.GetValue("tutorial_trading_bull_msg_3").Replace("\\n", "\n", StringComparison.Ordinal);
        stage.Until(() => stage.bull.txtDialog!.text == third);
        Assert.Equal(3, stage.tutorial.StepsTaken);
        Assert.Empty(stage.tutorial.mask_Sprite.holes);
        stage.Press(twice: true);
        stage.Until(() => b.TradeStatus == TradeStatus.None);
        Assert.Equal(4, b.Candles.Count);
        Assert.Equal(0, b.Progress);

        // Buying starts the first phase, which runs 6 steps and then blocks trading again for
        // message 4.
        b.Buy();
        stage.Until(() => stage.tutorial.StepsTaken == 4);
        Assert.Equal(6, b.Progress);
        Assert.Equal(TradeStatus.Blocked, b.TradeStatus);
        stage.Press();
        stage.Until(() => stage.tutorial.StepsTaken == 5);
        stage.Press();
        stage.Until(() => stage.tutorial.StepsTaken == 6);
        stage.Press();
        stage.Until(() => b.TradeStatus != TradeStatus.Blocked);
        // The block must not lose the open position: the status returns to Bought, not to None.
        Assert.Equal(TradeStatus.Bought, b.TradeStatus);

        stage.Until(() => stage.tutorial.StepsTaken == 7);
        Assert.Equal(12, b.Progress);
        stage.Press();
        stage.Until(() => stage.tutorial.Ended);
        stage.Until(() => stage.end.IsAnimationRunning);
        Assert.Equal(14, b.Progress);
        // The end dialog books the result before its transfer finishes, so the cash is already 50
        // plus the session's result.
        Assert.Equal(50f + b.Cash, GameDataManager.GameData.playerBundle!.cash, 2);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(0)]
    public void ASettingsRecordTooShortForBothPhasesIsRefused(int stepsAmount)
    {
        // Created before the stage because the refusal is logged while the stage is being
        // constructed.
        using var logs = new LogRecorder();
        using var stage = new TutorialStage(stepsAmount);
        // Two phases of 6 steps need 12, so 11 is the largest amount that is refused; 0 covers an
        // empty record.
        Assert.Contains(logs.Errors, e => e.Contains("tutorial de trading", StringComparison.Ordinal));
        stage.Until(() => SceneManager.GetActiveScene().name == SceneNames.HOUSE);
    }
}
