/*
 * Checks the catalogue file that ships with the service in three ways: its content meets what the
 * game relies on, damaged copies stop the service from starting, and the running service sends it
 * out unchanged. The content test parses the file directly, the other two start a service. The
 * shipped file is only read; the damaged versions go to temporary files.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvalia.Server.Catalogue;
using Orvalia.Server.Http;

namespace Orvalia.Server.Tests;

public sealed class CatalogueTests
{
    private static readonly string SEED = Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json");

    [Fact]
    public void ShippedCatalogueGivesTheGameWhatItNeeds()
    {
        GameDataBundle bundle = CatalogueService.Parse(File.ReadAllText(SEED), SEED);

        Assert.Equal(5, bundle.tiers!.Count);
        TierProxy[] tiers = [.. bundle.tiers!.OrderBy(t => t.index)];
        // Pairs each tier with the next, so five tiers give four pairs. Target cash must rise at
        // every step, while the contract multiplier may stay level but not fall.
        Assert.True(tiers.Zip(tiers.Skip(1)).All(p => p.First.targetCash < p.Second.targetCash && p.First.contractMultiplier <= p.Second.contractMultiplier));
        // A new player starts below the first tier's target.
        Assert.True(bundle.initialCash < tiers[0].targetCash);
        foreach (TierProxy tier in tiers)
        {
            // Every tier must offer at least one item of every kind.
            foreach (ItemTypeId kind in Enum.GetValues<ItemTypeId>())
                Assert.Contains(bundle.tierItems!, i => i.tierId == tier.id && i.itemTypeId == kind);
        }
        // Each of these kinds needs at least one free item, in whichever tier.
        foreach (ItemTypeId kind in new[] { ItemTypeId.Couch, ItemTypeId.Workstation, ItemTypeId.Rack, ItemTypeId.LittleTable, ItemTypeId.Clothes })
            Assert.Contains(bundle.tierItems!, i => i.itemTypeId == kind && i.cost == 0);
        foreach (ActivityProbability probability in Enum.GetValues<ActivityProbability>())
            Assert.Contains(bundle.activities!, a => a.probability == probability);
        Assert.Contains(bundle.activities!, a => a.probability == ActivityProbability.High && a.cost == 0);
        Assert.All(bundle.academies!, a => Assert.StartsWith("https://", a.url));
        Assert.All(bundle.tierItems!.Select(i => i.id).Concat(bundle.activities!.Select(a => a.id)).Concat(bundle.tiers!.Select(t => t.id)), id => Assert.True(Guid.TryParse(id, out _)));
    }

    /// <summary>
    /// Each row pairs a piece of text the refusal must contain with one edit that breaks a valid
    /// catalogue. The repeated id is read out as a plain string because a node that has a parent
    /// cannot be assigned elsewhere.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Breakages => new()
    {
        { "outside 1 to 5", c => c["tiers"]![4]!["index"] = 6 },
        { "no tier has index 1", c => c["tiers"]![0]!["index"] = 2 },
        { "tutorial 551a3df0-1d55-4d0c-a91e-809eaeb1ccdb is missing", c => c["tutorials"]!.AsArray().RemoveAt(0) },
        { "unknown tier", c => c["tierItems"]![3]!["tierId"] = "nenhum" },
        { "unknown kind", c => c["tierItems"]![0]!["itemTypeId"] = 9 },
        { "repeated id", c => c["activities"]![1]!["id"] = c["activities"]![0]!["id"]!.GetValue<string>() },
        { "energyLimit", c => c["energyLimit"] = 0 },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public async Task ServiceRefusesToStartWithABrokenCatalogue(string problem, Action<JsonObject> breakIt)
    {
        JsonObject catalogue = JsonNode.Parse(File.ReadAllText(SEED))!.AsObject();
        breakIt(catalogue);
        // The Guid keeps rows and parallel runs from overwriting each other's file.
        string file = Path.Combine(Path.GetTempPath(), "orvalia-broken-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, catalogue.ToJsonString());
        try
        {
            CatalogueException refusal = await Assert.ThrowsAsync<CatalogueException>(() =>
                RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:CatalogueFile"] = file }));
            Assert.Contains(problem, refusal.Message.Replace("the tutorial", "tutorial"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task CatalogueAnswerEqualsTheSeed()
    {
        await using RunningService service = await RunningService.StartAsync();
        string token = await service.GameTokenAsync();
        string answer = await (await service.SendAsync(HttpMethod.Get, "setup/config", token)).Content.ReadAsStringAsync();
        GameDataBundle seed = CatalogueService.Parse(File.ReadAllText(SEED), SEED);
        // Compared as text, so member names, their order and number formatting all count.
        Assert.Equal(JsonSerializer.Serialize(seed, ServiceJson.Options), answer);
        // Both sides above use the same serializer options and would change together; this literal
        // start pins the format itself.
        Assert.StartsWith("{\"tiers\":[{\"cityName\":", answer);
    }
}
