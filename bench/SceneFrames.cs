using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Rendering;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Benchmarks;

/// <summary>
/// The game's scenes in the window host, as the player gets them: the trading session with its candles and a long
/// position open and the camera gliding between the two newest candles, the session's begin dialog, the loading screen.
/// With --screenshot FILE, the frame at --from seconds is written to FILE instead.
/// </summary>
internal static class SceneFrames
{
    public const string TRADING = "BenchTrading";
    private const string START = "BenchStart";

    public static string Run(WindowRunOptions options)
    {
        AppPaths.Configure(Path.Combine(Path.GetTempPath(), "orvalia-bench-window-" + Environment.ProcessId));
        AudioDevice.forceSilent = true;
        GameScenes.RegisterAll();
        string scene = options.workload switch
        {
            "trading" => TRADING,
            "begin" => SceneNames.TRADING,
            "loading" => SceneNames.LOADING,
            "house" => SceneNames.HOUSE,
            "patience" => SceneNames.PATIENCE,
            "rhythm" => SceneNames.CANDLE_READING_LEVEL_1,
            _ => throw new ArgumentException($"Unknown window workload '{options.workload}'."),
        };
        if (options.workload == "house")
        {
            Preferences.DeleteAll();
            BenchHouse.Register();
        }
        Rng.Seed(500);
        FrameStats.measureFill = true;
        SceneManager.Register(TRADING, s =>
        {
            TradingSceneBuilder.Build(s, withDialogs: false);
            new GameObject("Session").AddComponent<LongSession>().candles = options.candles;
        });
        FrameTimesProbe? probe = null;
        // The host starts by resetting the engine, its events too: the probe is made from the first scene.
        SceneManager.Register(START, _ =>
        {
            probe = new GameObject("Frame Times").AddComponent<FrameTimesProbe>();
            probe.from = options.from;
            probe.seconds = options.screenshot is null ? options.seconds : double.PositiveInfinity;
            SceneManager.LoadScene(scene);
        });
        using var host = new WindowHost(new HostOptions
        {
            Title = "Orvalia bench",
            StartScene = START,
            TargetFps = options.fps,
            Multisampling = options.multisampling,
            // The house reads its player from here rather than from a service.
            Offline = options.workload == "house",
            ScreenshotPath = options.screenshot,
            // A picture is taken on a set frame, which runs the game at a fixed step.
            Frames = options.screenshot is null ? null : Math.Max(2, (int)(options.from * 60)),
        });
        host.Run();
        if (options.screenshot is not null)
            return host.ScreenshotError is { } error ? $"RESULT name={options.name} screenshot failed: {error}" : $"RESULT name={options.name} screenshot={options.screenshot}";
        return probe?.times.Result(options.name) ?? $"RESULT name={options.name} frames=0";
    }

    /// <summary>Fills the session with candles, buys near the end and glides the camera like a session in play.</summary>
    private sealed class LongSession : Component
    {
        private const int GLIDE_FRAMES = 40;
        public int candles;
        private int _frame;
        private TradingMinigameBehaviour? _behaviour;

        protected override void Update()
        {
            _frame++;
            TradingMinigameBehaviour behaviour = _behaviour ??= FindObjectOfType<TradingMinigameBehaviour>()!;
            if (_frame == 3)
            {
                // Begun as the begin dialog begins it, with stops too far to be hit; the candles come from here.
                var controller = FindObjectOfType<TradingMinigameController>()!;
                controller.BeginGame(1, 1e6, 1e6);
                controller.StopAllCoroutines();
                for (int i = 0; i < candles; i++)
                {
                    behaviour.SpawnCandle(null);
                    if (i == Math.Max(0, candles - 20))
                        behaviour.Buy();
                }
            }
            else if (_frame > 3 && _frame % GLIDE_FRAMES == 0 && behaviour.Candles.Count > 1)
            {
                var list = behaviour.Candles;
                CameraBehaviour.singleton!.Move(list[list.Count - 1 - (_frame / GLIDE_FRAMES % 2)], TradingMinigameBehaviour.CAMERA_MOVE, isGameOver: false);
            }
        }
    }
}
