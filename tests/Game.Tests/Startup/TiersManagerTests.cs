/*
 * Checks how TiersManager combines the tier catalogue, the player's tier id and the list of scene
 * records into current, next and previous tiers. The input goes through the static
 * GameDataManager.GameData, which must be filled before SetupTiers is called and is reset at the
 * end of the tests that set it. SetupTiers also writes back to the player's maxTierIndex, so the
 * tests read that value from the same static object.
 */
using Orvalia.Engine;
using Orvalia.Engine.Hosting;

namespace Orvalia.Game.Tests.Startup;

public class TiersManagerTests
{
    /// <summary>
    /// The first id has capitals and the others do not, so a lookup that respects case would fail
    /// on the player ids used below.
    /// </summary>
    private static List<TierProxy> Tiers() =>
    [
        new() { id = "Tier-A", index = 1, cityName = "RioSampa", targetCash = 1000f },
        new() { id = "tier-b", index = 2, cityName = "Camboriu", targetCash = 5000f },
        new() { id = "tier-c", index = 3, cityName = "LosAngeles", targetCash = 20000f },
    ];

    /// <summary>
    /// The highest index reached rises but does not fall: a player on tier 3 with a stored 1 ends
    /// at 3, while one on tier 2 with a stored 3 keeps 3. Neighbours are null at the ends of the
    /// list, and tier-c has no scene record, so its scene id is null.
    /// </summary>
    [Theory]
    [InlineData("tier-a", 0, 1, "Camboriu", null, 1, "Tier-A")]
    [InlineData("TIER-B", 3, 2, "LosAngeles", "RioSampa", 3, "tier-b")]
    [InlineData("tier-c", 1, 3, null, "Camboriu", 3, null)]
    public void SetupTiersFindsTheCurrentNextAndPreviousTier(string tierId, int maxTierIndex, int current, string? next, string? previous,
        int maxAfter, string? sceneInfoId)
    {
        using var host = new HeadlessHost();
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle { tiers = Tiers() },
            playerBundle = new PlayerBundlePayload { tierId = tierId, maxTierIndex = maxTierIndex },
        };
        var manager = new GameObject("Tiers").AddComponent<TiersManager>();
        manager.tiersInfoList = [new ScriptableTierInfo { id = "tier-b" }, new ScriptableTierInfo { id = "Tier-A" }];
        manager.SetupTiers();

        Assert.Equal(current, manager.CurrentTier.TierData.index);
        Assert.Equal(next, manager.NextTier?.TierData.cityName);
        Assert.Equal(previous, manager.PreviousTier?.TierData.cityName);
        Assert.Equal(maxAfter, GameDataManager.GameData.playerBundle!.maxTierIndex);
        Assert.Equal(sceneInfoId, manager.CurrentTier.TierSceneInfo?.id);
        GameDataManager.GameData = new GameData();
    }

    [Fact]
    public void SceneDataMatchesIdsExactlyWhileTiersMatchWithoutCase()
    {
        using var host = new HeadlessHost();
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle { tiers = Tiers() },
            playerBundle = new PlayerBundlePayload { tierId = "tier-a" },
        };
        var manager = new GameObject("Tiers").AddComponent<TiersManager>();
        manager.tiersInfoList = [new ScriptableTierInfo { id = "tier-a" }, new ScriptableTierInfo { id = "Tier-A" }];
        manager.SetupTiers();
        Assert.Equal("Tier-A", manager.GetTierById("TIER-a")!.id);
        // The player's id "tier-a" finds the catalogue tier "Tier-A", and it is the catalogue's
        // spelling that selects the scene record. The second record therefore wins, although the
        // first equals the player's id.
        Assert.Same(manager.tiersInfoList[1], manager.CurrentTier.TierSceneInfo);
        Assert.Null(manager.GetTierByIndex(9));
        Assert.Null(manager.GetTierInfoById("TIER-A"));
        GameDataManager.GameData = new GameData();
    }

    [Fact]
    public void APlayerTierMissingFromTheCatalogueLeavesTheRegistryAsItWasAndSaysSo()
    {
        using var host = new HeadlessHost();
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle { tiers = Tiers() },
            playerBundle = new PlayerBundlePayload { tierId = "tier-x" },
        };
        var errors = new List<string>();
        void OnLog(Engine.Platform.LogLevel level, string text)
        {
            if (level == Engine.Platform.LogLevel.Error)
                errors.Add(text);
        }
        // Subscribed before SetupTiers so that its error is caught, and removed afterwards because
        // the event is static.
        Engine.Platform.Log.Written += OnLog;
        var manager = new GameObject("Tiers").AddComponent<TiersManager>();
        manager.SetupTiers();
        Engine.Platform.Log.Written -= OnLog;
        Assert.Null(manager.CurrentTier.TierData);
        // The message must name the id that was not found.
        Assert.Contains(errors, e => e.Contains("tier-x"));
        GameDataManager.GameData = new GameData();
    }

    [Fact]
    public void ASecondRegistryDestroysItself()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("Tiers").AddComponent<TiersManager>();
        var second = new GameObject("Tiers 2").AddComponent<TiersManager>();
        // The duplicate is gone after one step, and the singleton still points to the first.
        host.Step();
        Assert.Same(first, TiersManager.singleton);
        Assert.False(second);
    }
}
