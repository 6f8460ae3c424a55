using System.Globalization;
using System.Text.RegularExpressions;
using Orvalia.Scenes;

namespace Orvalia.Engine.Tests.Hosting;

/// <summary>
/// Every scene of the game in the game's own window, each run in a process of its own (a window that fails to open
/// can take its process down): once a scene has settled, its window frames allocate nothing, the first scene's splash
/// and intro videos included. The host reports the quietest run of frames of the second half of the run.
/// </summary>
public partial class SceneFrameAllocationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-scene-frames-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Each scene, with the frames to run: the splash plays until about frame 190, the intro until about 520,
    /// and a session's begin dialog has opened and its guide spoken after about 200.</summary>
    public static TheoryData<string, int> Scenes()
    {
        GameScenes.RegisterAll();
        var data = new TheoryData<string, int>();
        foreach (string name in GameScenes.Names)
        {
            if (name == SceneNames.LOADING_GAME)
            {
                data.Add(name, 190);
                data.Add(name, 460);
            }
            else
            {
                data.Add(name, 320);
            }
        }
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(Scenes))]
    public void ASettledSceneAllocatesNothingInItsWindowFrames(string scene, int frames)
    {
        var (exit, output) = WindowRun.Run(WindowRun.Built("src/Desktop", "Orvalia.dll"), Path.Combine(_dir, "env-data"),
            "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--offline", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 0, $"exit {exit}: {output}");
        Match quiet = Quietest().Match(output);
        Assert.True(quiet.Success, "the window reported no quietest run: " + output);
        Assert.Equal("0", quiet.Groups[1].Value);
    }

    [GeneratedRegex(@"the quietest \d+ frames of the second half allocated (-?\d+) bytes")]
    private static partial Regex Quietest();
}
