/*
 * Builds the catalogues, players and complete states that the state tests start from. Item,
 * Activity, Catalogue and Player return new objects with fixed defaults, and FullGameData combines
 * them into a larger state. Its variety comes from the loop index and not from chance, so each run
 * gets the same data. Tests assert some of these numbers literally, so a changed default can mean
 * changed tests.
 */
namespace Orvalia.Game.Tests.State;

/// <summary>Catalogues and player bundles for the state tests.</summary>
internal static class StateFixtures
{
    public static readonly DateTimeOffset NOON_BRASILIA = new(2026, 12, 23, 12, 0, 0, TimeSpan.FromHours(-3));

    /// <summary>
    /// The default cost of 0 is what makes an item free in the new-player test.
    /// </summary>
    public static TierItemProxy Item(string id, ItemTypeId type, int cost = 0, string tierId = "tier-1") =>
        new("Item " + id, tierId, type, cost, id);

    /// <summary>
    /// The readiness test counts duration and cooldown in hours: the defaults of 2 and 1 make an
    /// activity started at 10:00 ready at 13:00.
    /// </summary>
    public static ActivityProxy Activity(string id, ActivityProbability probability, int cost = 0, int duration = 2, int cooldown = 1) => new()
    {
        name = "Atividade " + id,
        souvenirName = "Lembrança " + id,
        souvenirId = "souvenir-" + id,
        duration = duration,
        energy = 5,
        cost = cost,
        cooldown = cooldown,
        probability = probability,
        id = id,
    };

    /// <summary>
    /// Without arguments the catalogue has no items or activities, but still two tiers, one academy
    /// and one tutorial.
    /// </summary>
    public static GameDataBundle Catalogue(List<TierItemProxy>? items = null, List<ActivityProxy>? activities = null) => new()
    {
        tiers =
        [
            new TierProxy { cityName = "Rio Sampa", targetCash = 1000.5f, rewardCash = 0f, rewardCoins = 0, contractMultiplier = 1, id = "tier-1", index = 1 },
            new TierProxy { cityName = "Camboriú", targetCash = 5000f, rewardCash = 250.25f, rewardCoins = 30, contractMultiplier = 2, id = "tier-2", index = 2 },
        ],
        tierItems = items ?? [],
        activities = activities ?? [],
        academies = [new AcademyProxy("ac-1", "Candles", "O que é um candle", "https://example.org/v/1", 1)],
        tutorials = [new TutorialPayload("Casa", "Tutorial da casa", "551a3df0-1d55-4d0c-a91e-809eaeb1ccdb")],
        name = "Bundle",
        description = "Catálogo",
        initialZeltCoins = 50,
        initialCash = 100,
        initialSkinColor = 2,
        trainingCost = 5,
        tradingSessionCost = 10,
        energyLimit = 40,
        contractMultiplier = 1,
        energyRecovery = 1,
        timeToRecoverEnergy = 300,
        id = "bundle-1",
    };

    /// <summary>
    /// The lists are empty and not null, so a test can add to them at once. Records added by hand
    /// need this id as their player id.
    /// </summary>
    public static PlayerBundlePayload Player(string id = "player-1") => new()
    {
        id = id,
        name = "Ana",
        email = "ana@example.org",
        zeltCoins = 10,
        cash = 123.45f,
        energy = 30,
        tierId = "tier-1",
        maxTierIndex = 1,
        gender = AvatarGender.Female,
        skinColor = 2,
        showActivityOne = PlayerBundlePayload.EMPTY_SLOT,
        showActivityTwo = PlayerBundlePayload.EMPTY_SLOT,
        showActivityThree = PlayerBundlePayload.EMPTY_SLOT,
        pictureUrl = "",
        lastAccessed = DateTimeOffset.MinValue,
        regressTierStartCountdown = DateTimeOffset.MinValue,
        playerItems = [],
        playerActivities = [],
        playerAcademies = [],
        playerTutorials = [],
    };

    /// <summary>A state with every kind of record, dates with non-zero offsets, a null list and texts outside ASCII.</summary>
    public static GameData FullGameData(int ownedItems = 20, int activities = 10, int catalogueItems = 40)
    {
        var items = new List<TierItemProxy>();
        for (int i = 0; i < catalogueItems; i++)
        {
            // The index sets each value in its own rhythm: item-5 gets kind 5, a cost of 20 and
            // tier-2, while item-6 starts again at kind 0, free and in tier-1.
            items.Add(Item("item-" + i, (ItemTypeId)(i % 6), cost: i % 3 * 10, tierId: i % 2 == 0 ? "tier-1" : "tier-2"));
        }
        var catalogueActivities = new List<ActivityProxy>();
        for (int i = 0; i < activities; i++)
        {
            // For example, act-7 gets probability 1, a cost of 15, a duration of 4 and a cooldown
            // of 2.
            catalogueActivities.Add(Activity("act-" + i, (ActivityProbability)(i % 3), cost: i % 2 * 15, duration: 1 + i % 4, cooldown: i % 5));
        }
        PlayerBundlePayload player = Player();
        // Quotes, accents and a character that takes two UTF-16 units show whether a save form
        // escapes and encodes text without loss.
        player.name = "Zé \"Touro\" Ñandú 🐂";
        player.pictureHeight = 128;
        player.pictureWidth = 96;
        player.pictureUrl = "https://example.org/pic.png?a=1&b=ç";
        // The offset is +05:30, and the extra ticks add 0.1234567 seconds, so a form that keeps
        // only whole hours of offset or milliseconds would lose something.
        player.lastAccessed = new DateTimeOffset(2026, 12, 22, 23, 59, 58, TimeSpan.FromMinutes(330)).AddTicks(1234567);
        player.regressTierStartCountdown = new DateTimeOffset(2026, 12, 20, 8, 0, 0, TimeSpan.FromMinutes(-150));
        player.showActivityOne = "act-0";
        for (int i = 0; i < ownedItems; i++)
        {
            // The remainder is taken before the text is joined, so owned items wrap around the
            // catalogue: with 400 owned and 40 in the catalogue, item-5 is owned ten times under
            // different record ids. A catalogue of zero items needs zero owned ones, or the
            // division fails.
            player.playerItems!.Add(new PlayerItemPayload(player.id, "item-" + i % catalogueItems, i % 7 == 0, (1 + i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), "owned-" + i));
        }
        for (int i = 0; i < activities; i++)
        {
            // Each start lies 17 minutes before the last: act-3 starts at 11:09, unfinished but
            // marked ready.
            player.playerActivities!.Add(new PlayerActivityProxy(player.id, "act-" + i, NOON_BRASILIA.AddMinutes(-17 * i), i % 2 == 0, i % 3 == 0, i % 4 == 0, "pa-" + i));
        }
        // The second record has no player id and names an academy the catalogue lacks, so both
        // must survive as they are.
        player.playerAcademies = [new PlayerAcademyPayload(player.id, "ac-1", "pac-1"), new PlayerAcademyPayload(null, "ac-2", "pac-2")];
        player.playerTutorials = [new PlayerTutorialPayload(player.id, "551a3df0-1d55-4d0c-a91e-809eaeb1ccdb", "pt-1")];
        GameDataBundle catalogue = Catalogue(items, catalogueActivities);
        // Null is set here and below because a round trip has to tell it from an empty text or
        // list.
        catalogue.description = null;
        catalogue.tutorials!.Add(new TutorialPayload("Paciência", "", "dbdbbafa-c8d8-4975-b994-1f165332b2b6"));
        catalogue.academies = null;
        return new GameData { playerBundle = player, gameBundle = catalogue };
    }
}
