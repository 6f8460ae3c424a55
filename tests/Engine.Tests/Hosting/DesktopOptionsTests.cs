/*
 * Feeds command lines to DesktopOptions.Parse and checks both of its results, the options object
 * and the error text. A valid line must leave the error null, and its options are then flattened
 * to one string so that a single comparison covers several fields. A faulty line must give an
 * error that contains the expected fragment. The last test ties the usage text to a list of
 * options.
 */
using Orvalia.Desktop;

namespace Orvalia.Engine.Tests.Hosting;

public class DesktopOptionsTests
{
    /// <summary>
    /// The fields are scene, dataDir, offline, headless, frames and screenshot, with null printed
    /// as nothing. A screenshot without --frames gets 60 frames.
    /// </summary>
    [Theory]
    [InlineData("--scene House --data-dir /tmp/d --offline", "House|/tmp/d|True|False||")]
    [InlineData("--headless --frames 30", "||False|True|30|")]
    [InlineData("--headless --fast --frames 30 --verbose", "||False|True|30||fast|verbose")]
    [InlineData("--screenshot shot.png", "||False|False|60|shot.png")]
    [InlineData("--screenshot=shot.png --frames=5", "||False|False|5|shot.png")]
    public void ValidCommandLinesAreRead(string line, string expected)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        var flags = (o.fast ? "|fast" : "") + (o.verbose ? "|verbose" : "");
        Assert.Equal(expected, $"{o.scene}|{o.dataDir}|{o.offline}|{o.headless}|{o.frames}|{o.screenshot}{flags}");
    }

    /// <summary>
    /// A missing value is noticed at the end of the line and also before another option: --scene
    /// --offline does not take --offline as the scene.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--scene --offline", "--scene needs")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 3 --screenshot a.png", "cannot be combined")]
    [InlineData("--offline=yes", "takes no value")]
    [InlineData("--fast --frames 3", "--fast needs --headless")]
    [InlineData("--quick", "Unknown option")]
    [InlineData("--multisampling yes", "--multisampling needs on or off")]
    public void MistakesAreNamed(string line, string fragment)
    {
        DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.NotNull(error);
        Assert.Contains(fragment, error);
    }

    /// <summary>
    /// The first field has three states: on, off, or empty when --multisampling was not given.
    /// </summary>
    [Theory]
    [InlineData("--multisampling on", "True|False|False")]
    [InlineData("--multisampling=off --fps", "False|True|False")]
    [InlineData("--fps-log", "|False|True")]
    public void FrameOptionsAreRead(string line, string expected)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(expected, $"{o.multisampling}|{o.fps}|{o.fpsLog}");
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var o = DesktopOptions.Parse(["--help"], out var error);
        Assert.Null(error);
        Assert.True(o.help);
        var usage = DesktopOptions.Usage([]);
        foreach (var option in new[] { "--scene", "--data-dir", "--offline", "--headless", "--fast", "--frames", "--screenshot", "--multisampling", "--fps", "--fps-log", "--verbose", "--help" })
            Assert.Contains(option, usage);
        // Each option and its argument stand apart from their help, the longest too.
        Assert.All(usage.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal)), l => Assert.Matches(@"^  --[\w-]+( \S+)?  +\S", l));
    }
}
