/*
 * Drives the visual test scenes in a host that opens no window, stepping frames and injecting
 * taps. The scenes are registered first, then a host is built on a start scene or left without
 * one, and the objects are looked up by their path in the hierarchy. Two tests also hold a log
 * catcher for their whole run and end by demanding that it saw no errors.
 */
using Orvalia.Engine.Hosting;
using Orvalia.Engine.UI;
using Orvalia.VisualTests;

namespace Orvalia.Engine.Tests.Hosting;

public class VisualSceneTests
{
    [Fact]
    public void RoutineAndTweenLanesOfTheCoreSceneMoveInStepHeadless()
    {
        VisualScenes.RegisterAll();
        // Created before the host, so that errors logged while the start scene is being built are
        // caught too.
        using var log = new LogCatcher();
        using var host = new HeadlessHost(new HostOptions { StartScene = VisualScenes.First });
        for (var frame = 0; frame < 400; frame++)
        {
            host.Step();
            for (var lane = 0; lane < 5; lane++)
            {
                var routine = GameObject.Find($"canvas/Routines/track {lane}/ball")!.transform as RectTransform;
                var tween = GameObject.Find($"canvas/Tweens/track {lane}/ball")!.transform as RectTransform;
                // The two balls are compared by anchor, a fraction of the track, so 0.005 allows
                // them half a percent of the track's width apart. This is checked after each step,
                // so a drift that evens out later still fails.
                Assert.True(MathF.Abs(routine!.anchorMin.X - tween!.anchorMin.X) < 0.005f,
                    $"lane {lane}, frame {Time.frameCount}: routine {routine.anchorMin.X}, tween {tween.anchorMin.X}");
            }
        }
        Assert.Empty(log.errors);
    }

    [Fact]
    public void TappingTheWidgetButtonCountsThroughTheInjectedPointer()
    {
        VisualScenes.RegisterAll();
        using var host = new HeadlessHost(new HostOptions { StartScene = "Widgets" });
        host.RunFrames(2);
        var button = (RectTransform)GameObject.Find("canvas/card/button")!.transform;
        var count = GameObject.Find("canvas/card/count")!.GetComponent<Orvalia.Engine.UI.Label>()!;
        Assert.Equal("0", count.text);

        host.Tap(button.GetScreenRect().center);
        host.Tap(button.GetScreenRect().center);
        // This tap lands outside the button near the corner of the screen, and so must leave the
        // count at 2.
        host.Tap(new System.Numerics.Vector2(5, 5));
        Assert.Equal("2", count.text);
    }

    [Fact]
    public void ThePagedCardsStartOnTheSecondPageAndATapOnADotGlidesToItsPage()
    {
        VisualScenes.RegisterAll();
        using var host = new HeadlessHost(new HostOptions { StartScene = "PageSnap" });
        host.RunFrames(2);
        var snapper = GameObject.Find("canvas/view")!.GetComponent<PageSnapper>()!;
        Image Dot(int i) => GameObject.Find($"canvas/page dots/dot {i}")!.GetComponent<Image>()!;
        Assert.Equal(1, snapper.currentPage);
        Assert.True(Dot(1).color.a > Dot(0).color.a);
        var paciencia = ((RectTransform)GameObject.Find("canvas/view/content/Paciência")!.transform).GetScreenRect();
        var view = ((RectTransform)GameObject.Find("canvas/view")!.transform).GetScreenRect();
        // The current page counts as centred when its middle is less than one unit from the middle
        // of the view.
        Assert.True(MathF.Abs(paciencia.center.X - view.center.X) < 1f, $"page at {paciencia.center.X}, view at {view.center.X}");

        host.Tap(((RectTransform)Dot(3).transform).GetScreenRect().center);
        // One second is the time allowed for the glide; the page's position is measured after it.
        host.RunFor(1f);

        Assert.Equal(3, snapper.currentPage);
        Assert.True(Dot(3).color.a > Dot(1).color.a);
        var academia = ((RectTransform)GameObject.Find("canvas/view/content/Academia")!.transform).GetScreenRect();
        Assert.True(MathF.Abs(academia.center.X - view.center.X) < 1f, $"page at {academia.center.X}, view at {view.center.X}");
    }

    [Fact]
    public void EveryVisualSceneBuildsAndRunsWithoutErrors()
    {
        VisualScenes.RegisterAll();
        using var log = new LogCatcher();
        using var host = new HeadlessHost();
        foreach (var scene in VisualScenes.All)
        {
            // The scenes share one host, so whatever a scene leaves behind meets the next one.
            SceneManager.LoadScene(scene.name);
            host.RunFrames(60);
            Assert.Equal(scene.name, SceneManager.GetActiveScene().name);
        }
        Assert.Empty(log.errors);
    }
}
