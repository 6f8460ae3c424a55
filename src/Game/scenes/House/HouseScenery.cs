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
/// paints its pictures on workers and composes its city's music meanwhile, then builds the template on the main
/// thread; the music goes into the city's house record when the record has none.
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
        List<SpriteOrder> orders = ApartmentBuilder.Orders(plan, CityArt.TimeAt(WallClock.Now.Hour), PlayerDataHolder.PlayerBundle);
        Task<AudioClip> music = Task.Run(() => CityThemes.ForCity(plan.city));
        Sprites.PaintAllAsync(orders, () => music.ContinueWith(composed => MainThreadDispatcher.Post(() =>
        {
            if (composed.IsCompletedSuccessfully && ContentStore.TryLoad(RECORD_PREFIX + plan.city, out ScriptableTierInfo record, out _))
                record.houseMusic ??= composed.Result;
            try
            {
                ok(ApartmentBuilder.Build(plan));
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                fail(e.Message);
            }
        }), TaskScheduler.Default));
    }
}
