/// <summary>The catalogue that the game service hands to every player alike.</summary>
[Serializable]
public class GameDataBundle
{
    public List<TierProxy>? tiers;
    public List<TierItemProxy>? tierItems;
    public List<ActivityProxy>? activities;
    public List<AcademyProxy>? academies;
    public List<TutorialPayload>? tutorials;
    public string? name;
    public string? description;
    public int initialZeltCoins;
    /// <summary>
    /// Whole number here, widened to float when NewPlayerBundle copies it into the player's cash.
    /// </summary>
    public int initialCash;
    public int initialSkinColor;
    public int trainingCost;
    public int tradingSessionCost;
    /// <summary>
    /// Doubles as the starting energy: NewPlayerBundle sets a new player's energy to this value.
    /// </summary>
    public int energyLimit;
    public int contractMultiplier;
    public int energyRecovery;
    public int timeToRecoverEnergy;
    public string? id;

    /// <summary>
    /// Scans in list order and returns the first tier whose id matches exactly, case included. A
    /// missing list or an unknown id gives null.
    /// </summary>
    public TierProxy? GetTierById(string? id)
    {
        if (tiers is null)
        {
            return null;
        }
        foreach (TierProxy tier in tiers)
        {
            if (string.Equals(tier.id, id, StringComparison.Ordinal))
            {
                return tier;
            }
        }
        return null;
    }

    /// <summary>
    /// A linear scan on each call. PlayerBundlePayload.GetItemsByType runs it once for each owned
    /// item, so its cost grows with owned items times catalogue items.
    /// </summary>
    public TierItemProxy? GetItemById(string? id)
    {
        if (tierItems is null)
        {
            return null;
        }
        foreach (TierItemProxy item in tierItems)
        {
            if (string.Equals(item.id, id, StringComparison.Ordinal))
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>
    /// The result is a new list, empty when nothing fits, so callers may reorder it freely; the
    /// items in it are the catalogue's own objects, and changing one changes the catalogue.
    /// </summary>
    public List<TierItemProxy> GetItemsByType(ItemTypeId itemType)
    {
        var result = new List<TierItemProxy>();
        if (tierItems is not null)
        {
            foreach (TierItemProxy item in tierItems)
            {
                if (item.itemTypeId == itemType)
                {
                    result.Add(item);
                }
            }
        }
        return result;
    }

    public List<TierItemProxy> GetItemsByTier(string? tierId)
    {
        var result = new List<TierItemProxy>();
        if (tierItems is not null)
        {
            foreach (TierItemProxy item in tierItems)
            {
                if (string.Equals(item.tierId, tierId, StringComparison.Ordinal))
                {
                    result.Add(item);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// UpdateActivitiesCooldown relies on the null for an unknown id to skip records whose activity
    /// has left the catalogue.
    /// </summary>
    public ActivityProxy? GetActivityById(string? id)
    {
        if (activities is null)
        {
            return null;
        }
        foreach (ActivityProxy activity in activities)
        {
            if (string.Equals(activity.id, id, StringComparison.Ordinal))
            {
                return activity;
            }
        }
        return null;
    }

    public TutorialPayload? GetTutorialById(string? id)
    {
        if (tutorials is null)
        {
            return null;
        }
        foreach (TutorialPayload tutorial in tutorials)
        {
            if (string.Equals(tutorial.id, id, StringComparison.Ordinal))
            {
                return tutorial;
            }
        }
        return null;
    }

    /// <summary>The candidates for an activity slot of <paramref name="player"/>: the activities of that probability
    /// not shown in a slot, the free ones only when asked and any exist.</summary>
    public List<ActivityProxy> GetActivityList(ActivityProbability targetProbability, bool freeActivity, PlayerBundlePayload? player)
    {
        var all = new List<ActivityProxy>();
        var chosen = new List<ActivityProxy>();
        if (activities is null)
        {
            return chosen;
        }
        foreach (ActivityProxy activity in activities)
        {
            // This test comes before both lists are filled, so an activity already in a slot
            // cannot return through the fallback below.
            if ((player is not null && player.IsActivityBeingDisplayed(activity.id)) || activity.probability != targetProbability)
            {
                continue;
            }
            // Kept whatever the price, as the fallback when no free activity is found.
            all.Add(activity);
            if (!freeActivity || activity.cost == 0)
            {
                chosen.Add(activity);
            }
        }
        // With freeActivity set and costs of 5 and 10, chosen is empty and both paid activities
        // are returned; with costs 0 and 10, just the free one is. Without freeActivity both lists
        // hold the same entries.
        return chosen.Count > 0 ? chosen : all;
    }

    /// <summary>The first candidate that the player has never done or that is finished and ready again, else the first
    /// candidate; null when no activity of that probability is left for the slot.</summary>
    public ActivityProxy? GetNewActivityData(ActivityProbability targetProbability, bool freeActivity, PlayerBundlePayload? player)
    {
        List<ActivityProxy> candidates = GetActivityList(targetProbability, freeActivity, player);
        foreach (ActivityProxy activity in candidates)
        {
            PlayerActivityProxy? record = player?.GetActivityByActivityId(activity.id);
            // A record that is unfinished or still cooling down passes the turn to the next
            // candidate.
            if (record is null || (record.isFinished && record.isReady))
            {
                return activity;
            }
        }
        // Reached when each candidate is running or cooling down; the first is returned even so,
        // so a caller cannot take the result as ready to start.
        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>The activities of the probability class that <paramref name="r"/> (uniform in [0, 1]) selects.</summary>
    public List<ActivityProxy> GetRandomActivityList(bool freeActivity, double r)
    {
        // The bounds are inclusive: 0.5 gives High, 0.8 gives Medium and 0.81 gives Low, so a
        // uniform r picks them in about 50, 30 and 20 percent of calls.
        ActivityProbability probability = r <= 0.5 ? ActivityProbability.High
            : r <= 0.8 ? ActivityProbability.Medium
            : ActivityProbability.Low;
        var result = new List<ActivityProxy>();
        if (activities is null)
        {
            return result;
        }
        foreach (ActivityProxy activity in activities)
        {
            // Unlike GetActivityList, this ignores the player's slots and has no fallback to paid
            // activities, so the result may be empty.
            if (activity.probability == probability && (!freeActivity || activity.cost == 0))
            {
                result.Add(activity);
            }
        }
        return result;
    }
}
