using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Orvalia.Character;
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
/// The house, headless, with the shipped catalogue and a player in Dubai with every souvenir: the time from the scene's
/// load to the apartment standing set up (its pictures painted on workers the first time, taken from the cache the
/// second), the game time the start-up then takes (the fade-in and the tier bar's glide, the start-up's own waits), and the
/// steady frames of the apartment with its HUD: time per frame and bytes allocated per frame.
/// Usage: frames house [frames]
/// </summary>
internal static class HouseFrames
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        using HeadlessHost host = DubaiHouse("house", player =>
            player.bundle.playerActivities = [.. player.catalogue.activities!.Select(a => new PlayerActivityProxy("bench", a.id, DateTimeOffset.Now.AddDays(-3), true, true, true, a.id))]);
        Preferences.SetString(API.PlayerToken.PLAYER_TOKEN, "bench");

        Start(host, "cold (first painting)");
        Start(host, "warm");
        Steady(host, frames, "Dubai apartment with its HUD");
        WalkBackAndForth(host, frames);
        Away(host, frames);
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(5));
        return 0;
    }

    /// <summary>A headless host (offline, silent, pictures painted as the window would) with the scene "House" registered
    /// for a new player in Dubai with $600,000 and the shipped catalogue; <paramref name="player"/> changes the player.</summary>
    internal static HeadlessHost DubaiHouse(string bench, Action<(PlayerBundlePayload bundle, GameDataBundle catalogue)>? player = null)
    {
        AppPaths.Configure(Path.Combine(Path.GetTempPath(), "orvalia-bench-" + bench + "-" + Environment.ProcessId));
        AudioDevice.forceSilent = true;
        // Paint as the window would, so the first start pays for its pictures.
        Sprites.paintWithoutGpu = true;
        var host = new HeadlessHost(new HostOptions { Offline = true });
        LocalizationManager.LoadLanguage("Portuguese");
        Preferences.DeleteAll();
        GameScenes.RegisterAll();
        GameDataBundle catalogue = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json")),
            GameJsonContext.Default.GameDataBundle)!;
        TierProxy dubai = catalogue.tiers!.Find(t => t.index == 5)!;
        PlayerBundlePayload bundle = PlayerBundlePayload.NewPlayerBundle(new PlayerBundleProxy { id = "bench", tierId = dubai.id }, catalogue);
        bundle.cash = 600_000f;
        player?.Invoke((bundle, catalogue));
        SceneManager.Register(SceneNames.HOUSE, scene =>
        {
            HouseSceneBuilder.Build(scene);
            GameDataManager.GameData = new GameData { gameBundle = catalogue, playerBundle = bundle };
            TiersManager.singleton?.SetupTiers();
        });
        return host;
    }

    private static void Start(HeadlessHost host, string name)
    {
        GameManager? before = GameManager.Singleton;
        var clock = Stopwatch.StartNew();
        SceneManager.LoadScene(SceneNames.HOUSE);
        host.RunUntil(() => GameManager.Singleton is { Apartment: not null } game && game != before, TimeSpan.FromSeconds(60));
        double built = clock.Elapsed.TotalMilliseconds;
        float gameStart = Time.unscaledTime;
        host.RunUntil(() => GameManager.Singleton is { IsReady: true }, TimeSpan.FromSeconds(60));
        double ready = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"house start, {name}: apartment set up {built:0} ms after the load; checks done {ready - built:0} ms later, over {Time.unscaledTime - gameStart:0.00} s of game time (the fade-in and the tier bar's glide)"));
    }

    /// <summary>The same frames with the avatar walking from one end of the apartment to the other and back, on its own
    /// behaviour switched off so that only the walk runs.</summary>
    private static void WalkBackAndForth(HeadlessHost host, int frames)
    {
        if (CharacterBehaviour.instance is not { } character || CharacterBehaviour.Movement is not { } movement)
            return;
        CharacterBehaviour.Interactions!.enableAutomaticBehaviour = false;
        CharacterBehaviour.Interactions.CancelAutomaticBehaviour();
        Vector3[] ends = [new(1.2f, 0f, 0.9f), new(8.6f, 0f, 3.6f)];
        int next = 0;
        character.gameObject.AddComponent<Walker>().step = () =>
        {
            if (movement.IsWalking)
                return;
            movement.MoveTo(ends[next], null, null, CharacterBehaviourType.Walking, CharacterBehaviourType.None);
            next = 1 - next;
        };
        Steady(host, frames, "Dubai apartment with its HUD and the avatar walking");
    }

    /// <summary>The same frames with the avatar out on the first slot's activity: the timer on the HUD ticking and its
    /// camera looking at the avatar's set.</summary>
    private static void Away(HeadlessHost host, int frames)
    {
        if (EngineObject.FindObjectOfType<ActivitiesModal>() is not { activityElements.Length: > 0 } modal)
            return;
        DataEvent.Notify(new OpenActivityModal());
        host.RunFrames(30);
        modal.SelectActivityElement(modal.activityElements[0]);
        host.RunFrames(120);
        Steady(host, frames, "Dubai apartment with the activity timer and its avatar view");
    }

    private sealed class Walker : Component
    {
        public Action? step;

        protected override void Update() => step?.Invoke();
    }

    /// <summary>Times <paramref name="frames"/> frames after 180 to settle, with the bytes each allocates; the first
    /// allocating frames are listed with their time and size.</summary>
    internal static void Steady(HeadlessHost host, int frames, string name)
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
}
