using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tests.World;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Window;

/// <summary>Every scene of the game in a real window: once it has settled, its frames allocate nothing, videos and the
/// loading screen included (the headless tests cannot see the drawing).</summary>
public class SceneWindowFrameTests
{
    private const string START = "Window Frames";
    private const string OPEN_POSITION = "Trading, a position open";
    /// <summary>A session's begin dialog has opened and the guide has said its line after about 200 frames of a fixed 1/60 s.</summary>
    private const int FRAMES = 300;
    private const int SETTLE = 200;
    /// <summary>Shorter than a second, so a text that changes once a second (a game's clock) leaves runs without it.</summary>
    private const int RUN = 25;
    /// <summary>The first scene's splash plays from about frame 60 to 190; its intro runs on to about 520.</summary>
    private const int SPLASH_FROM = 80;
    private const int SPLASH_UNTIL = 190;
    private const int INTRO_FROM = 250;
    private const int INTRO_UNTIL = 450;

    public static TheoryData<string> Scenes()
    {
        GameScenes.RegisterAll();
        var data = new TheoryData<string>();
        foreach (string name in GameScenes.Names)
            data.Add(name);
        data.Add(OPEN_POSITION);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void ASettledSceneAllocatesNothingInItsWindowFrames(string sceneName)
    {
        AudioDevice.forceSilent = true;
        DeviceInfo.ForceOffline = true;
        try
        {
            FrameRecorder? recorder = null;
            GameScenes.RegisterAll();
            SceneManager.Register(OPEN_POSITION, scene =>
            {
                TradingSceneBuilder.Build(scene, withDialogs: false);
                new GameObject("Buyer").AddComponent<Buyer>();
            });
            // The host starts by resetting the engine: the player and the recorder are made in its first scene.
            SceneManager.Register(START, _ =>
            {
                GameDataManager.GameData = NewPlayer();
                recorder = new GameObject("Recorder").AddComponent<FrameRecorder>();
                SceneManager.LoadScene(sceneName);
            });
            bool videos = sceneName == SceneNames.LOADING_GAME;
            using (var host = new WindowHost(new HostOptions { StartScene = START, Frames = videos ? INTRO_UNTIL : FRAMES, TargetFps = 0 }))
                host.Run();

            (double bytes, string frames) = videos ? recorder!.QuietestRun(RUN, SPLASH_FROM, SPLASH_UNTIL) : recorder!.QuietestRun(RUN, SETTLE);
            Assert.True(bytes == 0, $"{sceneName}: every run of {RUN} frames allocated, the quietest {bytes} bytes: {frames}");
            if (videos)
            {
                (bytes, frames) = recorder.QuietestRun(RUN, INTRO_FROM);
                Assert.True(bytes == 0, $"the intro: every run of {RUN} frames allocated, the quietest {bytes} bytes: {frames}");
            }
        }
        finally
        {
            DeviceInfo.ForceOffline = false;
            GameDataManager.GameData = new GameData();
        }
    }

    /// <summary>Opens a long position once the session has its first candles.</summary>
    private sealed class Buyer : Component
    {
        protected override void Update()
        {
            if (TradingMinigameBehaviour.singleton is { } b && b.Candles.Count > 0 && b.TradeStatus == TradeStatus.None)
                b.Buy();
        }
    }

    private static GameData NewPlayer() => new()
    {
        gameBundle = new GameDataBundle
        {
            tradingSessionCost = 1,
            energyLimit = 10,
            tiers = [new TierProxy { id = "tier-1", index = 1, contractMultiplier = 1, targetCash = 1000f }],
        },
        playerBundle = new PlayerBundlePayload { cash = 100f, energy = 5, tierId = "tier-1" },
    };
}
