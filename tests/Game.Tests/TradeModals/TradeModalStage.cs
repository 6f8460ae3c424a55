/*
 * Prepares the trading scene for the dialog tests and undoes its global changes afterwards. The
 * constructor sets the static state first, then creates the host, builds the scene, and steps
 * until the fade is over, so tests begin with a visible scene. Time then moves through Seconds,
 * Until or the host itself. Game data, preferences, language and data folder are static, so two
 * stages alive at once would overwrite each other.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Game.Tests.Trade;
using Orvalia.Localization;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.TradeModals;

/// <summary>
/// The trading scene with its dialogs on a headless host (one frame = 1/60 s), a player with the given cash and
/// energy, the Portuguese texts, stand-ins for the house and the next session, and a temporary data folder.
/// </summary>
internal sealed class TradeModalStage : IDisposable
{
    /// <summary>
    /// A new name per stage keeps one test from reading what another has saved.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvalia-trade-modals-" + Guid.NewGuid().ToString("N"));

    public TradeModalStage(float cash = 100f, int energy = 5, int sessionCost = 1, int[]? contracts = null, int tierMultiplier = 1,
        (float gain, float loss)? savedStops = null)
    {
        AppPaths.Configure(_root);
        AudioDevice.forceSilent = true;
        LocalizationManager.Reset();
        Assert.True(LocalizationManager.LoadLanguage("Portuguese"));
        BullMessage.isOpened = false;
        Preferences.DeleteAll();
        // Written after DeleteAll, which would erase them, and before the scene is built, so the
        // begin dialog can find them. Null leaves no remembered stops.
        if (savedStops is { } stops)
        {
            Preferences.SetFloat(BeginTradeModal.STOP_GAIN_KEY, stops.gain);
            Preferences.SetFloat(BeginTradeModal.STOP_LOSS_KEY, stops.loss);
        }
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle
            {
                tradingSessionCost = sessionCost,
                tiers = [new TierProxy { id = "tier-1", index = 1, contractMultiplier = tierMultiplier }],
            },
            playerBundle = new PlayerBundlePayload { cash = cash, energy = energy, tierId = "tier-1" },
        };
        host = new HeadlessHost();
        SceneManager.Register(SceneNames.HOUSE, _ => { });
        SceneManager.Register(SceneNames.TRADING, _ => { });
        var tiers = new GameObject("Tiers").AddComponent<TiersManager>();
        tiers.SetupTiers();
        TradingSceneBuilder.Build(SceneManager.GetActiveScene());
        built = TradingScenePieces.Find();
        built.controller.settings = new TradingSettings
        {
            name = "trading_session",
            delayToSpawnCandle = 0.5f,
            stepsAmount = 3,
            contractsValues = contracts ?? [1, 2, 5],
        };
        host.Step();
        Assert.True(host.RunUntil(() => !FadeManager.IsShowing, 120), "the scene did not fade in");
        host.RunFrames(2);
    }

    public HeadlessHost host { get; }
    public TradingScenePieces built { get; }
    public BeginTradeModal begin => built.begin!;
    public EndTradeModal end => built.end!;
    public PlayerBundlePayload player => GameDataManager.GameData.playerBundle!;

    /// <summary>
    /// Part of a frame rounds up: 0.51 s is 30.6 frames and runs 31. The small subtraction absorbs
    /// float noise, so a product of 6.0000005 still gives 6 frames and not 7.
    /// </summary>
    public void Seconds(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Until(Func<bool> condition, float limitSeconds = 20f) =>
        Assert.True(StageWait.Until(host.Step, condition, limitSeconds), "timed out");

    public void Dispose()
    {
        // Saves write into the temporary folder, so they must end before it is deleted below.
        GameDataManager.PendingSaves.Wait(TimeSpan.FromSeconds(10));
        host.Dispose();
        GameDataManager.GameData = new GameData();
        BullMessage.isOpened = false;
        LocalizationManager.Reset();
        Preferences.DeleteAll();
        AppPaths.Configure(TestDataFolder.path);
        // A folder that cannot be deleted because of an IOException is left behind, so cleanup
        // does not fail the test; other exceptions still surface.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
