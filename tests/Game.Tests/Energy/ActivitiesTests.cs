/*
 * Drives the activities door through a HouseStage, which builds a house from a player and a
 * catalogue that each test may alter first. A test sets up the player, lets the start-up chain run
 * until the stage is ready or a panel stops it, then presses buttons through the modal or panel
 * and reads the player, the HUD and the pending notifications. Two times are at work:
 * stage.clock.Advance moves the wall clock that activities are measured by, while stage.For runs
 * the house so that routines and animations can react. The last two tests cover notices that hold
 * up the same chain or queue behind one another.
 */
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Game.Tests.House;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Energy;

/// <summary>The door's activities on the house's clock: the slots, paying, the timer, the return with its energy and
/// souvenir, and the notices of the start-up.</summary>
public class ActivitiesTests
{
    /// <summary>
    /// Ids from the catalogue whose figures the tests rely on: BEACH lasts one hour and gives 10
    /// energy, CINEMA costs 30 coins and lasts three hours, ROCK is a low-probability activity that
    /// costs 120, lasts four hours and gives 50.
    /// </summary>
    private const string BEACH = "5c55baba-d1fe-4eb0-ad23-fad51724793a";
    private const string CINEMA = "8713dcd2-1392-46b9-89f7-207351d90751";
    private const string ROCK = "d260dcd6-943e-40f3-8ce4-98306210cade";

    /// <summary>
    /// These three are looked up on each read, so they find the objects of the stage the running
    /// test has built; they are of use only while a stage exists.
    /// </summary>
    private static ActivitiesModal Modal => EngineObject.FindObjectOfType<ActivitiesModal>()!;
    private static ActivityTimer Timer => EngineObject.FindObjectOfType<ActivityTimer>()!;
    private static ActivityCompletedPanel Panel => EngineObject.FindObjectOfType<ActivityCompletedPanel>()!;

    /// <summary>
    /// Replaces the player's activities with a single unfinished record that began the given time
    /// before the stage's morning. For BEACH, 20 minutes ago means still away, and two hours ago
    /// means already over when the house starts.
    /// </summary>
    private static void Away(PlayerBundlePayload player, string activityId, TimeSpan ago, bool souvenir = false) =>
        player.playerActivities = [new PlayerActivityProxy(player.id, activityId, HouseStage.MORNING - ago, false, false, souvenir, "record-1")];

    [Fact]
    public void EmptySlotsDrawAFreeFrequentActivityAndTwoPaidRarerOnesAndAnUnknownIdIsDrawnAgain()
    {
        // One slot of each kind: empty, filled with an id the catalogue lacks, and filled with a
        // valid one. The first two have to be drawn, while ROCK has to survive the start
        // untouched.
        using var stage = new HouseStage(player: p =>
        {
            p.showActivityOne = ActivitiesModal.EMPTY_SLOT;
            p.showActivityTwo = "no-such-activity";
            p.showActivityThree = ROCK;
        });
        stage.UntilReady();

        ActivityElement[] slots = Modal.activityElements;
        Assert.Equal([ActivityProbability.High, ActivityProbability.Medium, ActivityProbability.Low], slots.Select(s => s.data!.probability));
        Assert.Equal(0, slots[0].data!.cost);
        Assert.True(slots[1].data!.cost > 0);
        Assert.Equal(ROCK, slots[2].data!.id);
        // The drawn ids must also be written back to the player, or the next start would draw
        // other activities.
        Assert.Equal(string.Join(",", slots[0].data!.id, slots[1].data!.id, ROCK),
            string.Join(",", stage.player.showActivityOne, stage.player.showActivityTwo, stage.player.showActivityThree));
        Assert.Equal("Duração: 4h", slots[2].txtDuration!.text);
        Assert.Equal("+50", slots[2].txtEnergy!.text);
        Assert.Equal("120", slots[2].txtCost!.text);
        Assert.Equal(1f, slots[2].gift!.alpha);
    }

    [Fact]
    public void ASlotWithNoActivityLeftStaysEmptyAndCannotBeChosen()
    {
        // The third slot takes only low-probability activities, so removing those from the
        // catalogue leaves it nothing to draw, although the other kinds are still there.
        using var stage = new HouseStage(catalogueChange: c => c.activities!.RemoveAll(a => a.probability == ActivityProbability.Low),
            player: p => p.showActivityThree = ActivitiesModal.EMPTY_SLOT);
        stage.UntilReady();

        ActivityElement slot = Modal.activityElements[2];
        Assert.Null(slot.data);
        Assert.False(slot.button!.interactable);
        Assert.True(slot.emptyState!.activeSelf);
        Assert.Equal(ActivitiesModal.EMPTY_SLOT, stage.player.showActivityThree);
    }

