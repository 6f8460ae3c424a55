/*
 * Runs the built desktop program as a child process and judges it from outside, by its exit code,
 * printed lines, save file and port. Each test starts a DesktopProcess on a folder under its own
 * temporary directory, waits with a time limit, then picks numbers or names out of the collected
 * output. Several assertions carry that output as their message, so a failed run shows what the
 * program printed.
 */
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvalia.Engine.Hosting;
using Orvalia.Scenes;

namespace Orvalia.Engine.Tests.Hosting;

public sealed partial class DesktopProcessTests : IDisposable
{
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(60);
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SigtermEndsTheGameWithTheSaveInFlightWrittenAndTheServiceClosed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var data = Path.Combine(_dir, "data");
        // The frame count is far too high to be reached in the test's time, which leaves the
        // signal to end the run.
        using var game = new DesktopProcess(data, "--data-dir", data, "--headless", "--fast", "--frames", "100000000");
        // WaitForLine takes lines off the queue as it searches, so the waits must follow the order
        // in which the program prints.
        var serviceLine = game.WaitForLine("Serviço do jogo embutido em", START_TIMEOUT);
        Assert.True(serviceLine is not null, game.Output);
        var port = int.Parse(PortPattern().Match(serviceLine!).Groups[1].Value);

        // The first start's save is on its way to the disk when its folder has just been made.
        Assert.True(game.WaitForLine("Pasta Criada", START_TIMEOUT) is not null, game.Output);
        game.Signal(DesktopProcess.SIGTERM);
        var exit = game.WaitForExit(TimeSpan.FromSeconds(10));

        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none after 10 s"}: {game.Output}");
        Assert.Contains("SIGTERM: closing the game.", game.Output);
        // Parsing throws on a half-written file, so this also shows that the save was completed.
        using (var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "GameData", "GameData.json"))))
            Assert.Equal(JsonValueKind.Object, save.RootElement.GetProperty("playerBundle").ValueKind);
        using var client = new TcpClient();
        Assert.ThrowsAny<SocketException>(() => client.Connect("127.0.0.1", port));
    }

    [Fact]
    public void HeadlessFramesKeepTheWindowsPace()
    {
        const int FRAMES = 90;
        var data = Path.Combine(_dir, "data");
        using var game = new DesktopProcess(data, "--data-dir", data, "--offline", "--scene", SceneNames.LOADING, "--headless", "--frames", $"{FRAMES}");
        Assert.Equal(0, game.WaitForExit(START_TIMEOUT));

        var ran = RanPattern().Match(game.Output);
        Assert.True(ran.Success, game.Output);
        Assert.Equal(FRAMES, int.Parse(ran.Groups[1].Value));
        // At 60 frames a second; a loaded machine may take longer, never shorter.
        Assert.InRange(int.Parse(ran.Groups[2].Value), FRAMES * 1000 / 60 * 95 / 100, FRAMES * 1000 / 60 * 4);
    }

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--scene", "Foo")]
    public void HelpAndAnUnknownSceneListEveryRegisteredScene(int expectedExit, params string[] args)
    {
        using var game = new DesktopProcess(Path.Combine(_dir, "data"), args);
        Assert.Equal(expectedExit, game.WaitForExit(START_TIMEOUT));

        var output = game.Output;
        var at = output.LastIndexOf("Scenes:\n", StringComparison.Ordinal);
        Assert.True(at >= 0, output);
        // Everything after the last heading counts as a scene name, and comparing sets makes the
        // order irrelevant.
        var listed = output[(at + "Scenes:\n".Length)..]
            .Split([',', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
        // The child registered its scenes in its own process, so this one must fill Names itself.
        GameScenes.RegisterAll();
        Assert.Equal(GameScenes.Names.ToHashSet(), listed);
    }

    [GeneratedRegex(@"http://127\.0\.0\.1:(\d+)/")]
    private static partial Regex PortPattern();

    [GeneratedRegex(@"Ran (\d+) frames headless in (\d+) ms")]
    private static partial Regex RanPattern();
}
