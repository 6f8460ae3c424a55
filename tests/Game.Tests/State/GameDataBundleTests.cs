/*
 * Checks the catalogue queries that pick activities for a player and look up items, tiers and
 * tutorials. Most tests share one static catalogue whose activities mix free and paid entries per
 * probability, and vary only a fresh player or the arguments. Results are compared by id and in
 * order, so the catalogue's sequence is part of what is checked.
 */
using static Orvalia.Game.Tests.State.StateFixtures;

namespace Orvalia.Game.Tests.State;

public sealed class GameDataBundleTests
{
    /// <summary>
    /// Order matters, because expected lists follow it. High has both free and paid entries, while
    /// Medium and Low have only paid ones, which is what makes the free-only queries fall back or
    /// come out empty.
    /// </summary>
    private static readonly GameDataBundle _catalogue = Catalogue(activities:
    [
        Activity("high-paid", ActivityProbability.High, cost: 10),
        Activity("high-free", ActivityProbability.High),
        Activity("high-free-2", ActivityProbability.High),
        Activity("medium-paid", ActivityProbability.Medium, cost: 5),
        Activity("low-paid", ActivityProbability.Low, cost: 20),
        Activity("low-paid-2", ActivityProbability.Low, cost: 25),
    ]);

    /// <summary>
    /// Asking for free Low activities finds none, so the paid Low ones are returned instead. Free
    /// High has matches, so high-paid is left out.
    /// </summary>
    [Theory]
    [InlineData(ActivityProbability.Low, true, "low-paid,low-paid-2")]
    [InlineData(ActivityProbability.Low, false, "low-paid,low-paid-2")]
    [InlineData(ActivityProbability.High, true, "high-free,high-free-2")]
    [InlineData(ActivityProbability.High, false, "high-paid,high-free,high-free-2")]
    [InlineData(ActivityProbability.Medium, true, "medium-paid")]
    public void TheSlotCandidatesFallBackToPaidOnesOfTheSameProbability(ActivityProbability probability, bool free, string expected)
    {
        Assert.Equal(expected.Split(','), _catalogue.GetActivityList(probability, free, Player()).Select(a => a.id));
    }

    [Fact]
    public void ActivitiesShownInASlotAreNotCandidates()
    {
        PlayerBundlePayload player = Player();
        player.showActivityTwo = "high-free";

        Assert.Equal(["high-free-2"], _catalogue.GetActivityList(ActivityProbability.High, true, player).Select(a => a.id));
    }

    /// <summary>
    /// With a record for high-free only, high-free-2 has never been done and wins. With records for
    /// both and neither ready, the choice falls back to the first candidate.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "high-free")]
    [InlineData(true, false, false, "high-free-2")]
    [InlineData(true, true, false, "high-free")]
    [InlineData(true, true, true, "high-free")]
    public void TheNewActivityIsTheFirstNeverDoneOrReadyAgainElseTheFirst(bool firstHasRecord, bool secondHasRecord, bool firstReady, string expected)
    {
        PlayerBundlePayload player = Player();
        if (firstHasRecord)
        {
            player.playerActivities!.Add(new PlayerActivityProxy("p", "high-free", NOON_BRASILIA, true, firstReady, false, "a"));
        }
        if (secondHasRecord)
        {
            player.playerActivities!.Add(new PlayerActivityProxy("p", "high-free-2", NOON_BRASILIA, false, false, false, "b"));
        }

        Assert.Equal(expected, _catalogue.GetNewActivityData(ActivityProbability.High, true, player)!.id);
    }

    /// <summary>
    /// medium-paid is the sole Medium activity, so showing it in a slot leaves no candidate and the
    /// result is null.
    /// </summary>
    [Fact]
    public void NoNewActivityWhenEveryOneOfItsProbabilityIsShown()
    {
        PlayerBundlePayload player = Player();
        player.showActivityOne = "medium-paid";

        Assert.Null(_catalogue.GetNewActivityData(ActivityProbability.Medium, false, player));
    }

    /// <summary>
    /// Both upper bounds are inclusive: up to 0.5 selects High, up to 0.8 Medium, anything above
    /// Low. Free with 0.8 gives nothing, since Medium has only a paid activity.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, "high-paid,high-free,high-free-2")]
    [InlineData(0.5, true, "high-free,high-free-2")]
    [InlineData(0.5001, false, "medium-paid")]
    [InlineData(0.8, true, "")]
    [InlineData(0.8001, false, "low-paid,low-paid-2")]
    [InlineData(1.0, true, "")]
    public void TheRandomListIsOneProbabilityClassWithoutFallback(double r, bool free, string expected)
    {
        // Splitting an empty string yields one empty entry; dropping it makes the expected list
        // truly empty.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), _catalogue.GetRandomActivityList(free, r).Select(a => a.id));
    }

    [Fact]
    public void LookUpsAreOrdinalFirstMatchAndNullWhenMissing()
    {
        // Two items share the id "a" but differ in type and tier, so the id lookup must stop at
        // the first while the type and tier filters still find the second.
        GameDataBundle catalogue = Catalogue([Item("a", ItemTypeId.Couch), new TierItemProxy("second a", "tier-2", ItemTypeId.Rack, 5, "a"), Item("b", ItemTypeId.Rack)]);

        Assert.Equal("Item a", catalogue.GetItemById("a")!.name);
        Assert.Null(catalogue.GetItemById("A"));
        Assert.Equal(["a", "b"], catalogue.GetItemsByType(ItemTypeId.Rack).Select(i => i.id));
        Assert.Equal(["second a"], catalogue.GetItemsByTier("tier-2").Select(i => i.name));
        Assert.Equal(2, catalogue.GetTierById("tier-2")!.index);
        Assert.Null(catalogue.GetTierById(null));
        Assert.Equal(TutorialIds.HOUSE, catalogue.GetTutorialById(TutorialIds.HOUSE)!.id);
        Assert.Null(catalogue.GetActivityById("none"));
        Assert.Empty(new GameDataBundle().GetItemsByType(ItemTypeId.Couch));
    }
}
