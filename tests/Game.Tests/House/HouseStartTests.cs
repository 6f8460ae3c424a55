/*
 * Checks the way from opening the house to the moment the player may act. The start-up is a chain
 * in which each check gets a callback and calls it to let the next one run, so the recording
 * components here note the call and then pass control on. Tests put them into the GameManager
 * through the stage's arrange step, before the scene starts. Other tests cover the loading of a
 * tier's record and the error message when that fails. Several of them change static state or
 * registered content, which has to be reset or restored for the tests that follow.
 */
using API;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.House;

/// <summary>The house's start: the record of the player's tier, the chain of checks in its order with stand-ins for
/// the parts that come later, the end of the start-up, and what the player sees when the apartment cannot be opened.</summary>
public class HouseStartTests
{
    /// <summary>
    /// Takes the place of the activity timer: it notes the activity it was given and reports back
    /// at once, so the chain does not wait for real time.
    /// </summary>
    private sealed class RecordingTimer : Component, IActivityTimer
    {
        public readonly List<string> calls = [];
        public bool goesAway;

        public bool wasChecked { get; set; }

        public void ContinueTimer(PlayerActivityProxy playerActivityData, Action onCheck)
        {
            calls.Add("activity " + playerActivityData.activityId);
            if (goesAway)
            {
                // Both values are set before the callback, because the callback carries the
                // start-up on and the later steps have to find the character already away.
                GameManager.Singleton!.characterBehaviourAfterGameChecks = CharacterBehaviourType.OnActivity;
                CharacterBehaviour.Interactions!.isOnActivity = true;
            }
            onCheck();
        }
    }

    private sealed class RecordingOffer : Component, ISignInOffer
    {
        /// <summary>
        /// Static because each stage creates its own offer component, while the test counts across
        /// two stages. The test sets it back to 0 first.
        /// </summary>
        public static int shown;

        public void Show(Action nextMethodCall)
        {
            shown++;
            // Control must be handed on here, or the start-up would stop at the offer and the
            // house would never become ready.
            nextMethodCall();
        }
    }

    private sealed class Notice : BaseModal
    {
    }

    private sealed class RecordingUnlocks : Component, IItemUnlockedModal
    {
        public readonly List<string?> shown = [];

        public void EnqueueItems(List<UnlockedItemData> items, Action onFinish)
        {
            // An empty list adds nothing but still reaches the callback, so the chain goes on when
            // there is nothing to show.
            shown.AddRange(items.Select(i => i.itemData?.name));
            onFinish();
        }
    }

    private static void RunningActivity(PlayerBundlePayload player)
    {
        GameDataBundle catalogue = HouseStage.Catalogue();
        // Dated 9:50, ten minutes before the stage's clock, so the activity is already under way
        // when the house opens.
        player.playerActivities = [new PlayerActivityProxy(player.id, catalogue.activities![0].id, HouseStage.MORNING.AddMinutes(-10), false, false, false, "run-1")];
    }

