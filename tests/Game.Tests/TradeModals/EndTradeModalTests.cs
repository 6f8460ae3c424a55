/*
 * Checks how the end-of-session dialog books a trading result into the player's cash, moves it
 * into the wallet text, and then offers a review or another session. The tests build a
 * TradeModalStage, drive the dialog through its methods or a tap, and step frames until a
 * condition holds. Two amounts are watched side by side: stage.player.cash, which changes at once,
 * and CurrentWalletCash with its text, which catches up during the transfer. Where persistence
 * matters, SavedGame reads the file back.
 */
using Orvalia.Engine;
using Orvalia.Interface;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Game.Tests.TradeModals;

public class EndTradeModalTests
{
    /// <summary>
    /// Runs the load on a pool thread and blocks for the result, so a synchronous test can read the
    /// file. The save must have finished first, or the file may still hold older data.
    /// </summary>
    private static GameData? SavedGame() =>
        Task.Run(() => DataManager.LoadDataAsync<GameData>(GameDataManager.GAME_DATA_FILE, GameDataManager.CurrentFileType)).GetAwaiter().GetResult();

    [Fact]
    public void TheResultIsBookedAndSavedBeforeTheDialogEvenOpens()
    {
        using var stage = new TradeModalStage(cash: 100f);
        stage.end.ShowModalWithAnimation(new TradingInfo(-12.34f, 0f));

        // No frame has been stepped yet, so the booking happens inside ShowModalWithAnimation
        // itself: 100 - 12.34 = 87.66, while the wallet text still reads the old $100.00.
        Assert.Equal(87.66f, stage.player.cash);
        Assert.Equal("$100.00", stage.end.txtWallet!.text);
        Assert.Equal("-$12.34", stage.end.txtProfits!.text);
        stage.Until(() => GameDataManager.PendingSaves.IsCompleted);
        Assert.Equal(87.66f, SavedGame()!.playerBundle!.cash);
    }

    [Theory]
    [InlineData(100f, -12.34f, 87.66f)]
    [InlineData(100f, 25f, 125f)]
    [InlineData(0.5f, 3.33f, 3.83f)]
    public void TheTransferMovesTheResultInTenStepsThatLandOnTheBookedWallet(float cash, float profits, float booked)
    {
        using var stage = new TradeModalStage(cash: cash);
        stage.end.ShowModalWithAnimation(new TradingInfo(profits, 0f));
        // The starting amount is recorded before any frame runs, which is why ten steps give
        // eleven entries below.
        var wallets = new List<float> { stage.end.CurrentWalletCash };
        // The transfer starts some time after the call. Without this wait the loop below would end
        // at once.
        stage.Until(() => stage.end.IsAnimationRunning);
        while (stage.end.IsAnimationRunning)
        {
            stage.host.Step();
            float shown = stage.end.CurrentWalletCash;
            // Several frames can show the same amount, so an entry is added on a change and not
            // per frame.
            if (wallets.Count == 0 || wallets[^1] != shown) wallets.Add(shown);
            Assert.True(wallets.Count < 20);
        }

        Assert.Equal(11, wallets.Count);
        Assert.Equal(cash, wallets[0]);
        // A result of 25 moves in steps of 2.5: 100, 102.5, 105 and so on to 125. Float
        // subtraction is inexact, hence the three decimals.
        for (int i = 1; i < wallets.Count; i++)
            Assert.Equal(profits / 10f, wallets[i] - wallets[i - 1], 3);
        // The last amount is compared exactly, so rounding gathered over ten steps must not remain
        // in the wallet.
        Assert.Equal(booked, wallets[^1]);
        Assert.Equal(0f, stage.end.CurrentTradeProfits);
        Assert.True(stage.end.btnReview!.interactable);
        Assert.True(stage.end.btnContinue!.interactable);
    }

    [Fact]
    public void ASmallResultIsBookedWithoutTheTenSteps()
    {
        // A tenth of 0.08 is less than one cent, too little for a visible step.
        using var stage = new TradeModalStage(cash: 10f);
        stage.end.ShowModalWithAnimation(new TradingInfo(0.08f, 0f));
        // IsAnimationRunning is also false before a transfer begins, so the Continue button is
        // needed to tell the end from the start.
        stage.Until(() => !stage.end.IsAnimationRunning && stage.end.btnContinue!.interactable);
        Assert.Equal(10.08f, stage.player.cash);
        Assert.Equal("$10.08", stage.end.txtWallet!.text);
    }

