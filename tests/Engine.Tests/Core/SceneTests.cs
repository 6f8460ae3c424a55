/*
 * Tests SceneManager's loading: requests are made at once, but scenes are switched during a host
 * step. Registered scenes are builder functions, optionally with a preparation task that a load
 * can be made to wait for. Probe's log shows when scene objects wake and die, and LogCatcher
 * collects the errors and warnings. Before the first load the active scene is called "Untitled".
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCatcher _log = new();

    /// <summary>
    /// Both scenes are registered without a preparation, and each builds one root object carrying a
    /// probe, by which the tests see whether it is loaded.
    /// </summary>
    public SceneTests()
    {
        Probe.log.Clear();
        SceneManager.Register("First", _ => Probe.On(new GameObject("first-root"), "first"));
        SceneManager.Register("Second", _ => Probe.On(new GameObject("second-root"), "second"));
    }

    /// <summary>
    /// These two settings are static, so a test that changes them would otherwise affect the ones
    /// after it.
    /// </summary>
    public void Dispose()
    {
        SceneManager.holdForPreparation = false;
        SceneManager.preparationTimeout = TimeSpan.FromSeconds(10);
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        SceneManager.LoadScene("First");
        _host.Step();
        Probe.log.Clear();

        var op = SceneManager.LoadSceneAsync("Second");
        // Set before the first step, since the load would otherwise activate during it. Progress
        // then stays at 0.9 and the old scene keeps running.
        op.allowSceneActivation = false;
        var completed = 0;
        op.completed += _ => completed++;
        _host.RunFrames(3);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain("second.Awake", Probe.log);

        op.allowSceneActivation = true;
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
        // The old scene is torn down completely before the new one is built. The filter also drops
        // LateUpdate, because that name ends in "Update" as well.
        Assert.Equal(["first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable", "second.Start"],
            Probe.log.Where(s => !s.EndsWith("Update")).ToList());
        Assert.Null(GameObject.Find("first-root"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APreparationStartsWhenTheLoadIsAskedForAndAHeldLoadWaitsForIt(bool hold)
    {
        // The test decides when this task ends. With hold on, the scene waits for it at progress
        // 0.5. With hold off, the scene loads while the task is still running.
        var ready = new TaskCompletionSource();
        int prepared = 0;
        SceneManager.Register("Prepared", _ => Probe.On(new GameObject("prepared-root"), "prepared"), () =>
        {
            prepared++;
            return ready.Task;
        });
        SceneManager.holdForPreparation = hold;

        var op = SceneManager.LoadSceneAsync("Prepared");
        // Checked before a step: the preparation starts with the request and not with the first
        // frame.
        Assert.Equal(1, prepared);
        _host.RunFrames(3);
        Assert.Equal(hold ? "Untitled" : "Prepared", SceneManager.GetActiveScene().name);
        Assert.Equal(hold ? 0.5f : 1f, op.progress);

        ready.SetResult();
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Prepared", SceneManager.GetActiveScene().name);
        Assert.Equal(1, prepared);
    }

    [Fact]
    public void AFailedPreparationIsLoggedAndTheSceneStillLoads()
    {
        // The task has already failed when it is returned, so the held load has nothing to wait
        // for and one step is enough.
        SceneManager.Register("Prepared", _ => new GameObject("prepared-root"), () => Task.FromException(new InvalidOperationException("no music")));
        SceneManager.holdForPreparation = true;

        SceneManager.LoadScene("Prepared");
        _host.Step();

        Assert.Equal("Prepared", SceneManager.GetActiveScene().name);
        Assert.Contains(_log.errors, e => e.Contains("no music"));
    }

    [Fact]
    public void AHeldLoadStopsWaitingForAPreparationThatOutlastsItsTimeout()
    {
        // This task never completes, so only the timeout can release the load. The first step
        // comes well within the 200 ms and must still wait. After the 250 ms sleep the next step
        // gives up waiting, warns and builds the scene.
        SceneManager.Register("Prepared", _ => new GameObject("prepared-root"), () => new TaskCompletionSource().Task);
        SceneManager.holdForPreparation = true;
        SceneManager.preparationTimeout = TimeSpan.FromMilliseconds(200);

        var op = SceneManager.LoadSceneAsync("Prepared");
        _host.Step();
        Assert.Equal("Untitled", SceneManager.GetActiveScene().name);
        Thread.Sleep(250);
        _host.Step();

        Assert.True(op.isDone);
        Assert.Equal("Prepared", SceneManager.GetActiveScene().name);
        Assert.Contains(_log.warnings, w => w.Contains("'Prepared'") && w.Contains("still running"));
        Assert.True(op.preparationTime >= TimeSpan.FromMilliseconds(200));
    }

    [Fact]
    public void APrefetchStartsThePreparationAloneAndTheLoadAsksForItAgain()
    {
        var asked = 0;
        SceneManager.Register("Prepared", _ => new GameObject("prepared-root"), () =>
        {
            asked++;
            return Task.CompletedTask;
        });

        // Prefetch calls the preparation but builds nothing. The later load calls it a second
        // time, so a preparation with costly work has to remember its own result.
        Assert.NotNull(SceneManager.Prefetch("Prepared"));
        _host.Step();
        Assert.Equal(1, asked);
        Assert.Null(GameObject.Find("prepared-root"));

        SceneManager.LoadScene("Prepared");
        _host.Step();
        Assert.Equal(2, asked);
        Assert.NotNull(GameObject.Find("prepared-root"));
        // Null covers both a scene registered without a preparation and a name that is not
        // registered.
        Assert.Null(SceneManager.Prefetch("First"));
        Assert.Null(SceneManager.Prefetch("Nowhere"));
    }

    [Fact]
    public void UnknownSceneLogsAnErrorAndKeepsTheRunningScene()
    {
        SceneManager.LoadScene("First");
        _host.Step();

        // One request by name and one by index, giving one error each. The failed operation still
        // ends as done with its error set, so code waiting on it does not hang.
        var op = SceneManager.LoadSceneAsync("Nowhere");
        SceneManager.LoadScene(99);
        _host.Step();
        Assert.True(op.isDone);
        Assert.NotNull(op.error);
        Assert.Equal(2, _log.errors.Count);
        Assert.Contains("Nowhere", _log.errors[0]);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("first-root"));
    }

    [Fact]
    public void AdditiveLoadAndUnloadKeepTheOtherSceneAndKeptObjectsSurviveSingleLoads()
    {
        SceneManager.LoadScene("First");
        _host.Step();
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var loaded = new List<string>();
        // Subscribed after First has loaded, so the list holds just the two loads that follow.
        SceneManager.sceneLoaded += (s, mode) => loaded.Add($"{s.name}:{mode}");

        SceneManager.LoadScene("Second", LoadSceneMode.Additive);
        _host.Step();
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load adds a scene without making it the active one.
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.Equal("Second", GameObject.Find("second-root")!.scene.name);

        var unload = SceneManager.UnloadSceneAsync("Second");
        _host.Step();
        Assert.True(unload.isDone);
        Assert.Null(GameObject.Find("second-root"));
        Assert.NotNull(GameObject.Find("first-root"));

        // Picks an index other than the active scene's, so this single load replaces First. The
        // kept object must survive that.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex == 0 ? 1 : 0);
        _host.Step();
        Assert.True(kept);
        Assert.Same(kept, GameObject.Find("kept"));
        Assert.Equal(["Second:Additive", $"{SceneManager.GetActiveScene().name}:Single"], loaded);
    }
}
