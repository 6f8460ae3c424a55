/// <summary>The player's own progress.</summary>
[Serializable]
public class PlayerBundlePayload
{
    public const string EMPTY_SLOT = "00000000-0000-0000-0000-000000000000";
    /// <summary>
    /// The colour that AddItem gives to each new ownership record.
    /// </summary>
    public const string FIRST_COLOR_ID = "1";

    /// <summary>
    /// New item and tutorial records copy this as their playerId; change it through SetOwner so
    /// that existing records follow.
    /// </summary>
    public string? id;
    public string? name;
    public string? email;
    public int zeltCoins;
    public float cash;
    public int energy;
    public string? tierId;
    public int maxTierIndex;
    public AvatarGender gender;
    public int skinColor;
    /// <summary>
    /// The three slots hold catalogue activity ids, compared by IsActivityBeingDisplayed, not the
    /// ids of the player's own activity records.
    /// </summary>
    public string? showActivityOne;
    public string? showActivityTwo;
    public string? showActivityThree;
    public int pictureHeight;
    public int pictureWidth;
    public string? pictureUrl;
    public DateTimeOffset lastAccessed;
    /// <summary>
    /// PlayerBundleProxy has no such field and the long constructor no such parameter, so both set
    /// it to the minimum; a caller that has a value must assign it afterwards.
    /// </summary>
    public DateTimeOffset regressTierStartCountdown;
    public List<PlayerItemPayload>? playerItems;
    public List<PlayerActivityProxy>? playerActivities;
    public List<PlayerAcademyPayload>? playerAcademies;
    public List<PlayerTutorialPayload>? playerTutorials;

    public PlayerBundlePayload()
    {
    }

    /// <summary>The player bundle of a downloaded proxy; lists it lacks become empty and both dates the minimum.</summary>
    public PlayerBundlePayload(PlayerBundleProxy bundleProxy)
    {
        id = bundleProxy.id;
        name = bundleProxy.name;
        email = bundleProxy.email;
        zeltCoins = bundleProxy.zeltCoins;
        cash = bundleProxy.cash;
        energy = bundleProxy.energy;
        tierId = bundleProxy.tierId;
        maxTierIndex = bundleProxy.maxTierIndex;
        gender = bundleProxy.gender;
        skinColor = bundleProxy.skinColor;
        showActivityOne = bundleProxy.showActivityOne;
        showActivityTwo = bundleProxy.showActivityTwo;
        showActivityThree = bundleProxy.showActivityThree;
        pictureHeight = bundleProxy.pictureHeight;
        pictureWidth = bundleProxy.pictureWidth;
        pictureUrl = bundleProxy.pictureUrl;
        // The list objects are taken over, not cloned, so a change made through this bundle also
        // shows in the proxy. A null playerItems stays null here, while the three lists below
        // become empty.
        playerItems = bundleProxy.playerItems;
        playerActivities = bundleProxy.playerActivities ?? [];
        playerAcademies = bundleProxy.playerAcademies ?? [];
        playerTutorials = bundleProxy.playerTutorials ?? [];
        // The proxy's own lastAccessed is not taken over.
        lastAccessed = DateTimeOffset.MinValue;
        regressTierStartCountdown = DateTimeOffset.MinValue;
    }

    /// <summary>
    /// Takes the lists as given, null included, and shares them with the caller. Several
    /// neighbouring parameters have the same type, so a swapped argument still compiles.
    /// </summary>
    public PlayerBundlePayload(string? id, string? name, string? email, int zeltCoins, float cash, int energy, string? tierId, int maxTierIndex,
        AvatarGender gender, int skinColor, string? showActivityOne, string? showActivityTwo, string? showActivityThree,
        int pictureHeight, int pictureWidth, string? pictureUrl, DateTimeOffset lastAccessed,
        List<PlayerItemPayload>? playerItems, List<PlayerActivityProxy>? playerActivities,
        List<PlayerAcademyPayload>? playerAcademies, List<PlayerTutorialPayload>? playerTutorials)
    {
        this.id = id;
        this.name = name;
        this.email = email;
        this.zeltCoins = zeltCoins;
        this.cash = cash;
        this.energy = energy;
        this.tierId = tierId;
        this.maxTierIndex = maxTierIndex;
        this.gender = gender;
        this.skinColor = skinColor;
        this.showActivityOne = showActivityOne;
        this.showActivityTwo = showActivityTwo;
        this.showActivityThree = showActivityThree;
        this.pictureHeight = pictureHeight;
        this.pictureWidth = pictureWidth;
        this.pictureUrl = pictureUrl;
        this.lastAccessed = lastAccessed;
        this.playerItems = playerItems;
        this.playerActivities = playerActivities;
        this.playerAcademies = playerAcademies;
        this.playerTutorials = playerTutorials;
        regressTierStartCountdown = DateTimeOffset.MinValue;
    }

