/*
 * Turns the command line into one run of the test window. Help and the scene list are answered
 * without opening a window; otherwise the scene name is checked, the scenes are registered and the
 * host runs. Exit code 2 means bad arguments or an unknown scene, 1 a missing window or failed
 * screenshot, and 0 success.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.VisualTests;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = VisualTestOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(VisualTestOptions.USAGE);
            return 2;
        }
        // Tested before the list option, so help wins when both are given.
        if (options.help)
        {
            Console.WriteLine(VisualTestOptions.USAGE);
            return 0;
        }
        if (options.list)
        {
            foreach (var s in VisualScenes.All)
                Console.WriteLine($"{s.name,-14} {s.description}");
            return 0;
        }
        var scene = options.scene ?? VisualScenes.First;
        if (VisualScenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"There is no visual test scene '{scene}'. Scenes: {string.Join(", ", VisualScenes.All.Select(s => s.name))}.");
            return 2;
        }

        // Comes before the host is made, since the host gets its start scene only by name.
        VisualScenes.RegisterAll();
        using var host = new WindowHost(new HostOptions
        {
            Title = "Orvalia visual tests",
            StartScene = scene,
            ScreenshotPath = options.screenshot,
            Frames = options.frames,
        });
        try
        {
            host.Run();
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith(WindowHost.NO_WINDOW, StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"{e.Message} Run under xvfb-run on a machine without a display.");
            return 1;
        }
        return host.ScreenshotError is null ? 0 : 1;
    }
}
