using System.Diagnostics;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;

namespace Orvalia.Game.Tests.State;

/// <summary>A headless host with a game data manager in its scene and a temporary data folder.</summary>
internal sealed class ManagerScene : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly StoreFolder folder = new();
    public readonly GameDataManager manager;

    public ManagerScene(FileType fileType = FileType.Json)
    {
        GameDataManager.instance = null;
        manager = new GameObject("Game Data Manager").AddComponent<GameDataManager>();
        manager.fileType = fileType;
        host.Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; worker threads get real time to finish meanwhile.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The save file as it is on disk now, read off the main thread's context.</summary>
    public static GameData? ReadSave(FileType form) =>
        Task.Run(() => DataManager.LoadDataAsync<GameData>(GameDataManager.GAME_DATA_FILE, form)).GetAwaiter().GetResult();

    public void Dispose()
    {
        GameDataManager.PendingSaves.Wait(TimeSpan.FromSeconds(10));
        GameDataManager.instance = null;
        GameDataManager.GameData = new GameData();
        GameDataManager.ErrorReporter = null;
        host.Dispose();
        folder.Dispose();
    }
}
