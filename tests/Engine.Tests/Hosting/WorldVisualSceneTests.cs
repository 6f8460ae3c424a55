/*
 * Plays the scenes with a room, a chart, a video and a sound board as a user would, by tapping
 * points on the screen and reading the objects and labels that answer. Each test registers the
 * scenes, starts a headless host on one of them and runs a few frames before it looks anything up.
 * Points in the world are turned into taps through the main camera, so they follow the scene's own
 * view.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.VisualTests;

namespace Orvalia.Engine.Tests.Hosting;

public class WorldVisualSceneTests
{
    /// <summary>
    /// Needs a loaded scene with a main camera. The depth in Z is dropped, since a tap has only two
    /// coordinates.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    [Theory]
    [InlineData(4.0f, 1.0f, true)]
    [InlineData(0.8f, 3.4f, true)]
    [InlineData(2.8f, 2.0f, false)]
    public void ClickingTheRoomFloorSendsTheFigureThereUnlessFurnitureStandsOnIt(float x, float z, bool reachable)
    {
        VisualScenes.RegisterAll();
        using var host = new HeadlessHost(new HostOptions { StartScene = "Room" });
        host.RunFrames(2);
        var agent = GameObject.Find("figure")!.GetComponent<NavMeshAgent>()!;
        // Taken before the tap, so the refused case can show that the old destination still
        // stands.
        var before = agent.destination;

        host.Tap(OnScreen(new Vector3(x, 0f, z)));

        if (reachable)
        {
            Assert.True(Vector3.Distance(new Vector3(x, 0f, z), agent.destination) < 0.05f, $"destination {agent.destination}");
            host.RunFor(8f);
            // The height is set to 0 before measuring, so only the distance along the floor
            // counts.
            Assert.True(Vector3.Distance(new Vector3(x, 0f, z), agent.transform.position with { Y = 0f }) < 0.1f,
                $"the figure stopped at {agent.transform.position}");
        }
        else
        {
            Assert.Equal(before, agent.destination);
            Assert.StartsWith("No way there", GameObject.Find("canvas/status")!.GetComponentInChildren<Label>()!.text);
        }
    }

    [Fact]
    public void ClickingACandlePicksItAndClickingAboveTheCandlesKeepsThePick()
    {
        VisualScenes.RegisterAll();
        using var host = new HeadlessHost(new HostOptions { StartScene = "Chart" });
        host.RunFrames(2);
        var title = GameObject.Find("bubble")!.GetComponentInChildren<Label>()!;
        Assert.StartsWith("Candle ", title.text);
        // Objects count from 0 and titles from 1, so "candle 1" shows as "Candle 2". The space
        // after the number keeps "Candle 20" from passing.
        host.Tap(OnScreen(GameObject.Find("candle 1/wick")!.transform.position));
        Assert.StartsWith("Candle 2 ", title.text);
        var wick = GameObject.Find("candle 3/wick")!.GetComponent<SpriteRenderer>()!;
        var middle = wick.transform.position;

        host.Tap(OnScreen(middle));
        Assert.StartsWith("Candle 4 ", title.text);

        // The wick's top is half its height above its middle, so a full height plus 4 lands well
        // above it, and half a unit to the side. The pick must stay on the fourth candle.
        host.Tap(OnScreen(middle + new Vector3(0.5f * 1f, 0f, 0f) + new Vector3(0f, wick.size.Y + 4f, 0f)));
        Assert.StartsWith("Candle 4 ", title.text);
    }

    [Fact]
    public void TheClipPlaysToItsEndOnceAndThePlayButtonStartsItOver()
    {
        VisualScenes.RegisterAll();
        using var host = new HeadlessHost(new HostOptions { StartScene = "Video" });
        host.RunFrames(3);
        var player = GameObject.Find("player")!.GetComponent<Orvalia.Engine.Video.VideoPlayer>()!;
        var events = GameObject.Find("controls/events")!.GetComponentInChildren<Label>()!;
        var seek = GameObject.Find("controls/bar/seek")!.GetComponent<Slider>()!;
        Assert.True(player.isPlaying);

        // The extra second runs past the end, so a clip that looped or reported its end again
        // would show in the counter.
        host.RunFor((float)player.clip!.length + 1f);
        Assert.Equal("End reached (1)", events.text);
        Assert.Equal(1f, seek.value, 3);
        // The cast drops the fraction, so a clip of 75.4 seconds would read "1:15 / 1:15".
        int end = (int)player.clip.length;
        Assert.Equal($"{end / 60}:{end % 60:00} / {end / 60}:{end % 60:00}", GameObject.Find("controls/bar/time")!.GetComponent<Label>()!.text);

        host.Tap(((RectTransform)GameObject.Find("controls/bar/play")!.transform).GetScreenRect().center);
        Assert.True(player.isPlaying);
        // Play after the end has to begin again from the start, not resume at the last frame.
        Assert.True(player.time < 0.1, $"time {player.time}");
    }

    [Fact]
    public void PadsPlayOnTheSilentDeviceAndASnapshotMovesTheSliders()
    {
        VisualScenes.RegisterAll();
        using var host = new HeadlessHost(new HostOptions { StartScene = "SoundBoard" });
        host.RunFrames(3);
        var effects = GameObject.Find("board")!.GetComponent<Orvalia.Engine.Audio.AudioSource>()!;
        var music = GameObject.Find("canvas/mixer/Music volume")!.GetComponent<Slider>()!;
        Assert.False(effects.isPlaying);

        host.Tap(((RectTransform)GameObject.Find("canvas/pads/Coin")!.transform).GetScreenRect().center);
        Assert.True(effects.isPlaying);

        host.Tap(((RectTransform)GameObject.Find("canvas/mixer/calm")!.transform).GetScreenRect().center);
        // The slider is read after 1.5 seconds, which gives the change of snapshot time to finish.
        host.RunFor(1.5f);
        Assert.Equal(0.3f, music.value, 2);
    }
}