    /// <summary>The bundle of a player on the first start: the service's template with only the free items that are not
    /// pets, each added in use (so the last free one of each kind is the one in use), and the catalogue's starting values.</summary>
    public static PlayerBundlePayload NewPlayerBundle(PlayerBundleProxy bundleProxy, GameDataBundle gameBundle)
    {
        // A new list replaces the template's items, which leaves the proxy's own list untouched.
        var player = new PlayerBundlePayload(bundleProxy) { playerItems = [] };
        if (gameBundle.tierItems is not null)
        {
            foreach (TierItemProxy item in gameBundle.tierItems)
            {
                if (item.itemTypeId != ItemTypeId.Pet && item.cost == 0)
                {
                    // With free couches A and B in that order, A is added in use, then adding B
                    // clears A's flag. The catalogue must be passed, because the kinds of the
                    // owned items are read from it.
                    player.AddItem(item, true, gameBundle);
                }
            }
        }
        // These four assignments must follow the copy from the template, as they override its
        // values; the name, tier, slots and other copied fields stay as the service sent them.
        player.energy = gameBundle.energyLimit;
        player.zeltCoins = gameBundle.initialZeltCoins;
        player.cash = gameBundle.initialCash;
        player.skinColor = gameBundle.initialSkinColor;
        return player;
    }

    /// <summary>The owned items whose catalogue item is of <paramref name="itemType"/>; items missing from the catalogue are skipped.</summary>
    public List<PlayerItemPayload> GetItemsByType(ItemTypeId itemType, GameDataBundle? catalogue)
    {
        // The list is new but holds the bundle's own records, which SetCurrentVisualOfItem needs
        // in order to change their flags.
        var result = new List<PlayerItemPayload>();
        if (playerItems is null || catalogue is null)
        {
            return result;
        }
        foreach (PlayerItemPayload owned in playerItems)
        {
            // An ownership record stores just the catalogue id, so its kind has to be looked up.
            TierItemProxy? item = catalogue.GetItemById(owned.tierItemId);
            if (item is not null && item.itemTypeId == itemType)
            {
                result.Add(owned);
            }
        }
        return result;
    }

    /// <summary>
    /// Searches by catalogue id, not by the record's own id. AddItem allows duplicates, and of
    /// those the first added is returned.
    /// </summary>
    public PlayerItemPayload? GetItemByTierItemId(string? id)
    {
        if (playerItems is null)
        {
            return null;
        }
        foreach (PlayerItemPayload owned in playerItems)
        {
            if (string.Equals(owned.tierItemId, id, StringComparison.Ordinal))
            {
                return owned;
            }
        }
        return null;
    }

    public bool HasItemOnList(string? itemId) => GetItemByTierItemId(itemId) is not null;

    /// <summary>Appends an ownership record of <paramref name="item"/>, taking the kinds of owned items from <paramref name="catalogue"/>;
    /// charges nothing and checks no duplicate.</summary>
    public PlayerItemPayload AddItem(TierItemProxy item, bool isUsing, GameDataBundle? catalogue)
    {
        // The record gets the bundle's present id as its owner, the first colour and a fresh id of
        // its own.
        var owned = new PlayerItemPayload(id, item.id, isUsing, FIRST_COLOR_ID, NewId());
        playerItems ??= [];
        playerItems.Add(owned);
        if (isUsing)
        {
            // Keeps one kind from showing two different items at once. The new record is already
            // in the list but is spared through its catalogue id; with a null catalogue no flag is
            // cleared.
            SetCurrentVisualOfItem(item.itemTypeId, item.id, catalogue);
        }
        return owned;
    }

    /// <summary>Clears <c>isUsing</c> on every owned item of that kind except those of catalogue id <paramref name="idExcluded"/>,
    /// taking the kinds from <paramref name="catalogue"/>.</summary>
    public void SetCurrentVisualOfItem(ItemTypeId itemType, string? idExcluded, GameDataBundle? catalogue)
    {
        foreach (PlayerItemPayload owned in GetItemsByType(itemType, catalogue))
        {
            // The comparison uses the catalogue id, so several records of the same catalogue item
            // would all keep their flags. Nothing is switched on here; the caller sets isUsing on
            // the item to be shown.
            if (!string.Equals(owned.tierItemId, idExcluded, StringComparison.Ordinal))
            {
                owned.isUsing = false;
            }
        }
    }

