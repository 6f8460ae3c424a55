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
        AppPaths.Configure(Path.Combine(Path.GetTempPath(), "orvalia-bench-shop-" + Environment.ProcessId));
        AudioDevice.forceSilent = true;
        Sprites.paintWithoutGpu = true;
        using var host = new HeadlessHost(new HostOptions { Offline = true });
        LocalizationManager.LoadLanguage("Portuguese");
        Preferences.DeleteAll();
        GameScenes.RegisterAll();
        GameDataBundle catalogue = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json")),
            GameJsonContext.Default.GameDataBundle)!;
        TierProxy dubai = catalogue.tiers!.Find(t => t.index == 5)!;
        PlayerBundlePayload player = PlayerBundlePayload.NewPlayerBundle(new PlayerBundleProxy { id = "bench", tierId = dubai.id }, catalogue);
        player.cash = 600_000f;
        player.maxTierIndex = dubai.index;
        Preferences.SetString(API.PlayerToken.PLAYER_TOKEN, "bench");
        SceneManager.Register(SceneNames.HOUSE, scene =>
        {
            HouseSceneBuilder.Build(scene);
            GameDataManager.GameData = new GameData { gameBundle = catalogue, playerBundle = player };
            TiersManager.singleton?.SetupTiers();
        });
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
        Steady(host, frames, "sofa's shop open on a look of Dubai");
        Switches(host, shop, [couch, rack], switches);
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(5));
        return 0;
    }

    private static void Steady(HeadlessHost host, int frames, string name)
    {
        host.RunFrames(180);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[frames];
        long bytes = 0;
        int allocating = 0;
        var when = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += spent;
            if (spent > 0)
            {
                allocating++;
                when.Add(string.Create(CultureInfo.InvariantCulture, $"{i / 60.0:0.0} s ({spent} B)"));
            }
        }
        Array.Sort(times);
        string at = when.Count > 0 ? ": at " + string.Join(", ", when.Take(12)) : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}, {frames} steady frames: mean {times.Average():0.000} ms, median {times[frames / 2]:0.000} ms, p99 {times[frames * 99 / 100]:0.000} ms; {bytes / (double)frames:0.0} bytes per frame, {allocating} frames allocated{at}"));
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
