using System.Text.Json;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.Scenes;
using Orvalia.Torvane;

namespace Orvalia.Benchmarks;

/// <summary>The house as the benchmarks run it: the shipped catalogue and a signed-in player in Dubai with every souvenir.</summary>
internal static class BenchHouse
{
    /// <summary>Registers the house scene over the game's, with that player known when the house is asked for and loaded
    /// again as it is built (the first house of a run makes the data manager, which starts from an empty state).</summary>
    public static void Register()
    {
        GameDataBundle catalogue = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json")),
            GameJsonContext.Default.GameDataBundle)!;
        TierProxy dubai = catalogue.tiers!.Find(t => t.index == 5)!;
        PlayerBundlePayload player = PlayerBundlePayload.NewPlayerBundle(new PlayerBundleProxy { id = "bench", tierId = dubai.id }, catalogue);
        player.cash = 600_000f;
        player.playerActivities = [.. catalogue.activities!.Select(a => new PlayerActivityProxy("bench", a.id, DateTimeOffset.Now.AddDays(-3), true, true, true, a.id))];
        Preferences.SetString(API.PlayerToken.PLAYER_TOKEN, "bench");
        SceneManager.Register(SceneNames.HOUSE, scene =>
        {
            HouseSceneBuilder.Build(scene);
            GameDataManager.GameData = new GameData { gameBundle = catalogue, playerBundle = player };
            TiersManager.singleton?.SetupTiers();
        }, () =>
        {
            // As in the game, the player is known when the house is asked for, so its apartment is prepared meanwhile.
            GameDataManager.GameData = new GameData { gameBundle = catalogue, playerBundle = player };
            return HouseScenery.Prepare();
        });
    }
}