    [Fact]
    public void ATapDuringTheTransferJumpsToTheEndWithoutBookingAgain()
    {
        using var stage = new TradeModalStage(cash: 100f);
        stage.end.ShowModalWithAnimation(new TradingInfo(40f, 0f));
        // Lands 0.15 seconds into the transfer, after the opening and the delay, so the tap has
        // something to cut short.
        stage.Seconds(ModalAnimations.OPEN_LENGTH + EndTradeModal.TRANSFER_DELAY + 0.15f);
        Assert.True(stage.end.IsAnimationRunning);
        Assert.False(stage.end.btnReview!.interactable);

        stage.host.Tap(new System.Numerics.Vector2(20f, 20f));
        stage.host.RunFrames(3);

        Assert.False(stage.end.IsAnimationRunning);
        Assert.Equal(140f, stage.player.cash);
        Assert.Equal("$140.00", stage.end.txtWallet!.text);
        Assert.Equal(0f, stage.end.cgProfits!.alpha);
        Assert.True(stage.end.btnReview.interactable);
        // Gives a transfer that survived the tap time to show itself; a second booking would make
        // the cash 180.
        stage.Seconds(2f);
        Assert.Equal(140f, stage.player.cash);
    }

    [Fact]
    public void AReviewBringsTheDialogBackWithoutASecondTransfer()
    {
        using var stage = new TradeModalStage(cash: 100f);
        stage.end.Setup(stage.built.controller);
        stage.end.ShowModalWithAnimation(new TradingInfo(5f, 0f));
        stage.Until(() => stage.end.btnReview!.interactable);

        stage.end.Review();
        var behaviour = stage.built.behaviour;
        stage.Until(() => behaviour.isReviewing);
        behaviour.reviewTradePanel!.FinishReview();
        stage.Until(() => !behaviour.isReviewing);
        // Long enough for a repeated transfer to begin after the review. Booking again would give
        // 110 instead of 105.
        stage.Seconds(4f);

        Assert.False(stage.end.IsAnimationRunning);
        Assert.Equal(105f, stage.player.cash);
        Assert.Equal("$105.00", stage.end.txtWallet!.text);
        Assert.Equal("Shown", stage.end.animator!.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void PlayAgainChargesOnceAndStartsTheSessionOnlyAfterTheSave()
    {
        using var stage = new TradeModalStage(energy: 5, sessionCost: 2);
        stage.end.Setup(stage.built.controller);
        Assert.True(stage.end.btnPlayAgain!.interactable);
        Scene before = SceneManager.GetActiveScene();

        // Three calls within one frame: the first takes 2 of the 5 energy, and the other two must
        // do nothing. A second charge would leave 1.
        stage.end.PlayAgain();
        stage.end.PlayAgain();
        stage.end.BackHome();
        Assert.Equal(3, stage.player.energy);
        Assert.Equal("3", stage.end.txtEnergy!.text);
        Assert.Same(before, SceneManager.GetActiveScene());

        stage.Until(() => SceneManager.GetActiveScene().name == SceneNames.TRADING);
        // PendingSaves is not awaited here on purpose: once the new scene is active, the file must
        // already hold the reduced energy.
        Assert.Equal(3, SavedGame()!.playerBundle!.energy);
        Assert.Equal(3, stage.player.energy);
    }

    [Fact]
    public void WithTooLittleEnergyThereIsNoSecondSession()
    {
        using var stage = new TradeModalStage(energy: 1, sessionCost: 2);
        stage.end.Setup(stage.built.controller);
        Assert.False(stage.end.btnPlayAgain!.interactable);
        // Calls the method directly, past the disabled button, so the method itself has to refuse
        // when 1 energy meets a cost of 2.
        stage.end.PlayAgain();
        stage.Seconds(0.5f);
        Assert.Equal(1, stage.player.energy);
        Assert.NotEqual(SceneNames.TRADING, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("pt-BR", "-$1.234,50", "-$1.224,50")]
    [InlineData("en-US", "-$1,234.50", "-$1,224.50")]
    public void ALossReadsInTheLossColourWithTheSessionNamedOnce(string culture, string result, string wallet)
    {
        using var scope = new CultureScope(culture);
        using var stage = new TradeModalStage(cash: 10f);
        stage.end.Setup(stage.built.controller);
        stage.end.ShowModalWithAnimation(new TradingInfo(-1234.5f, 0f));
        // Sets the shown wallet to the booked amount, 10 - 1234.5 = -1224.5, so the text and
        // colour can be checked without playing the transfer.
        stage.end.CurrentWalletCash = stage.player.cash;

        Assert.Equal("Pregão encerrado", stage.end.txtTitle!.text);
        Assert.Equal(result, stage.end.txtProfits!.text);
        Assert.Equal(stage.end.lossColor, stage.end.txtProfits.color);
        Assert.Equal(wallet, stage.end.txtWallet!.text);
        Assert.Equal(stage.end.walletLossColor, stage.end.txtWallet.color);
        // If both colours were equal, the wallet colour check above would prove nothing.
        Assert.NotEqual(stage.end.walletColor, stage.end.walletLossColor);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void TheCostShowsOnlyWhenTheSessionHasOne(int cost, bool shown)
    {
        using var stage = new TradeModalStage(sessionCost: cost);
        stage.end.Setup(stage.built.controller);
        Assert.Equal(shown, stage.end.tradeCost!.activeSelf);
        Assert.Equal(!shown, stage.end.freeSession!.activeSelf);
    }
}
