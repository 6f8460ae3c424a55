/*
 * Checks the rules of a player's bundle against small hand-made catalogues: what a new player
 * starts with, what a download without lists turns into, how records are added, which item is in
 * use and when a finished activity becomes ready. The tests take their catalogue and player from
 * StateFixtures, call the bundle and read the result off its lists. They build no scene, and the
 * moment that decides readiness is passed in as an argument, so the tests can run in any order.
 */
using System.Text.RegularExpressions;
using static Orvalia.Game.Tests.State.StateFixtures;

namespace Orvalia.Game.Tests.State;

public sealed class PlayerBundlePayloadTests
{
    [Fact]
    public void ANewPlayerOwnsTheFreeItemsButNotFreePetsAndUsesTheLastFreeOneOfEachKind()
    {
        // The order of the items matters, because the expected list follows it. couch-b comes
        // after couch-a, so it is the couch in use; couch-paid drops out by its cost of 30 and cat
        // by its type. rack-a sits in tier-2 while the player is in tier-1, so the tier does not
        // decide what is given.
        GameDataBundle catalogue = Catalogue(
        [
            Item("couch-a", ItemTypeId.Couch),
            Item("couch-paid", ItemTypeId.Couch, cost: 30),
            Item("rack-a", ItemTypeId.Rack, tierId: "tier-2"),
            Item("couch-b", ItemTypeId.Couch),
            Item("cat", ItemTypeId.Pet),
        ]);
        // Energy, coins, cash and skin colour differ on purpose from the catalogue's starting
        // values, so a value copied from the template would show. The cat it already owns must not
        // reach the new player either.
        var template = new PlayerBundleProxy
        {
            id = "p",
            name = "Convidado",
            tierId = "tier-1",
            gender = AvatarGender.Male,
            showActivityOne = PlayerBundlePayload.EMPTY_SLOT,
            lastAccessed = NOON_BRASILIA,
            energy = 1,
            zeltCoins = 2,
            cash = 3,
            skinColor = 4,
            playerItems = [new PlayerItemPayload("p", "cat", true, "1", "old")],
        };

        PlayerBundlePayload player = PlayerBundlePayload.NewPlayerBundle(template, catalogue);

        Assert.Equal(["couch-a", "rack-a", "couch-b"], player.playerItems!.Select(i => i.tierItemId));
        Assert.Equal([false, true, true], player.playerItems!.Select(i => i.isUsing));
        Assert.All(player.playerItems!, i => Assert.Equal(("p", "1"), (i.playerId, i.colorId)));
        // These numbers match energyLimit 40, initialZeltCoins 50, initialCash 100 and
        // initialSkinColor 2 in StateFixtures.Catalogue; a change there must be repeated here.
        Assert.Equal((40, 50, 100f, 2), (player.energy, player.zeltCoins, player.cash, player.skinColor));
        Assert.Equal(("Convidado", "tier-1", AvatarGender.Male, PlayerBundlePayload.EMPTY_SLOT), (player.name, player.tierId, player.gender, player.showActivityOne));
        // The template's noon date is dropped: a new player has not been seen yet, and MinValue
        // stands for no date.
        Assert.Equal(DateTimeOffset.MinValue, player.lastAccessed);
    }

    [Fact]
    public void ADownloadedBundleWithoutListsGetsEmptyOnesAndNoDates()
    {
        // The proxy has tierItems but no owned lists, which separates the two: catalogue items
        // must not turn into owned ones.
        var proxy = new PlayerBundleProxy { id = "p", email = "a@b.c", lastAccessed = NOON_BRASILIA, tierItems = [Item("x", ItemTypeId.Couch)] };

        var player = new PlayerBundlePayload(proxy);

        Assert.NotNull(player.playerActivities);
        Assert.Empty(player.playerActivities);
        Assert.Empty(player.playerAcademies!);
        Assert.Empty(player.playerTutorials!);
        // Unlike the three lists above, the owned items stay null, so code that reads them after a
        // download has to allow for null.
        Assert.Null(player.playerItems);
        Assert.Equal(DateTimeOffset.MinValue, player.lastAccessed);
        Assert.Equal(DateTimeOffset.MinValue, player.regressTierStartCountdown);
    }

