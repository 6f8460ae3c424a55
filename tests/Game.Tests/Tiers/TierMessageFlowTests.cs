/*
 * Checks how the tier bar's messages move a player between tiers when cash runs short or reaches
 * the target. A test builds a TierStage, enters the house so that the bar updates and checks the
 * tier, then reads the open modal, the player in memory and, in some tests, the saved game. Two
 * times run apart here: Seconds steps frames of the host, while the wall clock behind the
 * countdown moves only through clock.Advance. A test that jumps the clock therefore still has to
 * run frames, update the bar or enter the house again before the jump shows.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Tiers;

public class TierMessageFlowTests
{
    private static readonly TimeSpan SECOND = TimeSpan.FromSeconds(1);

    [Fact]
    public void ACriticalStateStillCriticalAfterSeventyTwoHoursMovesThePlayerBackAndPlaysTheTransition()
    {
        // Cash of 420 in tier 3 is under tier 2's target of 500, so entering the house raises the
        // critical warning and stamps the countdown with the clock's current time.
        using var stage = new TierStage(3, 420f);
        bool next = false;
        stage.EnterHouse(() => next = true);
        Assert.Equal(TierMessageType.CriticalLowIncome, stage.bar.CurrentMessageType);
        Assert.True(stage.messages.CriticalLowIncome!.activeSelf);
        Assert.Equal(TierStage.DAY_ONE, stage.player.regressTierStartCountdown);
        Assert.Equal(TierStage.DAY_ONE, stage.SavedGame()!.playerBundle!.regressTierStartCountdown);
        stage.Seconds(1f);
        stage.messages.CloseButton();
        stage.Seconds(1f);
        Assert.True(next);

        // One second past the 72 hours. The warning is closed by now, so the move back comes from
        // entering the house a second time.
        stage.clock.Advance(TierBarManager.REGRESS_COUNTDOWN + SECOND);
        next = false;
        stage.EnterHouse(() => next = true);

        Assert.Equal(TierMessageType.TierRegress, stage.bar.CurrentMessageType);
        Assert.True(stage.messages.TierRegress!.activeSelf);
        Assert.Contains("Los Angeles", stage.messages.txtTierRegressMessage!.text);
        Assert.Contains("Balneário Camboriú", stage.messages.txtTierRegressMessage.text);
        Assert.Equal("tier-2", stage.player.tierId);
        Assert.Equal(2, stage.tiers.CurrentTier.TierData.index);
        Assert.Equal(DateTimeOffset.MinValue, stage.player.regressTierStartCountdown);
        GameData saved = stage.SavedGame()!;
        Assert.Equal("tier-2", saved.playerBundle!.tierId);
        Assert.Equal(DateTimeOffset.MinValue, saved.playerBundle.regressTierStartCountdown);
        // A move back leaves -1 under this key, whereas the advance to tier 3 leaves the new
        // index, 3.
        Assert.Equal(-1, Preferences.GetInt(TierMessagesModal.TIER_INDEX_TRANSITION));

        stage.Seconds(1f);
        stage.messages.CloseButton();
        stage.Until(() => SceneManager.GetActiveScene().name == SceneNames.TIER_TRANSITION, 5f);
        // Closing the move-back message loads the transition scene in place of going on with the
        // house, so the callback must stay unused.
        Assert.False(next);
    }

    [Fact]
    public void CashBackAboveTheFloorWithinTheCountdownClearsItAtTheNextUpdate()
    {
        using var stage = new TierStage(3, 420f);
        stage.EnterHouse();
        Assert.NotEqual(DateTimeOffset.MinValue, stage.player.regressTierStartCountdown);
        stage.Seconds(1f);
        stage.messages.CloseButton();
        stage.Seconds(1f);

        // At 71 hours the countdown is still running. UpdateBar alone, without CheckTier, has to
        // clear the start time; MinValue stands for no countdown.
        stage.clock.Advance(TimeSpan.FromHours(71));
        stage.player.cash = 600f;
        stage.UpdateBar();

        Assert.Equal(TierMessageType.LowIncome, stage.bar.CurrentMessageType);
        Assert.Equal(DateTimeOffset.MinValue, stage.player.regressTierStartCountdown);
    }

    [Fact]
    public void TheCountdownShowsTheTimeLeftAndTurnsIntoTheMoveBackWhenItRunsOut()
    {
        using var stage = new TierStage(3, 420f);
        stage.EnterHouse();
        // The label reads one second less than the time left: with nothing elapsed it shows
        // 71:59:59, not 72:00:00.
        Assert.Equal("71:59:59", stage.messages.txtTimer!.text);

        stage.clock.Advance(TimeSpan.FromHours(1));
        stage.Seconds(1.05f);
        Assert.Equal("70:59:59", stage.messages.txtTimer.text);

        // Brings the elapsed time to 71:59:59. One second is left, so the label reads zero while
        // the tier still stands; the next second makes exactly 72 hours and triggers the move
        // back.
        stage.clock.Advance(TimeSpan.FromHours(70) + TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59));
        stage.Seconds(1.05f);
        Assert.Equal("0:00:00", stage.messages.txtTimer.text);
        Assert.Equal("tier-3", stage.player.tierId);

        stage.clock.Advance(SECOND);
        stage.Seconds(1.05f);
        Assert.True(stage.messages.TierRegress!.activeSelf);
        Assert.Equal("tier-2", stage.player.tierId);
        // The open warning turns into the move-back message in place, without a second modal.
        Assert.Same(stage.messages, ModalsManager.CurrentModal);
    }

    [Fact]
    public void TheWarningLightsTheCashBoxUntilItCloses()
    {
        using var stage = new TierStage(3, 420f);
        stage.EnterHouse();
        Assert.Same(stage.cashBox, HighlightManager.CurrentUi);
        Assert.Equal(HighlightManager.RAISED_ORDER, stage.cashBox.sortingOrder);

        stage.Seconds(1f);
        stage.messages.CloseButton();
        stage.Seconds(1f);

        // Closing has to undo both halves of the highlight, the current reference and the canvas
        // order.
        Assert.Null(HighlightManager.CurrentUi);
        Assert.Equal(HighlightManager.LOWERED_ORDER, stage.cashBox.sortingOrder);
    }

    [Fact]
    public void ClosingTheWarningStopsItsCountdown()
    {
        using var stage = new TierStage(3, 420f);
        stage.EnterHouse();
        stage.Seconds(1f);
        stage.messages.CloseButton();
        stage.Seconds(1f);

        // The same jump moves the player back while the warning is open. Once it is closed,
        // running frames must change nothing.
        stage.clock.Advance(TierBarManager.REGRESS_COUNTDOWN + SECOND);
        stage.Seconds(2f);

        Assert.Equal("tier-3", stage.player.tierId);
        Assert.Empty(ModalsManager.OpenModals);
    }

    [Fact]
    public void TheAdvanceIsBookedOnceEvenWhenTheModalIsMinimizedAndOpenedAgain()
    {
        // Cash of 520 passes tier 2's target of 500. The reward is taken from the tier being
        // entered: 520 + 200 = 720 cash and 40 + 25 = 65 coins.
        using var stage = new TierStage(2, 520f);
        stage.EnterHouse(() => Assert.Fail("the advance leaves the house"));
        Assert.Same(stage.advance, ModalsManager.CurrentModal);
        stage.Seconds(1f);

        // The booking is done and saved while the modal is merely showing, before its button is
        // pressed.
        Assert.True(stage.advance.IsBooked);
        Assert.Equal("tier-3", stage.player.tierId);
        Assert.Equal(720f, stage.player.cash);
        Assert.Equal(65, stage.player.zeltCoins);
        Assert.Equal(3, stage.player.maxTierIndex);
        Assert.Equal(1, Preferences.GetInt(AdvanceTierModal.ADVANCE_TIER_FLAG));
        Assert.Equal("Balneário Camboriú", stage.advance.txtCurrentCityName!.text);
        Assert.Equal("Los Angeles", stage.advance.txtNextCityName!.text);
        Assert.Equal("+" + MoneyFormat.Money(200f), stage.advance.txtRewardCash!.text);
        PlayerBundlePayload saved = stage.SavedGame()!.playerBundle!;
        Assert.Equal(("tier-3", 720f, 65, 3), (saved.tierId, saved.cash, saved.zeltCoins, saved.maxTierIndex));

        // Opening another modal on top minimizes the advance, and closing it brings the advance
        // back. A second booking on reopening would give 920 cash and 90 coins.
        BaseModal other = UiKit.Modal<BaseModal>(stage.layer, "Other", new System.Numerics.Vector2(600f, 400f), out _);
        other.CanClose = true;
        ModalsManager.OpenModal(other, null, true);
        stage.Seconds(1f);
        Assert.True(stage.advance.IsMinimized);
        ModalsManager.CloseModal(other);
        stage.Seconds(1f);
        Assert.True(stage.advance.IsOpened);
        Assert.Equal("tier-3", stage.player.tierId);
        Assert.Equal(720f, stage.player.cash);
        Assert.Equal(65, stage.player.zeltCoins);

        // An ordinary close request must not dismiss the advance; the test leaves through
        // AdvanceButton.
        ModalsManager.CloseCurrentModal();
        stage.Seconds(1f);
        Assert.Same(stage.advance, ModalsManager.CurrentModal);

        stage.advance.AdvanceButton();
        stage.Until(() => SceneManager.GetActiveScene().name == SceneNames.TIER_TRANSITION, 5f);
        Assert.Equal(3, Preferences.GetInt(TierMessagesModal.TIER_INDEX_TRANSITION));
        Assert.Equal(720f, stage.player.cash);
    }
}
