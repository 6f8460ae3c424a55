/*
 * Checks that BaseController loads and unloads scenes, and that a marked object outlives a scene
 * change. The constructor registers two scenes with one named root object each and loads the
 * first, so a test can tell which scenes are present by looking up their roots. Each test runs two
 * frames between its requests and its assertions, because the change shows only after the host has
 * stepped.
 */
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Events;

public sealed class SceneUtilitiesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneUtilitiesTests()
    {
        SceneManager.Register("Base", _ => new GameObject("base-root"));
        SceneManager.Register("Overlay", _ => new GameObject("overlay-root"));
        SceneManager.LoadScene("Base");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ShowLoadsInTheGivenModeAndHideUnloads()
    {
        BaseController.Show("Overlay", LoadSceneMode.Additive);
        _host.RunFrames(2);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.NotNull(GameObject.Find("base-root"));
        Assert.NotNull(GameObject.Find("overlay-root"));

        BaseController.Hide("Overlay");
        _host.RunFrames(2);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Null(GameObject.Find("overlay-root"));
        Assert.NotNull(GameObject.Find("base-root"));
    }

    [Fact]
    public void EmptySceneNamesAreIgnored()
    {
        BaseController.Show("", LoadSceneMode.Single);
        BaseController.Hide("");
        _host.RunFrames(2);

        Assert.Equal("Base", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("base-root"));
    }

    [Fact]
    public void ObjectMarkedToSurviveOutlivesASingleSceneLoad()
    {
        var kept = new GameObject("kept");
        kept.AddComponent<DontDestroyOnLoadObject>();
        var dropped = new GameObject("dropped");

        BaseController.Show("Overlay", LoadSceneMode.Single);
        _host.RunFrames(2);

        Assert.Equal("Overlay", SceneManager.GetActiveScene().name);
        // Both variables still hold their C# references, so a null check would prove nothing; the
        // engine object's conversion to bool tells whether it is still alive.
        Assert.True(kept);
        Assert.False(dropped);
    }
}
