using BenchmarkDotNet.Attributes;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Benchmarks;

/// <summary>
/// One headless frame of a long trading session: the scene "Trading" with 500 candles, a long position open with
/// its entry line and stops, and the camera gliding between the two newest candles.
/// </summary>
[MemoryDiagnoser]
public class TradingBenchmarks
{
    public const int CANDLES = 500;
    private const int GLIDE_FRAMES = 40;

    private HeadlessHost? _host;
    private TradingMinigameBehaviour? _behaviour;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        AudioDevice.forceSilent = true;
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        Rng.Seed(500);
        TradingSceneBuilder.Build(SceneManager.GetActiveScene());
        _host.RunFrames(2);
        EngineObject.FindObjectOfType<TradingMinigameController>()!.StopAllCoroutines();
        _behaviour = EngineObject.FindObjectOfType<TradingMinigameBehaviour>()!;
        _behaviour.StopGainValue = 1e6;
        _behaviour.StopLossValue = 1e6;
        for (int i = 0; i < CANDLES; i++)
        {
            _behaviour.SpawnCandle(null);
            if (i == CANDLES - 20)
                _behaviour.Buy();
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void FrameOfAFiveHundredCandleSession()
    {
        if (++_frame % GLIDE_FRAMES == 0)
        {
            var candles = _behaviour!.Candles;
            var to = candles[candles.Count - 1 - (_frame / GLIDE_FRAMES % 2)];
            CameraBehaviour.singleton!.Move(to, TradingMinigameBehaviour.CAMERA_MOVE, isGameOver: false);
        }
        _host!.Step();
    }
}
