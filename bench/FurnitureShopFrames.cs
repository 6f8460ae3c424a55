using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.Scenes;
using Orvalia.Torvane;

namespace Orvalia.Benchmarks;

/// <summary>
/// The furniture shop, headless, in the Dubai apartment with every look for sale: the steady frames with the sofa's shop
/// open (time and bytes per frame), then the look list rebuilt for another piece: the shop switched between the sofa
/// and the TV rack, each switch timed with the frame it happens in.
/// Usage: frames shop [frames] [switches]
/// </summary>
internal static class FurnitureShopFrames
{
    public const double FRAME_MS = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        int switches = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        using HeadlessHost host = HouseFrames.DubaiHouse("shop", player => player.bundle.maxTierIndex = 5);
        Preferences.SetString(API.PlayerToken.PLAYER_TOKEN, "bench");
        SceneManager.LoadScene(SceneNames.HOUSE);
        host.RunUntil(() => GameManager.Singleton is { IsReady: true }, TimeSpan.FromSeconds(60));
        // Every look's pictures are painted on workers while the house stands; wait for them as a player would.
        host.RunFrames(600);

        FurnitureCustomizationModal shop = EngineObject.FindObjectOfType<FurnitureCustomizationModal>()!;
        CustomizableHouseItem couch = EngineObject.FindObjectOfType<CouchBehaviour>()!.customizable!;
        CustomizableHouseItem rack = (CustomizableHouseItem)EngineObject.FindObjectOfType<TvBehaviour>()!.customizable!;
        couch.Customize();
        host.RunFrames(120);
        shop.Skins[^1].Browse();
        HouseFrames.Steady(host, frames, "sofa's shop open on a look of Dubai");
        Switches(host, shop, [couch, rack], switches);
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(5));
        return 0;
    }

    /// <summary>The shop handed another piece each time: its list destroyed and built again, then the frame that lays it out.</summary>
    private static void Switches(HeadlessHost host, FurnitureCustomizationModal shop, CustomizableHouseItem[] pieces, int switches)
    {
        var rebuild = new double[switches];
        var withFrame = new double[switches];
        for (int i = 0; i < switches; i++)
        {
            long start = Stopwatch.GetTimestamp();
            shop.CustomizeItem(pieces[i % pieces.Length]);
            rebuild[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            host.Step();
            withFrame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The frames between two switches let the destroyed buttons go.
            host.RunFrames(5);
        }
        Array.Sort(rebuild);
        Array.Sort(withFrame);
        int over = withFrame.Count(t => t > FRAME_MS);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"look list rebuilt for another piece ({shop.Skins.Count} looks), {switches} switches: rebuild mean {rebuild.Average():0.000} ms, p99 {rebuild[switches * 99 / 100]:0.000} ms; with its frame mean {withFrame.Average():0.000} ms, p99 {withFrame[switches * 99 / 100]:0.000} ms, max {withFrame[^1]:0.000} ms; {over} over a 60 Hz frame"));
    }
}