    /// <summary>
    /// Takes the catalogue's activity id and compares it with activityId, not with the record's own
    /// id; null means that the player has no record of that activity.
    /// </summary>
    public PlayerActivityProxy? GetActivityByActivityId(string? id)
    {
        if (playerActivities is null)
        {
            return null;
        }
        foreach (PlayerActivityProxy activity in playerActivities)
        {
            if (string.Equals(activity.activityId, id, StringComparison.Ordinal))
            {
                return activity;
            }
        }
        return null;
    }

    /// <summary>
    /// Compares exactly with each slot; a null id therefore counts as displayed while any slot is
    /// null.
    /// </summary>
    public bool IsActivityBeingDisplayed(string? id) =>
        string.Equals(id, showActivityOne, StringComparison.Ordinal)
        || string.Equals(id, showActivityTwo, StringComparison.Ordinal)
        || string.Equals(id, showActivityThree, StringComparison.Ordinal);

    /// <summary>Marks finished activities ready once <c>start</c> + duration + cooldown hours is at or before <paramref name="now"/>;
    /// activities missing from the catalogue are left alone.</summary>
    public void UpdateActivitiesCooldown(GameDataBundle? catalogue, DateTimeOffset now)
    {
        // Without a catalogue the durations are unknown, so no record changes.
        if (playerActivities is null || catalogue is null)
        {
            return;
        }
        foreach (PlayerActivityProxy record in playerActivities)
        {
            // Elapsed time alone does not make an activity ready: isFinished must have been set
            // first.
            if (record.isReady || !record.isFinished)
            {
                continue;
            }
            ActivityProxy? activity = catalogue.GetActivityById(record.activityId);
            if (activity is null)
            {
                continue;
            }
            // With start at 10:00, duration 2 and cooldown 3, the record turns ready at 15:00
            // exactly. The cooldown is counted from start plus duration, not from the moment
            // isFinished was set, and the comparison is of instants, so differing UTC offsets do
            // not matter.
            if (record.start.AddHours(activity.duration + activity.cooldown) <= now)
            {
                record.isReady = true;
            }
        }
    }

    /// <summary>
    /// A missing list counts as no tutorial done.
    /// </summary>
    public bool HasDoneTutorial(string? tutorialId)
    {
        if (playerTutorials is null)
        {
            return false;
        }
        foreach (PlayerTutorialPayload done in playerTutorials)
        {
            if (string.Equals(done.tutorialId, tutorialId, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Records a finished tutorial once; the new record is returned even when it was already recorded.</summary>
    public PlayerTutorialPayload AddTutorial(TutorialPayload tutorial)
    {
        // Built before the check so that there is a record to return in either case. For a
        // tutorial already recorded, the returned record has a new id that is not in
        // playerTutorials.
        var record = new PlayerTutorialPayload(id, tutorial.id, NewId());
        if (!HasDoneTutorial(tutorial.id))
        {
            playerTutorials ??= [];
            playerTutorials.Add(record);
        }
        return record;
    }

    /// <summary>Gives the bundle and every record in it the owner <paramref name="id"/>; lists that are null are skipped,
    /// except <c>playerItems</c>, which must exist.</summary>
    public void SetOwner(string? id)
    {
        // Set first, so that records added later through AddItem or AddTutorial carry the new
        // owner too.
        this.id = id;
        // A null list throws here, after the bundle's id has already changed. NewPlayerBundle and
        // AddItem both create the list.
        foreach (PlayerItemPayload item in playerItems!)
        {
            item.playerId = id;
        }
        if (playerActivities is not null)
        {
            foreach (PlayerActivityProxy activity in playerActivities)
            {
                activity.playerId = id;
            }
        }
        if (playerTutorials is not null)
        {
            foreach (PlayerTutorialPayload tutorial in playerTutorials)
            {
                tutorial.playerId = id;
            }
        }
        if (playerAcademies is not null)
        {
            foreach (PlayerAcademyPayload academy in playerAcademies)
            {
                academy.PlayerId = id;
            }
        }
    }

    /// <summary>
    /// Copies the current values into a new object, so later changes to the bundle do not reach it.
    /// The four lists and both dates are left out.
    /// </summary>
    public PlayerData GetPlayerData() => new(id, name, email, zeltCoins, cash, energy, tierId, maxTierIndex, gender, skinColor,
        showActivityOne, showActivityTwo, showActivityThree, pictureHeight, pictureWidth, pictureUrl);

    /// <summary>A new identifier in the 36-character lower-case hyphenated form.</summary>
    public static string NewId() => Guid.NewGuid().ToString("D");
}
