using Orvalia.Art;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.VorelHelpers;

namespace Orvalia.Scenes;

/// <summary>
/// The apartments as content at their houses' scenery addresses ("Houses/RioSampa" and the four others). Making one
/// paints its pictures on workers, then builds the template on the main thread; its city's music is composed beside
/// and goes into the city's house record when the record has none.
/// </summary>
public static class HouseScenery
{
    public const string ADDRESS_PREFIX = "Houses/";
    public const string RECORD_PREFIX = "HouseData/";

    public static void RegisterAll()
    {
        foreach (ApartmentPlan plan in ApartmentPlans.ALL)
        {
            string address = ADDRESS_PREFIX + plan.city;
            if (!ContentStore.IsRegistered(address))
                ContentStore.RegisterAsync<GameObject>(address, (ok, fail) => Produce(plan, ok, fail));
        }
    }

    /// <summary>
    /// Starts making the apartment of the player's tier when the house is asked for, so its pictures are painted while
    /// the loading screen shows, and composes the house's sounds beside it; the task ends when both are made (or could
    /// not be). Without a game state yet there is no apartment to prepare.
    /// </summary>
    public static Task Prepare()
    {
        GameScenes.WarmCode();
        RegisterAll();
        Task sounds = Task.WhenAll(HouseSoundsContainer.Compose(), UiSounds.Compose());
        GameData state = GameDataManager.GameData;
        TierProxy? tier = state.gameBundle?.GetTierById(state.playerBundle?.tierId);
        if (tier is null || !Enum.IsDefined((Houses)tier.index))
            return sounds;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ContentStore.LoadAsync<GameObject>(ADDRESS_PREFIX + (Houses)tier.index, _ => done.TrySetResult(), _ => done.TrySetResult());
        return Task.WhenAll(done.Task, sounds);
    }

    private static void Produce(ApartmentPlan plan, Action<GameObject> ok, Action<string> fail)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        PlayerBundlePayload? shown = PlayerDataHolder.PlayerBundle ?? GameDataManager.GameData.playerBundle;
        List<SpriteOrder> orders = ApartmentBuilder.Orders(plan, CityArt.TimeAt(WallClock.Now.Hour), shown);
        // The music takes longer than the pictures; the apartment opens without waiting and the music joins it.
        Task.Run(() => CityThemes.ForCity(plan.city)).ContinueWith(composed => MainThreadDispatcher.Post(() =>
        {
            if (!composed.IsCompletedSuccessfully || !ContentStore.TryLoad(RECORD_PREFIX + plan.city, out ScriptableTierInfo record, out _))
                return;
            record.houseMusic ??= composed.Result;
            GameManager.Singleton?.PlayHouseMusic(record);
        }), TaskScheduler.Default);
        Sprites.PaintAllAsync(orders, () =>
        {
            try
            {
                GameObject template = ApartmentBuilder.Build(plan);
                Log.Debug($"Apartamento {plan.city} pronto em {clock.ElapsedMilliseconds} ms.");
                ok(template);
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                fail(e.Message);
            }
        });
    }
}
