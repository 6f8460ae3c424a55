/*
 * Launches the built programs in a real window, has them save a screenshot after a number of
 * frames, and checks the picture. A case builds the argument list, runs the program through
 * WindowRun, and then reads the PNG back from a temporary folder. It passes when the program exits
 * with 0 and the picture is large enough and holds at least two colours.
 */
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Tests.Hosting;

public class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each row, so a row can't pass on the screenshot
    /// of an earlier one.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A row gives the project folder, the assembly, the scene and, where 30 frames are not enough,
    /// the frame count. A null scene leaves out --scene, so the program picks its own start.
    /// </summary>
    [DisplayTheory]
    [InlineData("tools/VisualTests", "VisualTests.dll", "CoreMotion")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Widgets")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Pointer")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Room")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "WidgetPanel")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "RichText")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Modal")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Spotlight")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "PageSnap")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "InputFocus")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Chart")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Video")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "SoundBoard")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Avatar")]
    [InlineData("tools/VisualTests", "VisualTests.dll", "Tiers")]
    [InlineData("src/Desktop", "Orvalia.dll", null)]
    [InlineData("src/Desktop", "Orvalia.dll", "Loading")]
    // The house opens behind the fader, black until the service's data is in: its frame is taken once it shows.
    [InlineData("src/Desktop", "Orvalia.dll", "House", 360)]
    [InlineData("src/Desktop", "Orvalia.dll", "Trading")]
    [InlineData("src/Desktop", "Orvalia.dll", "TradingTutorial")]
    // Halfway through the city clip: once the clip ends the house loads, black until the service answers on the wall clock.
    [InlineData("src/Desktop", "Orvalia.dll", "Tier Transition", 180)]
    [InlineData("src/Desktop", "Orvalia.dll", "PatienceMinigame")]
    [InlineData("src/Desktop", "Orvalia.dll", "CandleAnalyze_Level_1")]
    public void TheWindowWritesAScreenshotThatIsNotOneColour(string project, string assembly, string? scene, int frames = 30)
    {
        var shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--screenshot", shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (scene is not null)
            args.AddRange(["--scene", scene]);
        if (assembly == "Orvalia.dll")
            args.AddRange(["--data-dir", Path.Combine(_dir, "data")]);

        // The environment variable points to a folder other than the one given by --data-dir. A
        // timeout comes back as exit code -1 and fails on the next line.
        var (exit, output) = WindowRun.Run(WindowRun.Built(project, assembly), Path.Combine(_dir, "env-data"), args.ToArray());

        Assert.True(exit == 0, $"exit {exit}: {output}");
        var image = ImageBuffer.LoadPng(shot);
        Assert.True(image.width >= 320 && image.height >= 240, $"{image.width}x{image.height}");
        var first = BitConverter.ToInt32(image.pixels, 0);
        var colours = new HashSet<int>();
        // Four bytes make one pixel, read as an int just to tell pixels apart; the order of the
        // channels doesn't matter.
        for (var i = 0; i < image.pixels.Length; i += 4)
            colours.Add(BitConverter.ToInt32(image.pixels, i));
        Assert.True(colours.Count > 1, $"the frame is a single colour {first:X8}");
    }
}
