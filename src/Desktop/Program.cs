using System.Diagnostics;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Localization;
using Orvalia.Scenes;
using Orvalia.VisualTests;

namespace Orvalia.Desktop;

public static class Program
{
    /// <summary>The service-off notice comes up during the splash, so it stays long enough to be read after it.</summary>
    public const float SERVICE_OFF_SECONDS = 9f;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(DesktopOptions.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.Write(DesktopOptions.Usage);
            return 0;
        }

        RegisterScenes();
        var scene = options.scene ?? FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene '{scene}'.");
            return 2;
        }

        using var service = EmbeddedService.Start(options.serviceUrl, options.dataDir);
        if (service.Failed)
            GameNotice.ShowWithNextScene(new LocalizedText(
                "O serviço do jogo não pôde ser iniciado: você joga com o progresso salvo neste computador.", "service_off"), SERVICE_OFF_SECONDS);
        var host = new HostOptions
        {
            Title = "Orvalia",
            StartScene = scene,
            DataDir = options.dataDir,
            Offline = options.offline || service.Failed,
            Frames = options.frames,
            ScreenshotPath = options.screenshot,
        };
        return options.headless ? RunHeadless(host) : RunWindow(host);
    }

    /// <summary>The scene the game starts with.</summary>
    private static string FirstScene => GameScenes.First;

    private static void RegisterScenes()
    {
        GameScenes.RegisterAll();
        VisualScenes.RegisterAll();
    }

    private static int RunWindow(HostOptions options)
    {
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

    private static int RunHeadless(HostOptions options)
    {
        using var host = new HeadlessHost(options);
        var clock = Stopwatch.StartNew();
        host.RunFrames(options.Frames ?? 1);
        Console.WriteLine($"Ran {Time.frameCount} frames headless in {clock.Elapsed.TotalMilliseconds:0} ms.");
        return 0;
    }
}
