using API;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Configuration;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Scenes;
using Orvalia.Server;

namespace Orvalia.Benchmarks;

/// <summary>
/// A launch on the headless host against a service on loopback, on a device that has never run the game: to the first
/// frame of the loading scene, and to the end of the loading sequence with both videos skipped as soon as they may be.
/// The headless host runs the sequence's own waits as fast as it can step frames, so the wall time is start-up work,
/// the service and the save. The service itself starts once, before the launches.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class StartupBenchmarks
{
    private GameService? _service;
    private string _folder = "";
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "orvalia-bench-startup-" + Guid.NewGuid().ToString("N"));
        _service = GameService.StartAsync([], builder => builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["urls"] = "http://127.0.0.1:0",
            [$"{ServiceSettings.SECTION}:{nameof(ServiceSettings.DataDirectory)}"] = Path.Combine(_folder, "service"),
            ["Orvalia:AuthPermitsPerMinute"] = "100000",
            ["Logging:LogLevel:Default"] = "Warning",
        })).GetAwaiter().GetResult();
        DeviceInfo.ServiceAddress = new Uri(_service.BaseAddress);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        AppPaths.Configure(null);
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void NewDevice()
    {
        AppPaths.Configure(Path.Combine(_folder, "game-" + Guid.NewGuid().ToString("N")));
        Preferences.DeleteAll();
        APIFactory.Reset();
        GameDataManager.instance = null;
        TiersManager.singleton = null;
    }

    [IterationCleanup]
    public void CloseHost()
    {
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(10));
        _host?.Dispose();
        _host = null;
    }

    [Benchmark]
    public int LaunchToFirstFrame()
    {
        Launch();
        return Time.frameCount;
    }

    [Benchmark]
    public float LaunchToEndOfLoadingWithEverySkip()
    {
        Launch();
        LoadingGameController controller = EngineObject.FindObjectOfType<LoadingGameController>()!;
        controller.houseTutorialScene = SceneNames.LOADING;
        bool splashSkipped = false;
        bool introSkipped = false;
        while (!controller.IsFinished)
        {
            if (!splashSkipped && controller.splashVideo!.isPlaying)
                splashSkipped = Tap();
            else if (!introSkipped && controller.introVideo!.isPlaying && controller.introVideo.time > 0.8)
                introSkipped = Tap();
            else
                _host!.Step();
            if (!controller.IsFinished && controller.ChosenScene is not null && controller.txtLoadingStatus!.text.StartsWith("Esta", StringComparison.Ordinal))
                throw new InvalidOperationException(controller.txtLoadingStatus.text);
        }
        return Time.unscaledTime;
    }

    private void Launch()
    {
        _host = new HeadlessHost();
        GameScenes.RegisterAll();
        SceneManager.LoadScene(SceneNames.LOADING_GAME);
        _host.Step();
    }

    private bool Tap()
    {
        _host!.Input.PointerDown(new System.Numerics.Vector2(400f, 300f));
        _host.Step();
        _host.Input.PointerUp();
        _host.Step();
        return true;
    }
}