    [Fact]
    public void TooFewCoinsShakeTheBoxAndChangeNothing()
    {
        using var stage = new HouseStage(player: p =>
        {
            p.zeltCoins = 100;
            p.showActivityThree = ROCK;
        });
        stage.UntilReady();
        // The resting position is read before the click, because the shake is recognised only by
        // the box being elsewhere 0.1 seconds later. A longer wait could find it back at rest.
        System.Numerics.Vector2 resting = stage.hud.zeltCoins!.anchoredPosition;

        Modal.SelectActivityElement(Modal.activityElements[2]);
        stage.For(0.1f);

        // ROCK costs 120 and the player has 100, so the refusal must come before anything is paid,
        // recorded, redrawn or scheduled.
        Assert.Equal(100, stage.player.zeltCoins);
        Assert.Equal(ROCK, stage.player.showActivityThree);
        Assert.Null(stage.player.GetActivityByActivityId(ROCK));
        Assert.False(LocalNotifications.IsPending(NotificationSystem.ACTIVITY_NOTIFICATION_ID));
        Assert.NotEqual(resting, stage.hud.zeltCoins.anchoredPosition);
    }

    [Fact]
    public void ChoosingAnActivityPaysStartsTheTimerRefillsTheSlotAndSendsTheCharacterOut()
    {
        using var stage = new HouseStage(player: p =>
        {
            p.zeltCoins = 100;
            p.showActivityTwo = CINEMA;
        });
        stage.UntilReady();

        Modal.SelectActivityElement(Modal.activityElements[1]);
        stage.For(0.5f);

        // 100 coins less the 30 that CINEMA costs.
        Assert.Equal(70, stage.player.zeltCoins);
        Assert.NotEqual(CINEMA, stage.player.showActivityTwo);
        PlayerActivityProxy record = stage.player.GetActivityByActivityId(CINEMA)!;
        Assert.Equal((HouseStage.MORNING, false, false), (record.start, record.isFinished, record.isReady));
        Assert.True(CharacterBehaviour.Interactions!.isOnActivity);
        Assert.Equal(HouseStage.MORNING.AddHours(3), LocalNotifications.Pending.Single(n => n.id == NotificationSystem.ACTIVITY_NOTIFICATION_ID).fireTime);
        // The text set at departure differs from the live one: two spaces and no colon here, a
        // colon and one space once the timer has ticked below.
        Assert.Equal("Volto em  03:00:00", Timer.txtTimeLeft!.text);
        Assert.True(Timer.characterCamera!.enabled);

        // The clock moves exactly one second, which is what the text must show; the 1.1 seconds of
        // running only give the timer time to refresh and do not count as time away.
        stage.clock.Advance(TimeSpan.FromSeconds(1));
        stage.For(1.1f);
        Assert.Equal("Volto em: 02:59:59", Timer.txtTimeLeft.text);
    }

    /// <summary>
    /// The text has no place for days, so 26 hours wrap to 02:00:00. For 7199 seconds, one hour
    /// leaves 3599, which is 59 minutes and 59 seconds.
    /// </summary>
    [Theory]
    [InlineData("Portuguese", 7200, "Volto em: 02:00:00")]
    [InlineData("Portuguese", 7199, "Volto em: 01:59:59")]
    [InlineData("Portuguese", 26 * 3600, "Volto em: 02:00:00")]
    [InlineData("Portuguese", 61, "Volto em: 00:01:01")]
    [InlineData("English", 7199, "Back in: 01:59:59")]
    public void TheLiveTextShowsHoursOfTheDayMinutesAndSeconds(string language, long seconds, string shown)
    {
        LocalizationManager.Reset();
        Assert.True(LocalizationManager.LoadLanguage(language));
        try
        {
            Assert.Equal(shown, ActivityTimer.LiveText(seconds));
        }
        finally
        {
            // The loaded language is static, so it is reset even when the assertion fails, or
            // later tests would read English texts.
            LocalizationManager.Reset();
        }
    }

