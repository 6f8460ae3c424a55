using System.Diagnostics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Rendering;
using Orvalia.Localization;
using Orvalia.Scenes;

namespace Orvalia.Desktop;

public static class Program
{
    /// <summary>The service-off notice comes up during the splash, so it stays long enough to be read after it.</summary>
    public const float SERVICE_OFF_SECONDS = 9f;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        RegisterScenes();
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(DesktopOptions.Usage(SceneManager.sceneNames));
            return 2;
        }
        if (options.help)
        {
            Console.Write(DesktopOptions.Usage(SceneManager.sceneNames));
            return 0;
        }

        var scene = options.scene ?? FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            var names = new System.Text.StringBuilder($"There is no scene '{scene}'.\n");
            DesktopOptions.AppendScenes(names, SceneManager.sceneNames);
            Console.Error.Write(names);
            return 2;
        }

        Log.verbose = options.verbose;
        // Before the service starts, so that a signal during its start already ends the game the usual way.
        TerminalSignals.Listen();
        using var service = EmbeddedService.Start(options.serviceUrl, options.dataDir);
        GoOfflineWhenTheServiceIsOff(service);
        var host = new HostOptions
        {
            Title = "Orvalia",
            FitToMonitor = true,
            StartScene = scene,
            DataDir = options.dataDir,
            Offline = options.offline || service.Failed,
            Frames = options.frames,
            ScreenshotPath = options.screenshot,
            Multisampling = options.multisampling,
            ShowFrameMeter = options.fps,
            LogFrames = options.fpsLog,
        };
        return options.headless ? RunHeadless(host, options.fast) : RunWindow(host);
    }

    /// <summary>A service that could not start leaves the game on its local save, as with --offline, and the player is told
    /// once: by the first scene when it is known before the first frame, at once when the worker learns of it later.</summary>
    private static void GoOfflineWhenTheServiceIsOff(EmbeddedService service)
    {
        var notice = new LocalizedText("O serviço do jogo não pôde ser iniciado: você joga com o progresso salvo neste computador.", "service_off");
        if (service.Failed)
        {
            GameNotice.ShowAtStart(notice, SERVICE_OFF_SECONDS);
            return;
        }
        if (!service.IsEmbedded)
            return;
        service.Started.ContinueWith(started =>
        {
            if (started.Result is not null)
                return;
            MainThreadDispatcher.Post(() =>
            {
                DeviceInfo.ForceOffline = true;
                GameNotice.Show(notice, SERVICE_OFF_SECONDS);
            });
        }, TaskScheduler.Default);
    }

    /// <summary>The scene the game starts with.</summary>
    private static string FirstScene => GameScenes.First;

    private static void RegisterScenes() => GameScenes.RegisterAll();

    private static int RunWindow(HostOptions options)
    {
        WindowHost.ClearColor = Palette.night;
        FrameMeter.style = FrameMeterLook.Style;
        using var host = new WindowHost(options);
        try
        {
            host.Run();
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith(WindowHost.NO_WINDOW, StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"{e.Message} Run with --headless, or under xvfb-run on a machine without a display.");
            return 1;
        }
        return host.ScreenshotError is null ? 0 : 1;
    }

    /// <summary>Frames without a window: on the wall clock at the window's pace, or back to back with --fast.</summary>
    private static int RunHeadless(HostOptions options, bool fast)
    {
        using var host = new HeadlessHost(options);
        var quit = false;
        void OnQuit() => quit = true;
        DeviceInfo.QuitRequested += OnQuit;
        var clock = Stopwatch.StartNew();
        try
        {
            var frames = options.Frames ?? 1;
            bool Stop() => quit || TerminalSignals.received;
            if (fast)
            {
                for (var i = 0; i < frames && !Stop(); i++)
                    host.Step();
            }
            else
            {
                host.RunOnWallClock(frames, options.TargetFps, Stop);
            }
            host.Quit();
        }
        finally
        {
            DeviceInfo.QuitRequested -= OnQuit;
        }
        Console.WriteLine($"Ran {Time.frameCount} frames headless in {clock.Elapsed.TotalMilliseconds:0} ms.");
        return 0;
    }
}