    [Theory]
    [InlineData(1, "HouseData/RioSampa")]
    [InlineData(2, "HouseData/Camboriu")]
    [InlineData(3, "HouseData/LosAngeles")]
    [InlineData(4, "HouseData/NewYork")]
    [InlineData(5, "HouseData/Dubai")]
    public void ATiersIndexLoadsTheRecordOfItsHouse(int index, string address)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // A fresh marker on each run proves that the record came from the address registered here
        // and not from the shipped content.
        string marker = "record " + Guid.NewGuid().ToString("N");
        ContentStore.Register(address, () => new ScriptableTierInfo { id = marker });
        try
        {
            ScriptableTierInfo? loaded = null;

            HouseHelper.LoadHouseData((Houses)index, record => loaded = record, true);
            host.RunFrames(2);

            Assert.Equal(marker, loaded?.id);
        }
        finally
        {
            // The replaced record would otherwise stay registered after this host is gone and
            // reach later tests.
            HouseStage.RestoreHouseRecords();
        }
    }

    /// <summary>
    /// 0 and 6 lie just outside the five houses, one on each side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void AHouseWithoutAnAddressLoadsNothing(int index)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        bool called = false;

        // Both callbacks set the same flag, so the test fails whether the call reports a record or
        // an error.
        HouseHelper.LoadHouseData((Houses)index, _ => called = true, true, _ => called = true);
        host.RunFrames(3);

        Assert.False(called);
    }

    [Fact]
    public void ADebtShowsItsNoticeBeforeTheActivityCheckAndTheChainWaitsForItsClose()
    {
        RecordingTimer? timer = null;
        Notice? notice = null;
        using var stage = new HouseStage(player: p =>
        {
            // Cash of exactly 0 is enough to bring up the notice; it need not be below zero.
            p.cash = 0f;
            RunningActivity(p);
        }, arrange: game =>
        {
            timer = new GameObject("Timer").AddComponent<RecordingTimer>();
            game._activityTimer = timer;
            notice = UiKit.Modal<Notice>(EngineObject.FindObjectOfType<ModalsManager>()!.transform, "Debt", new(600f, 400f), out _);
            game._negativeCashModal = notice;
        });
        stage.Until(() => notice!.IsOpened);
        // Three seconds with the notice open give the chain time to run on, were it not waiting.
        // The empty list of calls then means something.
        stage.For(3f);

        Assert.Empty(timer!.calls);
        Assert.False(stage.game.IsReady);
        Assert.Equal(CharacterBehaviourType.Blocked, CharacterBehaviour.GetCurrentBehaviour());

        notice!.CanClose = true;
        ModalsManager.CloseModal(notice);
        stage.UntilReady();

        Assert.Equal(["activity " + stage.catalogue.activities![0].id], timer.calls);
        // The recording timer never sets this itself, so a true value comes from the start-up.
        Assert.True(timer.wasChecked);
    }

    [Fact]
    public void WithNothingToReportTheChainRunsStraightThroughAndHandsTheCharacterOverIdle()
    {
        // The token is set in arrange because the stage's constructor clears the preferences
        // first; a value stored earlier would be lost.
        using var stage = new HouseStage(arrange: _ => Preferences.SetString(PlayerToken.PLAYER_TOKEN, "signed-in"));
        stage.UntilBuilt();
        float built = Time.unscaledTime;
        stage.Until(() => stage.game.IsReady);

        // Only the fade-in and the tier bar's own second of gliding lie between the apartment and the player's turn.
        float waits = GameManager.FADE_DURATION + TierBarManager.BAR_SECONDS;
        // The time may be three frames short or six frames over at 1/60 s each, so a further wait
        // slipped into the chain shows up as a failure.
        Assert.InRange(Time.unscaledTime - built, waits - 0.05f, waits + 0.1f);
        stage.For(CharacterBehaviour.FADE_DURATION + 0.1f);
        Assert.Equal(CharacterBehaviourType.None, CharacterBehaviour.GetCurrentBehaviour());
        Assert.True(stage.Item<CouchBehaviour>().collider2D!.enabled);
        Assert.True(EngineObject.FindObjectOfType<OptionsButtonLock>()!.button!.interactable);
        // The start-up's save runs on a worker and makes its folder and file durable; it is asked for, not waited for.
        Assert.True(GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(10)));
        Assert.True(GameDataManager.HasLocalSave);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheStartUpEndsWithTheItemsOnASaveAndAnUploadWhenTheServiceCanBeReached(bool reachable)
    {
        await using Service.ClientRig rig = await Service.ClientRig.StartAsync();
        await rig.SignInAsync("casa@exemplo.com");
        // Takes away the requests made by signing in, so that those gathered later belong to the
        // house.
        rig.TakeRequests();
        var seen = new List<string>();
        // Disposed before the rig, as it is declared after it. The stage runs on the rig's host
        // and leaves that host for the rig to dispose.
        using var stage = new HouseStage(online: reachable, rig: rig, player: p => p.email = "casa@exemplo.com");
        stage.UntilReady();
        bool uploaded = false;
        rig.Until(() =>
        {
            foreach (string request in rig.TakeRequests())
            {
                seen.Add(request);
                // The upload follows the save: by the time it arrives, the state is on disk.
                if (request.EndsWith(" /player/bundle", StringComparison.Ordinal) && !request.StartsWith("GET", StringComparison.Ordinal))
                    uploaded = GameDataManager.HasLocalSave;
            }
            // Without a reachable service there is no upload to wait for, so the wait ends after
            // one look at the requests.
            return uploaded || !reachable;
        });
        rig.Until(() => GameDataManager.HasLocalSave);
        rig.Settle();
        // Gathers late requests too, so that one sent while offline would still fail the Empty
        // check below.
        seen.AddRange(rig.TakeRequests());

        Assert.True(stage.Item<DoorBehaviour>().collider2D!.enabled);
        Assert.Equal(reachable, uploaded);
        if (!reachable)
            Assert.Empty(seen);
    }

    [Fact]
    public void TheSignInOfferIsMadeOnTheFirstArrivalOfARunOnly()
    {
        // The flag is static and outlives a stage, which is what limits the offer to one per run.
        // It is cleared here in case an earlier test has set it.
        GameManager.HasCheckedFacebook = false;
        RecordingOffer.shown = 0;
        Action<GameManager> arrange = game => game._startLoginSelect = new GameObject("Offer").AddComponent<RecordingOffer>();
        // The using block ends the first stage before the second is built, since both work on the
        // same static game state.
        using (var first = new HouseStage(online: true, arrange: arrange))
            first.UntilReady();
        using (var second = new HouseStage(online: true, arrange: arrange))
            second.UntilReady();

        Assert.Equal(1, RecordingOffer.shown);
        Assert.True(GameManager.HasCheckedFacebook);
    }

    [Fact]
    public void ARunningActivityKeepsTheCharacterAwayAndStillFreesTheOptions()
    {
        RecordingTimer? timer = null;
        using var stage = new HouseStage(player: RunningActivity, arrange: game =>
        {
            timer = new GameObject("Timer").AddComponent<RecordingTimer>();
            timer.goesAway = true;
            game._activityTimer = timer;
        });
        // The house has to become ready even though the character is away; the wait itself fails
        // if it does not.
        stage.UntilReady();

        Assert.Equal(CharacterBehaviourType.OnActivity, CharacterBehaviour.GetCurrentBehaviour());
        Assert.True(EngineObject.FindObjectOfType<OptionsButtonLock>()!.button!.interactable);
        Assert.True(stage.Item<CouchBehaviour>().collider2D!.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterATierAdvanceTheNewTiersItemsAreShownOnceAndTheFlagGoes(bool allOwned)
    {
        RecordingUnlocks? unlocks = null;
        using var stage = new HouseStage(tier: 2, player: p =>
        {
            p.cash = 9000f;
            if (!allOwned)
                return;
            // Giving the player each item of the tier leaves nothing new to announce, which is the
            // case with an empty expected list.
            foreach (TierItemProxy item in HouseStage.Catalogue().GetItemsByTier(p.tierId))
                p.playerItems!.Add(new PlayerItemPayload(p.id, item.id, false, "1", item.id));
        }, arrange: game =>
        {
            // Set in arrange, after the constructor has cleared the preferences, so that the
            // start-up finds it.
            Preferences.SetInt(GameManager.ADVANCE_TIER_FLAG, 1);
            unlocks = new GameObject("Unlocks").AddComponent<RecordingUnlocks>();
            game._itemUnlockedModal = unlocks;
        });
        stage.UntilReady();

        Assert.False(Preferences.HasKey(GameManager.ADVANCE_TIER_FLAG));
        // The lists are compared in order and length, so an item shown twice or out of catalogue
        // order fails.
        List<string?> expected = allOwned ? [] : [.. stage.catalogue.GetItemsByTier(stage.player.tierId).Select(i => i.name)];
        Assert.Equal(expected, unlocks!.shown);
    }

    [Fact]
    public void AFailingHouseRecordTellsThePlayerAndLeadsBackThroughTheLoadingScreen()
    {
        // The record's factory throws when the house asks for it. The player must see the general
        // text checked below, not this exception's message.
        ContentStore.Register<ScriptableTierInfo>("HouseData/NewYork", () => throw new IOException("disco ilegível"));
        try
        {
            using var stage = new HouseStage(tier: 4);
            stage.Until(() => ErrorMessage.singleton is { IsOpened: true });

            Assert.Equal(GameManager.LOAD_ERROR_TEXT, ErrorMessage.singleton!.txtMessage!.text);
            Assert.Null(stage.game.Apartment);
            // An open message is not enough: the black fade has to be gone as well, or the player
            // could not see it.
            stage.Until(() => !FadeManager.IsShowing);

            ErrorMessage.singleton.ContinueButton();
            stage.Until(() => SceneManager.GetActiveScene().name == SceneNames.LOADING);
            // The loading scene reads its next destination from this static field, so the value
            // shows where the player will be taken. It is emptied again in the finally block.
            Assert.Equal(SceneNames.LOADING_GAME, LoadingScene.sceneName);
        }
        finally
        {
            LoadingScene.sceneName = "";
            HouseStage.RestoreHouseRecords();
        }
    }

    [Fact]
    public void ATierWithoutAHouseTellsThePlayerInsteadOfLeavingABlackScreen()
    {
        // The stage first builds a valid player and then runs this change, so the unknown tier
        // meets the house itself and not the making of the bundle.
        using var stage = new HouseStage(player: p => p.tierId = "no-such-tier");
        stage.Until(() => ErrorMessage.singleton is { IsOpened: true });
        stage.Until(() => !FadeManager.IsShowing);

        Assert.Equal(GameManager.LOAD_ERROR_TEXT, ErrorMessage.singleton!.txtMessage!.text);
    }
}