    [Fact]
    public void AddedRecordsBelongToTheBundleAndHaveNewLowerCaseGuids()
    {
        PlayerBundlePayload player = Player("owner");

        // This catalogue holds no items, so the record must be made from the item passed in, with
        // colour "1".
        PlayerItemPayload item = player.AddItem(Item("i", ItemTypeId.Rack), false, Catalogue());
        PlayerTutorialPayload tutorial = player.AddTutorial(new TutorialPayload("t", "", TutorialIds.PATIENCE));

        Assert.Equal(("owner", "i", "1"), (item.playerId, item.tierItemId, item.colorId));
        Assert.Equal(("owner", TutorialIds.PATIENCE), (tutorial.playerId, tutorial.tutorialId));
        Assert.NotEqual(item.id, tutorial.id);
        // The pattern is anchored and takes only lower-case hex digits in groups of 8-4-4-4-12, so
        // upper case, braces or a missing hyphen fail it.
        Assert.All(new[] { item.id, tutorial.id }, id => Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), id));
    }

    [Fact]
    public void ATutorialIsRecordedOnce()
    {
        PlayerBundlePayload player = Player();
        var tutorial = new TutorialPayload("Casa", "", TutorialIds.HOUSE);

        PlayerTutorialPayload first = player.AddTutorial(tutorial);
        PlayerTutorialPayload second = player.AddTutorial(tutorial);

        // The repeated call still returns a record, but one that is not in the list. Changing what
        // a repeat returns therefore changes nothing that is stored.
        Assert.Single(player.playerTutorials!);
        Assert.Same(first, player.playerTutorials![0]);
        Assert.NotSame(first, second);
        Assert.True(player.HasDoneTutorial(TutorialIds.HOUSE));
        // Ids are compared with their case, so a tutorial must be stored with the same spelling as
        // the constant it is asked for by.
        Assert.False(player.HasDoneTutorial(TutorialIds.HOUSE.ToUpperInvariant()));
    }

    [Fact]
    public void SettingTheCurrentVisualClearsTheOthersOfThatKindOnly()
    {
        GameDataBundle catalogue = Catalogue([Item("shirt", ItemTypeId.Clothes), Item("hat", ItemTypeId.Clothes), Item("couch", ItemTypeId.Couch)]);
        PlayerBundlePayload player = Player();
        // One item for each outcome: the shirt is switched on, the hat of the same kind is
        // switched off, the couch is of another kind and keeps its flag, and the last has no kind
        // to look up and keeps its flag too.
        player.playerItems =
        [
            new PlayerItemPayload("p", "shirt", false, "1", "a"),
            new PlayerItemPayload("p", "hat", true, "1", "b"),
            new PlayerItemPayload("p", "couch", true, "1", "c"),
            new PlayerItemPayload("p", "gone-from-catalogue", true, "1", "d"),
        ];

        player.SetCurrentVisualOfItem(ItemTypeId.Clothes, "shirt", catalogue);

        Assert.Equal([false, false, true, true], player.playerItems.Select(i => i.isUsing));
    }

    [Fact]
    public void OwnedItemsMissingFromTheCatalogueAreSkippedByKind()
    {
        GameDataBundle catalogue = Catalogue([Item("couch", ItemTypeId.Couch)]);
        PlayerBundlePayload player = Player();
        player.playerItems = [new PlayerItemPayload("p", "removed", true, "1", "a"), new PlayerItemPayload("p", "couch", true, "1", "b")];

        // An owned record carries no kind, only an id that the catalogue resolves. A removed item
        // can thus be listed under no kind, yet HasItemOnList still finds it by id.
        Assert.Equal(["couch"], player.GetItemsByType(ItemTypeId.Couch, catalogue).Select(i => i.tierItemId));
        Assert.True(player.HasItemOnList("removed"));
    }

    /// <summary>
    /// A start at 10:00-03:00 plus 2 hours of duration and 1 of cooldown gives 13:00-03:00, which
    /// is 16:00 UTC. The bound is inclusive: one second earlier is not ready, whichever offset the
    /// time is written in. An unfinished activity stays unready however late it is, and one already
    /// ready stays so even at its start time.
    /// </summary>
    [Theory]
    [InlineData(true, false, "2026-12-23T12:59:59-03:00", false)]
    [InlineData(true, false, "2026-12-23T13:00:00-03:00", true)]
    [InlineData(true, false, "2026-12-23T16:00:00+00:00", true)]
    [InlineData(true, false, "2026-12-23T15:59:59+00:00", false)]
    [InlineData(false, false, "2027-01-01T00:00:00-03:00", false)]
    [InlineData(true, true, "2026-12-23T10:00:00-03:00", true)]
    public void AFinishedActivityIsReadyAfterItsDurationAndCooldown(bool finished, bool ready, string now, bool expectedReady)
    {
        GameDataBundle catalogue = Catalogue(activities: [Activity("walk", ActivityProbability.High, duration: 2, cooldown: 1)]);
        PlayerBundlePayload player = Player();
        var start = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.FromHours(-3));
        player.playerActivities = [new PlayerActivityProxy("p", "walk", start, finished, ready, false, "r")];

        player.UpdateActivitiesCooldown(catalogue, DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expectedReady, player.playerActivities[0].isReady);
    }

    [Fact]
    public void AnActivityMissingFromTheCatalogueIsLeftAloneByTheCooldown()
    {
        PlayerBundlePayload player = Player();
        // The start is the earliest date there is, so any cooldown would long be over; the flag
        // stays false only because there is no catalogue entry to take the times from.
        player.playerActivities = [new PlayerActivityProxy("p", "removed", DateTimeOffset.MinValue, true, false, false, "r")];

        player.UpdateActivitiesCooldown(Catalogue(), NOON_BRASILIA);

        Assert.False(player.playerActivities[0].isReady);
    }

    [Fact]
    public void ThePlayerDataCarriesTheScalarFields()
    {
        // The full state is used because its name, picture and first activity slot differ from the
        // plain player's, so a field that is not carried over is more likely to show.
        PlayerBundlePayload player = FullGameData().playerBundle!;

        PlayerData data = player.GetPlayerData();

        Assert.Equal(
            (player.id, player.name, player.email, player.zeltCoins, player.cash, player.energy, player.tierId, player.maxTierIndex),
            (data.id, data.name, data.email, data.zeltCoins, data.cash, data.energy, data.tierId, data.maxTierIndex));
        Assert.Equal(
            (player.gender, player.skinColor, player.showActivityOne, player.showActivityTwo, player.showActivityThree, player.pictureHeight, player.pictureWidth, player.pictureUrl),
            (data.gender, data.skinColor, data.showActivityOne, data.showActivityTwo, data.showActivityThree, data.pictureHeight, data.pictureWidth, data.pictureUrl));
    }
}
