/*
 * Builds the world the tier tests run in and puts the shared state back afterwards. The
 * constructor points the static managers at a temporary folder, a manual clock and fresh game
 * data, then creates the host, the tiers, the HUD and the modals in that order. Tests drive it
 * through EnterHouse, UpdateBar, Seconds and Until, and read results from the properties or from
 * SavedGame. Because that state is static, two stages must not be alive at the same time, and a
 * stage has to be disposed before the next one is made.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Scenes;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Tiers;

/// <summary>
/// A house stand-in on a headless host (one frame = 1/60 s) with the tier bar in its HUD and the two modals, five tiers
/// (targets 100, 500, 2,000, 5,000 and 20,000), a player in the given tier with the given cash, the Portuguese texts, a
/// wall clock that moves only when told, a stand-in for the transition scene and a temporary data folder.
/// </summary>
internal sealed class TierStage : IDisposable
{
    /// <summary>
    /// The offset is written out, so the instant does not depend on the time zone of the machine.
    /// </summary>
    public static readonly DateTimeOffset DAY_ONE = new(2026, 3, 2, 9, 0, 0, TimeSpan.FromHours(-3));

    /// <summary>
    /// A new GUID per stage keeps saves of one test out of the next.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvalia-tiers-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Without a tierId the id follows the index, so 3 gives "tier-3". A given tierId replaces just
    /// the id; maxTierIndex still takes tierIndex.
    /// </summary>
    public TierStage(int tierIndex = 2, float cash = 300f, string language = "Portuguese", string? tierId = null)
    {
        // The folder is set before anything below can load or save, so files land under the
        // temporary root.
        AppPaths.Configure(_root);
        AudioDevice.forceSilent = true;
        LocalizationManager.Reset();
        Assert.True(LocalizationManager.LoadLanguage(language));
        Preferences.DeleteAll();
        clock = new ManualWallClock(DAY_ONE);
        WallClock.Source = clock;
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle { tiers = Tiers() },
            playerBundle = new PlayerBundlePayload
            {
                tierId = tierId ?? "tier-" + tierIndex,
                maxTierIndex = tierIndex,
                cash = cash,
                zeltCoins = 40,
                regressTierStartCountdown = DateTimeOffset.MinValue,
            },
        };
        host = new HeadlessHost();
        SceneManager.Register(SceneNames.TIER_TRANSITION, _ => new GameObject("Transition Stand-in"));
        tiers = new GameObject("Tiers").AddComponent<TiersManager>();
        // The order must match Tiers(): the id comes from the position, so index 2, LosAngeles,
        // becomes "tier-3". SetupTiers runs after the list is full.
        string[] cities = ["RioSampa", "Camboriu", "LosAngeles", "NewYork", "Dubai"];
        for (int i = 0; i < cities.Length; i++)
        {
            var info = new ScriptableTierInfo { id = "tier-" + (i + 1) };
            TierSceneData.Fill(info, cities[i]);
            tiers.tiersInfoList.Add(info);
        }
        tiers.SetupTiers();
        RectTransform hud = UiKit.Canvas("HUD", 10);
        cashBox = UiKit.Canvas("Cash", HighlightManager.LOWERED_ORDER).GetComponent<Canvas>()!;
        new GameObject("Highlights").AddComponent<HighlightManager>().cash = cashBox;
        // The modal layer comes before the next two lines because they dereference
        // ModalsManager.singleton.
        layer = SharedModals.ModalLayer();
        ModalsManager.singleton!.showDarkBackground = HighlightManager.ShowDarkBackground;
        ModalsManager.singleton.disableBackground = HighlightManager.DisableBackground;
        SharedModals.ErrorMessage(layer);
        bar = TierBarBuilder.Build(hud, layer);
        host.Step();
    }

    /// <summary>
    /// targetCash is what a player in that tier needs to move on, while the rewards in a row are
    /// paid on reaching it. Leaving tier-2 takes 500 and pays the 200 and 25 of tier-3. Tests rely
    /// on these numbers.
    /// </summary>
    public static List<TierProxy> Tiers() =>
    [
        new() { id = "tier-1", index = 1, cityName = "Rio-Sampa", targetCash = 100f },
        new() { id = "tier-2", index = 2, cityName = "Balneário Camboriú", targetCash = 500f, rewardCash = 50f, rewardCoins = 10 },
        new() { id = "tier-3", index = 3, cityName = "Los Angeles", targetCash = 2000f, rewardCash = 200f, rewardCoins = 25 },
        new() { id = "tier-4", index = 4, cityName = "Nova York", targetCash = 5000f, rewardCash = 500f, rewardCoins = 40 },
        new() { id = "tier-5", index = 5, cityName = "Dubai", targetCash = 20000f, rewardCash = 1500f, rewardCoins = 80 },
    ];

    public HeadlessHost host { get; }
    public ManualWallClock clock { get; }
    public TiersManager tiers { get; }
    public TierBarManager bar { get; }
    public RectTransform layer { get; }
    public Canvas cashBox { get; }
    public TierMessagesModal messages => bar.tierModal!;
    public AdvanceTierModal advance => bar.advanceTierModal!;
    /// <summary>
    /// Read from GameData at every call, so it follows the current bundle if that object is
    /// replaced.
    /// </summary>
    public PlayerBundlePayload player => GameDataManager.GameData.playerBundle!;

    /// <summary>The house's start-up for the bar: set-up, update (waited for) and, unless all is well, the check.</summary>
    public void EnterHouse(Action? afterCheck = null)
    {
        DataEvent.Notify(new HouseInitEvent());
        UpdateBar();
        // CurrentMessageType is valid here because UpdateBar has waited. In the Wantage state
        // afterCheck is not called. CheckTier itself is not waited for, so callers run frames
        // before they expect its callback.
        if (bar.CurrentMessageType != TierMessageType.Wantage)
            bar.CheckTier(afterCheck);
    }

    public void UpdateBar()
    {
        // The callback sets the flag and Until steps the host until it is seen; a bar that never
        // answers fails the test as timed out.
        bool updated = false;
        bar.UpdateBar(() => updated = true);
        Until(() => updated);
    }

    public void Seconds(float seconds) => host.RunFor(seconds);

    public void Until(Func<bool> condition, float limitSeconds = 20f) =>
        Assert.True(StageWait.Until(host.Step, condition, limitSeconds), "timed out");

    public GameData? SavedGame()
    {
        // Pending saves must finish first, or the file could hold an older state. The result is
        // read back from disk, so it shows what was stored and not what is in memory.
        Until(() => GameDataManager.PendingSaves.IsCompleted);
        return Task.Run(() => DataManager.LoadDataAsync<GameData>(GameDataManager.GAME_DATA_FILE, GameDataManager.CurrentFileType))
            .GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The order matters: saves still write into the temporary folder, so they get up to ten
        // seconds before the host goes, the statics are reset and the folder is deleted last. A
        // failed delete with an IOException leaves the folder behind without failing the test.
        GameDataManager.PendingSaves.Wait(TimeSpan.FromSeconds(10));
        host.Dispose();
        WallClock.Source = SystemWallClock.Instance;
        GameDataManager.GameData = new GameData();
        LocalizationManager.Reset();
        Preferences.DeleteAll();
        AppPaths.Configure(TestDataFolder.path);
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
