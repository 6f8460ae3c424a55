using System.Diagnostics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;
using Orvalia.Scenes;
using Orvalia.VisualTests;

namespace Orvalia.Desktop;

public static class Program
{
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
        var host = new HostOptions
        {
            Title = "Orvalia",
            StartScene = scene,
            DataDir = options.dataDir,
            Offline = options.offline,
            Frames = options.frames,
            ScreenshotPath = options.screenshot,
            Multisampling = options.multisampling,
            ShowFrameMeter = options.fps,
            LogFrames = options.fpsLog,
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

    private static int RunHeadless(HostOptions options)
    {
        using var host = new HeadlessHost(options);
        var clock = Stopwatch.StartNew();
        host.RunFrames(options.Frames ?? 1);
        Console.WriteLine($"Ran {Time.frameCount} frames headless in {clock.Elapsed.TotalMilliseconds:0} ms.");
        return 0;
    }
}
