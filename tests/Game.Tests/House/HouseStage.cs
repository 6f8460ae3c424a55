using System.Numerics;
using System.Text.Json;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.House;

/// <summary>
/// The scene "House" on a headless host (one frame = 1/60 s) with the shipped catalogue and a new player at a tier,
/// the Portuguese texts, a wall clock at ten in the morning that moves only when told, no network unless asked, and a
/// temporary data folder. <paramref name="arrange"/> runs after the scene is built and before it starts: the place to
/// give the house controller its stand-ins.
/// </summary>
internal sealed class HouseStage : IDisposable
{
    public static readonly DateTimeOffset MORNING = new(2026, 5, 4, 10, 0, 0, TimeSpan.FromHours(-3));

    private readonly Localization.LogRecorder _log = new();
    private readonly Service.ClientRig? _rig;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvalia-house-" + Guid.NewGuid().ToString("N"));

    /// <param name="rig">A running service to talk to: the stage then runs on its host, in its data folder.</param>
    public HouseStage(int tier = 1, Action<PlayerBundlePayload>? player = null, Action<GameManager>? arrange = null, bool online = false,
        string scene = SceneNames.HOUSE, Service.ClientRig? rig = null, Action<GameDataBundle>? catalogueChange = null)
    {
        _rig = rig;
        if (rig is null)
        {
            AppPaths.Configure(_root);
            Preferences.DeleteAll();
        }
        AudioDevice.forceSilent = true;
        DeviceInfo.ForceOffline = !online;
        DeviceInfo.ServiceAddress = online ? new Uri(rig?.Service.BaseAddress ?? "http://127.0.0.1:9/") : null;
        LocalizationManager.Reset();
        Assert.True(LocalizationManager.LoadLanguage("Portuguese"));
        clock = new ManualWallClock(MORNING);
        WallClock.Source = clock;
        catalogue = Catalogue();
        catalogueChange?.Invoke(catalogue);
        var bundle = PlayerBundlePayload.NewPlayerBundle(new PlayerBundleProxy { id = "player-1", tierId = catalogue.tiers!.Find(t => t.index == tier)?.id ?? "tier-" + tier },
            catalogue);
        player?.Invoke(bundle);
        host = rig?.host ?? new HeadlessHost(new HostOptions { Offline = !online });
        DeviceInfo.ForceOffline = !online;
        GameScenes.RegisterAll();
        SceneManager.Register(scene, built =>
        {
            HouseSceneBuilder.Build(built);
            // The run's data manager starts with an empty state; the loading sequence would have filled it by now.
            GameDataManager.GameData = new GameData { gameBundle = catalogue, playerBundle = bundle };
            TiersManager.singleton?.SetupTiers();
            arrange?.Invoke(EngineObject.FindObjectOfType<GameManager>()!);
        });
        SceneManager.LoadScene(scene);
        host.Step();
    }

    public HeadlessHost host { get; }
    public ManualWallClock clock { get; }
    public GameDataBundle catalogue { get; }

    public GameManager game => GameManager.Singleton!;
    public PlayerBundlePayload player => GameDataManager.GameData.playerBundle!;
    public HudManager hud => EngineObject.FindObjectOfType<HudManager>()!;
    public Camera camera => Camera.main!;

    public T Item<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    /// <summary>The shipped catalogue, as the service sends it.</summary>
    public static GameDataBundle Catalogue() =>
        JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json")),
            GameJsonContext.Default.GameDataBundle)!;

    /// <summary>Puts the shipped house records back at their addresses, after a test that replaced one.</summary>
    public static void RestoreHouseRecords()
    {
        ItemsVisualDefinitions definitions = ItemsVisualDefinitions.Load(out _)!;
        for (int i = 0; i < definitions.tiers.Count; i++)
        {
            ScriptableTierInfo record = definitions.tiers[i];
            ContentStore.Register(definitions.tierRecordAddresses[i], () => record);
        }
    }

    /// <summary>Runs until the apartment stands and has had its <c>HouseInitEvent</c>.</summary>
    public void UntilBuilt() => Until(() => GameManager.Singleton is { Apartment: not null });

    /// <summary>Runs until the start-up chain has ended and the character has come in.</summary>
    public void UntilReady()
    {
        Until(() => GameManager.Singleton is { IsReady: true });
        For(CharacterBehaviour.FADE_DURATION + 0.1f);
    }

    public void Until(Func<bool> done, float seconds = 20f) =>
        Assert.True(StageWait.Until(host.Step, done, seconds), "the house did not get there; the log said: " + string.Join(" | ", LogLines()));

    public void For(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end)
            host.Step();
    }

    /// <summary>A quick press and release of the pointer on the screen point where <paramref name="world"/> shows.</summary>
    public void Tap(Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        TapScreen(new Vector2(screen.X, screen.Y));
    }

    public void TapScreen(Vector2 screen)
    {
        host.Input.PointerDown(screen);
        host.Step();
        host.Input.PointerUp();
        host.Step();
    }

    /// <summary>A point on the picture of an item: the middle of its touch area.</summary>
    public static Vector3 Middle(HouseItemBehaviour item)
    {
        var box = (Orvalia.Engine.Physics.BoxCollider2D)item.collider2D!;
        return item.transform.TransformPoint(new Vector3(box.offset, 0f));
    }

    private List<string> LogLines()
    {
        lock (_log.lines)
            return _log.lines.Select(l => l.level + " " + l.message).TakeLast(12).ToList();
    }

    public void Dispose()
    {
        _log.Dispose();
        if (_rig is null)
            host.Dispose();
        DeviceInfo.ForceOffline = false;
        DeviceInfo.ServiceAddress = null;
        WallClock.Source = null!;
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(10));
        GameDataManager.GameData = new GameData();
        PlayerDataHolder.PlayerBundle = null;
        GameScenes.RegisterAll();
        if (_rig is not null)
            return;
        Preferences.DeleteAll();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
