using Orvalia.Art;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.House;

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

    private static void Produce(ApartmentPlan plan, Action<GameObject> ok, Action<string> fail)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        List<SpriteOrder> orders = ApartmentBuilder.Orders(plan, CityArt.TimeAt(WallClock.Now.Hour), PlayerDataHolder.PlayerBundle);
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
                Log.Info($"Apartamento {plan.city} pronto em {clock.ElapsedMilliseconds} ms.");
                ok(template);
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                fail(e.Message);
            }
        });
    }
}