    [Fact]
    public void AnActivityStillUnderWayAtAHouseStartKeepsTheCharacterAwayWithTheTimerRunning()
    {
        using var stage = new HouseStage(player: p => Away(p, BEACH, TimeSpan.FromMinutes(20)));
        stage.UntilReady();

        Assert.True(CharacterBehaviour.Interactions!.isOnActivity);
        Assert.Equal(CharacterBehaviourType.OnActivity, CharacterBehaviour.GetCurrentBehaviour());
        // BEACH began 20 minutes ago, so 40 minutes remain, and one second more leaves 39:59.
        stage.clock.Advance(TimeSpan.FromSeconds(1));
        stage.For(1.1f);
        Assert.Equal("Volto em: 00:39:59", Timer.txtTimeLeft!.text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnActivityOverAtAHouseStartGivesItsEnergyTheSouvenirOnlyTheFirstTimeAndStartsTheCooldown(bool hadSouvenir, bool lands)
    {
        // The limit of 200 leaves room for the reward, so 40 plus 10 shows as 50 instead of being
        // capped.
        using var stage = new HouseStage(player: p =>
        {
            p.energy = 40;
            Away(p, BEACH, TimeSpan.FromHours(2), hadSouvenir);
        }, catalogueChange: c => c.energyLimit = 200);
        // Waiting for the stage to be ready would not work here: the start-up chain stands still
        // at the panel until OkButton is pressed.
        stage.Until(() => Panel.IsShowing);
        stage.For(1f);
        PlayerActivityProxy record = stage.player.GetActivityByActivityId(BEACH)!;
        Assert.Equal(50, stage.player.energy);
        // Finished but not ready is the cooldown state. The souvenir flag ends up true in both
        // cases; only the gift on the panel tells a first souvenir from a repeated one.
        Assert.Equal((true, false, true), (record.isFinished, record.isReady, record.hasReceivedSouvenir));
        Assert.Equal(lands, Panel.giftCanvasGroup!.gameObject.activeSelf);
        Assert.False(stage.game.IsReady);

        Panel.OkButton();
        stage.UntilReady();

        Assert.Equal("50", stage.hud.txtEnergy!.text);
        // Exactly one place on the shelf is filled in both cases, so a second trip adds no
        // duplicate.
        Assert.Single(EngineObject.FindObjectOfType<ShelfManager>()!.souvenirsLocation, l => l.hasSouvenir);
    }

    [Fact]
    public void AnActivityEndingLiveBringsTheCharacterBackThroughThePanel()
    {
        using var stage = new HouseStage(player: p => Away(p, BEACH, TimeSpan.FromMinutes(59)), catalogueChange: c => c.energyLimit = 200);
        stage.UntilReady();
        int before = stage.player.energy;

        // 59 minutes gone plus 2 makes 61, just past BEACH's hour, so the activity ends while the
        // house is running and not during its start.
        stage.clock.Advance(TimeSpan.FromMinutes(2));
        stage.Until(() => Panel.IsShowing);
        stage.For(1f);
        Panel.OkButton();
        stage.Until(() => !Panel.IsShowing);
        stage.For(1.5f);

        Assert.Equal(before + 10, stage.player.energy);
        Assert.False(CharacterBehaviour.Interactions!.isOnActivity);
        Assert.NotEqual(CharacterBehaviourType.OnActivity, CharacterBehaviour.GetCurrentBehaviour());
    }

    [Fact]
    public void CashBelowZeroOpensTheDebtNoticeAndClosingItGivesAFreshStart()
    {
        using var stage = new HouseStage(player: p => p.cash = -50f);
        stage.Until(() => ModalsManager.CurrentModal is NegativeCashModal);
        stage.For(0.6f);
        Assert.False(stage.game.IsReady);

        // The debt notice comes before the activity check in the chain, and the check must not run
        // until the notice is closed.
        Assert.False(Timer.wasChecked);

        ((NegativeCashModal)ModalsManager.CurrentModal!).Continue();
        // The chain goes on to the activity check (with this much cash the tier bar then has news of its own).
        stage.Until(() => Timer.wasChecked);

        Assert.Equal(10000f, stage.player.cash);
        Assert.DoesNotContain("-", stage.hud.txtCash!.text);
    }

    [Fact]
    public void ThreeUnlockedItemsShowOneAfterAnotherAndTheChainGoesOnOnlyAfterTheLast()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        var modal = EngineObject.FindObjectOfType<ItemUnlockedModal>()!;
        // Takes the first item of each of three types, so the queue holds three different items;
        // the count below guards against a catalogue that lacks one of the types.
        var items = stage.catalogue.tierItems!.Where(i => i.itemTypeId is ItemTypeId.Couch or ItemTypeId.Clothes or ItemTypeId.Pet)
            .GroupBy(i => i.itemTypeId).Select(g => g.First()).ToList();
        Assert.Equal(3, items.Count);
        int finished = 0;

        modal.EnqueueItems(items.Select(i => new UnlockedItemData(ItemsVisualData.GetItemById(i.id), i)).ToList(), () => finished++);
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            stage.For(1f);
            Assert.True(modal.IsOpened);
            Assert.NotNull(modal.imgItem!.sprite);
            shown.Add(modal.txtItemName!.text);
            // Checked while each item is open, the last included: the callback may run only after
            // the third OkButton, and the final count of 1 shows that it ran once and not per
            // item.
            Assert.Equal(0, finished);
            modal.OkButton();
        }
        stage.For(1f);

        Assert.Equal(items.Select(i => i.name), shown);
        Assert.Equal(1, finished);
        Assert.False(modal.IsOpened);
    }
}
