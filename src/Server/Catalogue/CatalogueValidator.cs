/*
 * Checks a deserialised catalogue and returns its faults as texts, which CatalogueService.Parse
 * joins into one CatalogueException. Validate also changes its argument: missing lists become
 * empty ones, and the accessors of CatalogueService rely on that. Tiers are checked first, because
 * the items are then matched against the tier ids collected there. Checking goes on after a fault,
 * so one start shows the whole list of problems.
 */
namespace Orvalia.Server.Catalogue;

/// <summary>What the game relies on from a catalogue; a catalogue that breaks any of it is refused at start.</summary>
public static class CatalogueValidator
{
    /// <summary>
    /// Tier indices run from 1 to this number without gaps or repeats; CatalogueService.FirstTier
    /// depends on index 1 being present.
    /// </summary>
    public const int TIER_COUNT = 5;

    /// <summary>
    /// Ids that must occur among the catalogue's tutorials; further tutorials are allowed.
    /// </summary>
    public static readonly string[] REQUIRED_TUTORIAL_IDS =
    [
        "551a3df0-1d55-4d0c-a91e-809eaeb1ccdb",
        "1a61f8da-93b0-49f7-a06b-d83a42ff70f9",
        "3cd23d1c-4580-431a-a7a0-adb966d90e20",
        "0d96495a-29c6-4b0f-8b67-d9991b383f42",
        "dbdbbafa-c8d8-4975-b994-1f165332b2b6",
    ];

    /// <summary>
    /// An empty result means the catalogue is accepted. A null bundle, which the JSON text "null"
    /// produces, gives a single problem and ends the check, since there is nothing further to
    /// inspect.
    /// </summary>
    public static IReadOnlyList<string> Validate(GameDataBundle? bundle)
    {
        var problems = new List<string>();
        if (bundle is null)
        {
            problems.Add("the catalogue is empty");
            return problems;
        }
        // An explicit null in the JSON overrides the field initialisers, so the lists are filled
        // in before the loops below walk them.
        bundle.tiers ??= [];
        bundle.tierItems ??= [];
        bundle.activities ??= [];
        bundle.academies ??= [];
        bundle.tutorials ??= [];

        var tierIds = new HashSet<string>(StringComparer.Ordinal);
        var indices = new HashSet<int>();
        foreach (TierProxy tier in bundle.tiers)
        {
            // Add returns false for an id already seen, which catches repeats in the same pass.
            // Empty ids never enter the set.
            if (string.IsNullOrEmpty(tier.id) || !tierIds.Add(tier.id))
                problems.Add($"tier \"{tier.cityName}\" has an empty or repeated id");
            // An index outside the range is not collected, so it cannot fill a gap. Indices 1, 2,
            // 2, 4, 5 give two problems: 2 occurs twice, and the loop below finds that 3 is
            // absent.
            if (tier.index is < 1 or > TIER_COUNT)
                problems.Add($"tier \"{tier.cityName}\" has index {tier.index}, outside 1 to {TIER_COUNT}");
            else if (!indices.Add(tier.index))
                problems.Add($"tier index {tier.index} occurs twice");
            if (tier.contractMultiplier < 1)
                problems.Add($"tier {tier.index} has a contract multiplier below 1");
        }
        for (int index = 1; index <= TIER_COUNT; index++)
        {
            if (!indices.Contains(index))
                problems.Add($"no tier has index {index}");
        }

        var itemIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (TierItemProxy item in bundle.tierItems)
        {
            if (string.IsNullOrEmpty(item.id) || !itemIds.Add(item.id))
                problems.Add($"item \"{item.name}\" has an empty or repeated id");
            // A null tierId is looked up as "", which the set never holds, so an item without a
            // tier is reported too.
            if (!tierIds.Contains(item.tierId ?? ""))
                problems.Add($"item \"{item.name}\" names the unknown tier \"{item.tierId}\"");
            // JSON can carry a number that no enum member has, and deserialising does not refuse
            // it.
            if (!Enum.IsDefined(item.itemTypeId))
                problems.Add($"item \"{item.name}\" has the unknown kind {(int)item.itemTypeId}");
            if (item.cost < 0)
                problems.Add($"item \"{item.name}\" has a negative cost");
        }

        var activityIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (ActivityProxy activity in bundle.activities)
        {
            if (string.IsNullOrEmpty(activity.id) || !activityIds.Add(activity.id))
                problems.Add($"activity \"{activity.name}\" has an empty or repeated id");
            if (!Enum.IsDefined(activity.probability))
                problems.Add($"activity \"{activity.name}\" has the unknown probability {(int)activity.probability}");
            if (activity.cost < 0 || activity.duration < 0 || activity.cooldown < 0)
                problems.Add($"activity \"{activity.name}\" has a negative cost, duration or cooldown");
        }

        // Null ids become "" so that the set can be built; that entry matches none of the required
        // ids.
        var tutorialIds = new HashSet<string>(bundle.tutorials.Select(t => t.id ?? ""), StringComparer.Ordinal);
        foreach (string id in REQUIRED_TUTORIAL_IDS)
        {
            if (!tutorialIds.Contains(id))
                problems.Add($"the tutorial {id} is missing");
        }

        // Zero is refused for the limit and the recovery time, but accepted for the costs and the
        // recovery amount below.
        if (bundle.energyLimit < 1)
            problems.Add("energyLimit must be at least 1");
        if (bundle.timeToRecoverEnergy < 1)
            problems.Add("timeToRecoverEnergy must be at least 1 second");
        if (bundle.trainingCost < 0 || bundle.tradingSessionCost < 0 || bundle.energyRecovery < 0)
            problems.Add("energy costs and recovery must not be negative");
        if (bundle.contractMultiplier < 1)
            problems.Add("contractMultiplier must be at least 1");
        return problems;
    }
}
