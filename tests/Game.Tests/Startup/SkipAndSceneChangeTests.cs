/*
 * Checks how the game moves from its start-up videos to the loading screen and from there into the
 * next scene. The video tests use LoadingFlow, which supplies the controller and simulated
 * presses, while the scene tests run a HeadlessHost with the game's scenes registered. Those scene
 * tests choose their target through static or stored values, LoadingScene.SceneName or a
 * preference, which must be set before the scene that reads them runs. Timings are checked by
 * advancing the simulated clock and looking at the state on either side of a limit.
 */
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Startup;

public class SkipAndSceneChangeTests
{
    [Fact]
    public async Task TheSplashSkipsOnTheReleaseAndTheIntroFollowsWithoutItsPause()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.Launch();
        flow.Until(() => flow.Controller.splashVideo!.isPlaying);
        flow.For(0.3f);
        flow.Press();
        // Holding for half a second must not skip: the splash stops on the release, and it does so
        // without the clock moving on.
        flow.For(0.5f);
        Assert.True(flow.Controller.splashVideo!.isPlaying);

        flow.Release();
        Assert.False(flow.Controller.splashVideo.isPlaying);
        // 0.6 s is well short of the pause of about two seconds that follows an unskipped splash,
        // so an intro playing by now shows that the pause was dropped.
        flow.For(0.6f);
        Assert.True(flow.Controller.introVideo!.isPlaying);
    }

    [Fact]
    public async Task AnUnskippedSplashPausesBeforeTheIntro()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.Launch();
        flow.Until(() => flow.Controller.splashVideo!.isPlaying);
        // The splash counts as over when it stops or when its time reaches its length, whichever
        // is seen first.
        flow.Until(() => !flow.Controller.splashVideo!.isPlaying || flow.Controller.splashVideo.time >= flow.Controller.splashVideo.length);
        // The two checks bracket the pause: no intro at 1.8 s, and an intro by 1.8 + 0.4 = 2.2 s.
        flow.For(1.8f);
        Assert.False(flow.Controller.introVideo!.isPlaying);
        flow.For(0.4f);
        Assert.True(flow.Controller.introVideo.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheLoadingScreenStartsOnceWhetherTheIntroIsSkippedOrEndsAndIsTappedAfterwards(bool skipIntro)
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.Launch();
        flow.Until(() => flow.Controller.splashVideo!.isPlaying);
        flow.Tap();
        flow.Until(() => flow.Controller.introVideo!.isPlaying);
        flow.For(0.9f);
        if (skipIntro)
        {
            flow.Press();
            flow.For(0.3f);
            // As with the splash, the press alone starts nothing; the release does.
            Assert.Equal(0, flow.Controller.StartingCount);
            flow.Release();
        }
        else
        {
            flow.Until(() => flow.Controller.StartingCount > 0);
        }
        // Taps that arrive after the start must not start the loading a second time, whichever way
        // the intro ended.
        flow.For(0.2f);
        flow.Tap();
        flow.For(0.2f);
        flow.Tap();
        // Taken before the run to the end, so the count is read from the controller that received
        // the taps.
        LoadingGameController controller = flow.Controller;
        flow.RunToTheEnd();
        Assert.Equal(1, controller.StartingCount);
        Assert.Single(flow.statusKeys, "loading_initial_data");
    }

    [Fact]
    public void TheLoadingSceneShowsItselfForAtLeastThreeSecondsThenActivatesTheNextScene()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        float? arrived = null;
        // The name may already be registered, so it is added just when missing.
        if (!SceneManager.IsRegistered("Destino"))
            SceneManager.Register("Destino", _ => new GameObject("Destino marker"));
        SceneManager.sceneLoaded += (scene, _) =>
        {
            if (scene.name == "Destino")
                arrived = Time.unscaledTime;
        };
        LoadingScene.SceneName = "Destino";
        float start = Time.unscaledTime;
        Assert.True(host.RunUntil(() => arrived is not null, 600));
        // The lower bound adds one second to the minimum display time and the fade; the wait above
        // sets the upper limit.
        Assert.True(arrived - start >= 1f + LoadingInScenes.MINIMUM_TIME + LoadingInScenes.FADE_DURATION, $"took {arrived - start} s");
    }

    [Fact]
    public void AnUnknownSceneLeavesTheLoadingSceneOnAClearMessage()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        LoadingScene.SceneName = "Nenhuma";
        host.RunFor(3f);
        Assert.Equal(SceneNames.LOADING, SceneManager.GetActiveScene().name);
        LoadingInScenes loader = EngineObject.FindObjectOfType<LoadingInScenes>()!;
        Assert.Equal("Esta parte do jogo ainda não está disponível (Nenhuma).", loader.txtStatus!.text);
        host.RunFor(2f);
        // The fader must be clear, to two decimals, or the message would be hidden behind it.
        Assert.Equal(0f, FadeManager.singleton!.fadeBackground!.alpha, 2);
    }

    [Theory]
    [InlineData(2, "CamboriuArrival")]
    [InlineData(5, "DubaiArrival")]
    [InlineData(-1, "Regress")]
    [InlineData(1, "RioSampaArrival")]
    public void TheTransitionScenePlaysTheClipOfTheTierChangeAndReturnsHome(int tierIndex, string clip)
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        if (!SceneManager.IsRegistered(SceneNames.HOUSE))
            SceneManager.Register(SceneNames.HOUSE, _ => new GameObject("House marker"));
        // The scene picks its clip from this preference, so it is written before the load. For
        // example, 2 gives CamboriuArrival and -1 gives Regress.
        Preferences.SetInt(TransitionVideoManager.TIER_INDEX_TRANSITION, tierIndex);
        SceneManager.LoadScene(SceneNames.TIER_TRANSITION);
        host.RunFor(0.5f);
        TransitionVideoManager manager = EngineObject.FindObjectOfType<TransitionVideoManager>()!;
        Assert.Equal(clip, manager.videoPlayer!.clip!.name);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.HOUSE, 600));
        Preferences.DeleteKey(TransitionVideoManager.TIER_INDEX_TRANSITION);
    }

    [Fact]
    public void ASecondFaderDestroysItselfAndTheFirstSurvivesSceneChanges()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        FadeManager first = FadeManager.Instance;
        var second = new GameObject("Another fader").AddComponent<FadeManager>();
        host.Step();
        // A destroyed engine object converts to false, although the C# reference itself is still
        // set; the step before lets the destruction happen.
        Assert.False(second);
        LoadingScene.SceneName = "Nenhuma";
        host.RunFor(2f);
        Assert.Same(first, FadeManager.singleton);
    }
}
