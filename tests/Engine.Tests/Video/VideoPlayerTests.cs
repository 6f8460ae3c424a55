/*
 * Checks video playback on a headless host: preparing, playing, seeking, looping, drawing, sound
 * and render passes. NewPlayer connects the player's events to counters, and the clips made by
 * Clip note the index of each frame they are asked to draw. xUnit creates a new instance of the
 * class for each test, so the counters start at zero, and Dispose ends that test's host. Tests
 * advance time with Step, RunFrames or RunFor and then compare state and counts.
 */
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.Video;

namespace Orvalia.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<long> _drawn = [];
    private int _ends;
    private int _prepared;
    private int _starts;

    public VideoPlayerTests() => AudioDevice.forceSilent = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The callback runs only when a frame is drawn, so _drawn shows both whether the clip was
    /// asked and for which frame.
    /// </summary>
    private VideoClip Clip(double length = 1.0, double fps = 30, AudioClip? sound = null)
        => new("intro", length, fps, (in VideoFrame f) => _drawn.Add(f.index), sound);

    /// <summary>
    /// playOnAwake is turned off before any frame runs, so playback starts only when the test asks.
    /// The handlers are attached before the player is returned, so the counters miss no event a
    /// test causes.
    /// </summary>
    private VideoPlayer NewPlayer(VideoClip clip, bool loop = false)
    {
        var player = new GameObject("screen").AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.clip = clip;
        player.isLooping = loop;
        player.loopPointReached += _ => _ends++;
        player.prepareCompleted += _ => _prepared++;
        player.started += _ => _starts++;
        return player;
    }

    [Fact]
    public void PrepareCompletesOnTheNextFrameOnce()
    {
        var player = NewPlayer(Clip());
        player.Prepare();
        Assert.False(player.isPrepared);
        _host.Step();
        Assert.True(player.isPrepared);
        // Preparing an already prepared player must not raise the event again, so the count stays
        // at 1 after three more frames.
        player.Prepare();
        _host.RunFrames(3);
        Assert.Equal(1, _prepared);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void PlayWithoutPrepareStartsOnceReady()
    {
        var player = NewPlayer(Clip());
        player.Play();
        _host.Step();
        Assert.True(player.isPrepared);
        Assert.True(player.isPlaying);
        Assert.Equal((1, 1), (_prepared, _starts));
    }

    [Fact]
    public void EndIsReachedExactlyOnceAndPlaybackStops()
    {
        var player = NewPlayer(Clip(1.0));
        player.Play();
        _host.RunFor(0.9f);
        Assert.Equal(0, _ends);
        // The total of 1.4 s passes the 1 s end. Time stops at the length, and the frame stays on
        // the last index, 29 of 30 frames; another second raises nothing more.
        _host.RunFor(0.5f);
        Assert.Equal(1, _ends);
        Assert.False(player.isPlaying);
        Assert.Equal(1.0, player.time);
        Assert.Equal(29, player.frame);
        _host.RunFor(1f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void SeekingToTheEndRaisesTheEndOnceToo()
    {
        var player = NewPlayer(Clip(2.0));
        player.Play();
        _host.RunFrames(3);
        // The seek is clamped to the length at once, but the end event comes with the following
        // step, and only once over two steps.
        player.time = 5.0;
        Assert.Equal(2.0, player.time);
        _host.Step();
        _host.Step();
        Assert.Equal(1, _ends);

        // Playing again from the end rewinds to 0, which also allows the end to be reported a
        // second time.
        player.Play();
        Assert.True(player.isPlaying);
        Assert.Equal(0.0, player.time);
        _host.RunFor(0.1f);
        // Frame 59 of 60 begins at about 1.97 s, so 0.1 s is enough to cross the end at 2.0.
        player.frame = (long)player.frameCount - 1;
        _host.RunFor(0.1f);
        Assert.Equal(2, _ends);
    }

    [Fact]
    public void LoopingClipReportsEveryPassAndKeepsPlaying()
    {
        var player = NewPlayer(Clip(0.5), loop: true);
        player.Play();
        // 1.6 s over a 0.5 s clip is three full passes with about 0.1 s into the fourth.
        _host.RunFor(1.6f);
        Assert.Equal(3, _ends);
        Assert.True(player.isPlaying);
        Assert.InRange(player.time, 0.05, 0.15);
    }

    [Fact]
    public void PauseHoldsTheFrameAndPlayResumes()
    {
        var player = NewPlayer(Clip(2.0));
        player.Play();
        _host.RunFor(0.5f);
        player.Pause();
        Assert.True(player.isPaused);
        _host.RunFor(1f);
        Assert.Equal(0.5, player.time, 0.02);
        player.Play();
        _host.RunFor(0.5f);
        Assert.Equal(1.0, player.time, 0.02);
        // Resuming after a pause doesn't count as a start.
        Assert.Equal(1, _starts);
        player.Stop();
        Assert.Equal((0.0, false), (player.time, player.isPlaying));
    }

    /// <summary>
    /// The index is time x rate rounded down and held to the last frame: 2.49 x 24 = 59.76 gives
    /// 59, and 1.0 x 30 = 30 gives 29. The frame count rounds up: 0.1 x 24 = 2.4 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1.0, 30.0, 30ul, 0.0, 0L)]
    [InlineData(1.0, 30.0, 30ul, 0.5, 15L)]
    [InlineData(1.0, 30.0, 30ul, 1.0, 29L)]
    [InlineData(2.5, 24.0, 60ul, 2.49, 59L)]
    [InlineData(0.1, 24.0, 3ul, 0.05, 1L)]
    public void FrameIndexFollowsTimeAndRate(double length, double fps, ulong frames, double at, long frame)
    {
        var clip = Clip(length, fps);
        Assert.Equal(frames, clip.frameCount);
        Assert.Equal(frame, clip.FrameAt(at));
    }

    /// <summary>
    /// Nothing is drawn before Play or after Stop. At 10 frames a second, about 0.35 s in shows
    /// frame 3, and once playback has ended the last frame, 9, is still drawn.
    /// </summary>
    [Fact]
    public void DrawingAsksTheClipForTheCurrentFrameOnlyWhileThereIsAPicture()
    {
        var player = NewPlayer(Clip(1.0, 10));
        player.renderMode = VideoRenderMode.Manual;
        player.DrawInto(new Rect(0, 0, 100, 100));
        Assert.Empty(_drawn);
        player.Play();
        _host.Step();
        _host.RunFor(0.35f);
        player.DrawInto(new Rect(0, 0, 100, 100));
        _host.RunFor(1f);
        player.DrawInto(new Rect(0, 0, 100, 100));
        Assert.Equal([3L, 9L], _drawn);
        player.Stop();
        player.DrawInto(new Rect(0, 0, 100, 100));
        Assert.Equal(2, _drawn.Count);
    }

    [Fact]
    public void SoundTrackPlaysAlongAndFollowsPauseSeekAndStop()
    {
        // Two seconds of mono samples at 44100 per second, matching the clip's length so that the
        // sound is still running when it is checked.
        var sound = AudioClip.Create("track", new float[44100 * 2], 1, 44100);
        var player = NewPlayer(Clip(2.0, 30, sound));
        player.Play();
        _host.Step();
        var source = player.audioOutput!;
        Assert.True(source.isPlaying);
        _host.RunFor(0.5f);
        player.Pause();
        Assert.False(source.isPlaying);
        // Seeking while paused has to move the sound too, or picture and track would be apart on
        // resuming.
        player.time = 1.5;
        Assert.Equal(1.5f, source.time, 0.01f);
        player.Play();
        Assert.True(source.isPlaying);
        player.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ClipsRefuseNonsenseLengthsAndRates()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip(double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip(1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip(1, 1000));
    }

    [Fact]
    public void FullScreenPlayersDrawInTheirOwnPassAndCopiesGetTheirOwnToo()
    {
        // Counts are compared with this starting value, so passes registered elsewhere don't
        // matter.
        int passes = RenderPasses.Count;
        var player = NewPlayer(Clip());
        Assert.Equal(passes + 1, RenderPasses.Count);
        var copy = EngineObject.Instantiate(player);
        Assert.Equal(passes + 2, RenderPasses.Count);
        // The pass is counted as gone after the next step; the copy's own pass remains, and
        // switching the copy to manual mode then removes that one as well.
        EngineObject.Destroy(player.gameObject);
        _host.Step();
        Assert.Equal(passes + 1, RenderPasses.Count);
        copy.renderMode = VideoRenderMode.Manual;
        _host.Step();
        Assert.Equal(passes, RenderPasses.Count);
    }
}
