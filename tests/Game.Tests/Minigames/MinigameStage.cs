using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Localization;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Game.Tests.Minigames;

/// <summary>
/// A headless host (one frame = 1/60 s) with the game data manager, a player of the given energy and Zelt Coins, a
/// catalogue with the given training cost, the Portuguese texts, stand-ins for the house and any other scene a test
/// names (each counts the times it was loaded), and a temporary data folder.
/// </summary>
internal sealed class MinigameStage : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvalia-minigames-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, int> _loads = [];

    public MinigameStage(int energy = 30, int zeltCoins = 100, int trainingCost = 10, bool withPlayer = true, params string[] standIns)
    {
        AppPaths.Configure(_root);
        AudioDevice.forceSilent = true;
        LocalizationManager.Reset();
        Assert.True(LocalizationManager.LoadLanguage("Portuguese"));
        Preferences.DeleteAll();
        host = new HeadlessHost(new HostOptions { Width = 1920, Height = 1080 });
        GameDataManager.instance = null;
        manager = new GameObject("Game Data Manager").AddComponent<GameDataManager>();
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle { trainingCost = trainingCost, tutorials = [] },
            playerBundle = withPlayer ? new PlayerBundlePayload { energy = energy, zeltCoins = zeltCoins, playerTutorials = [] } : null,
        };
        foreach (string name in standIns.Append(SceneNames.HOUSE))
        {
            _loads[name] = 0;
            SceneManager.Register(name, _ => _loads[name]++);
        }
    }

    public HeadlessHost host { get; }
    public GameDataManager manager { get; }
    public PlayerBundlePayload player => GameDataManager.GameData.playerBundle!;

    /// <summary>How many times the stand-in scene of that name has been built.</summary>
    public int Loads(string scene) => _loads[scene];

    public static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public void Seconds(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Runs frames until the condition holds, giving the save's worker real time meanwhile.</summary>
    public void Until(Func<bool> condition, float limitSeconds = 30f) =>
        Assert.True(StageWait.Until(host.Step, condition, limitSeconds), "timed out");

    public static GameData? SavedGame() =>
        Task.Run(() => DataManager.LoadDataAsync<GameData>(GameDataManager.GAME_DATA_FILE, GameDataManager.CurrentFileType)).GetAwaiter().GetResult();

    public void Dispose()
    {
        GameDataManager.PendingSaves.Wait(TimeSpan.FromSeconds(10));
        host.Dispose();
        GameDataManager.instance = null;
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
