/*
 * Checks playback from the source's controls down to the samples that reach the output. The
 * constructor puts a CaptureOutput in place of the real device, and the headless host's frames
 * then drive the mixing. Tests read the source's own state, such as time and isPlaying, and the
 * peak of the captured samples. Tone and NewSource supply clips of known level and sources that
 * stay quiet until told to play. The audio device is static, so Dispose closes it after the host
 * has gone.
 */
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly HeadlessHost _host = new();
    private readonly CaptureOutput _output = new(AudioDevice.SAMPLE_RATE);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty capture
    /// and its own host.
    /// </summary>
    public AudioSourceTests()
    {
        AudioDevice.forceSilent = true;
        AudioDevice.Use(_output);
    }

    public void Dispose()
    {
        _host.Dispose();
        AudioDevice.Close();
    }

    /// <summary>
    /// The envelope has no attack, decay or release and holds at 1, so the sine keeps one loudness
    /// throughout and the clip's peak is close to the level given. Expected peaks in the tests rest
    /// on this.
    /// </summary>
    private static AudioClip Tone(float seconds, float level = 0.5f, int channels = 1)
    {
        var s = new Synth(seconds, AudioDevice.SAMPLE_RATE, channels);
        s.Note(new Instrument { wave = Waveform.Sine, envelope = new Envelope(0f, 0f, 1f, 0f) }, 0f, 440f, seconds);
        return s.Gain(level).ToClip("tone");
    }

    /// <summary>
    /// The clip is set only after playOnAwake is off, so nothing sounds before the test calls Play.
    /// </summary>
    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void SourceOnTheSilentDeviceKeepsTimeAndStopsAtTheEnd()
    {
        var source = NewSource(Tone(0.5f));
        Assert.False(source.isPlaying);
        source.Play();
        Assert.True(source.isPlaying);
        _host.RunFor(0.25f);
        Assert.Equal(0.25f, source.time, 0.002f);
        Assert.True(source.isPlaying);
        // The total of 0.55 s passes the 0.5 s clip, so the source stops by itself and its time
        // returns to 0.
        _host.RunFor(0.3f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Theory]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(2f, 0.3f, 0.6f)]
    [InlineData(0.5f, 0.3f, 0.15f)]
    [InlineData(1f, 1.1f, 0.1f)]   // looped: a second time round
    [InlineData(2f, 0.6f, 0.2f)]
    public void LoopingSourceWrapsAtTheSpeedOfItsPitch(float pitch, float seconds, float expectedTime)
    {
        var source = NewSource(Tone(1f), loop: true);
        source.pitch = pitch;
        source.Play();
        _host.RunFor(seconds);
        Assert.True(source.isPlaying);
        // Position is seconds * pitch, wrapped at the 1 s clip: 0.6 s at pitch 2 is 1.2, which
        // wraps to 0.2.
        Assert.Equal(expectedTime, source.time, 0.003f);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseCarriesOn()
    {
        var source = NewSource(Tone(1f));
        source.Play();
        _host.RunFor(0.2f);
        source.Pause();
        Assert.False(source.isPlaying);
        _host.RunFor(0.5f);
        // The 0.5 s spent paused must not count, so 0.1 s more after UnPause ends at 0.3.
        Assert.Equal(0.2f, source.time, 0.002f);
        source.UnPause();
        _host.RunFor(0.1f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 0.002f);
    }

    [Fact]
    public void DelayedPlayCountsAsPlayingAndStartsAfterTheDelay()
    {
        var source = NewSource(Tone(1f));
        source.PlayDelayed(0.25f);
        _host.RunFor(0.2f);
        // The source counts as playing while it still waits, although its position stays at 0.
        // After 0.35 s in all, 0.1 s of the clip has been heard.
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        _host.RunFor(0.15f);
        Assert.Equal(0.1f, source.time, 0.02f);
    }

    [Fact]
    public void TimeSetBeforePlayIsWherePlayStarts()
    {
        var source = NewSource(Tone(1f));
        source.time = 0.75f;
        source.Play();
        _host.RunFor(0.1f);
        Assert.Equal(0.85f, source.time, 0.002f);
        source.Stop();
        Assert.Equal(0f, source.time);
        // A position past the end is held at the clip's length of 1 s.
        source.time = 5f;
        Assert.Equal(1f, source.time, 0.001f);
    }

    [Fact]
    public void OneShotsOverlapKeepTheSourcePlayingAndStopEndsThem()
    {
        var source = NewSource();
        var blip = Tone(0.2f, 0.3f);
        source.PlayOneShot(blip);
        source.PlayOneShot(blip, 0.5f);
        Assert.True(source.isPlaying);
        _host.Step();
        // Both shots start in the same frame, so their sines line up and the peaks add: 0.3 + 0.3
        // * 0.5 = 0.45.
        Assert.Equal(0.45f, _output.Peak(), 0.01f);
        _host.RunFor(0.25f);
        Assert.False(source.isPlaying);
        source.PlayOneShot(blip);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShotWithoutAClipIsIgnored()
    {
        var source = NewSource();
        source.PlayOneShot(null);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Each row holds a label for the failure message, one change to the setup, and the peak
    /// expected from a tone of level 0.5. A group volume of 0.4, for example, gives 0.5 * 0.4 =
    /// 0.2.
    /// </summary>
    public static TheoryData<string, Action<AudioSource, AudioMixerGroup>, float> Levels => new()
    {
        { "as is", (s, g) => { }, 0.5f },
        { "half volume", (s, g) => s.volume = 0.5f, 0.25f },
        { "group at 0.4", (s, g) => g.volume = 0.4f, 0.2f },
        { "group muted", (s, g) => g.mute = true, 0f },
        { "master muted", (s, g) => g.audioMixer.master.mute = true, 0f },
        { "source muted", (s, g) => s.mute = true, 0f },
        { "device master", (s, g) => AudioDevice.masterVolume = 0.5f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelIsTheProductOfSourceGroupAndMaster(string why, Action<AudioSource, AudioMixerGroup> set, float expected)
    {
        var mixer = new AudioMixer("Main");
        var group = mixer.AddGroup("Sfx");
        var source = NewSource(Tone(1f), loop: true);
        source.outputAudioMixerGroup = group;
        set(source, group);
        source.Play();
        _host.RunFor(0.1f);
        // Only the second 0.1 s is measured, so the start of playback has no part in the peak.
        _output.Clear();
        _host.RunFor(0.1f);
        // The device volume is static, so it is put back before the asserts; a failed assert would
        // otherwise leave it changed for later tests.
        AudioDevice.masterVolume = 1f;
        Assert.True(MathF.Abs(expected - _output.Peak()) < 0.01f, $"{why}: {_output.Peak()}");
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void MutedSourceKeepsTime()
    {
        var source = NewSource(Tone(1f));
        source.mute = true;
        source.Play();
        _host.RunFor(0.4f);
        // Muting silences the output but must not stop the clock, so sound can come back in the
        // right place.
        Assert.Equal(0.4f, source.time, 0.002f);
        Assert.Equal(0f, _output.Peak());
    }

    [Fact]
    public void DisablingOrDestroyingTheSourceSilencesIt()
    {
        var source = NewSource(Tone(1f), loop: true);
        source.Play();
        _host.Step();
        source.enabled = false;
        Assert.False(source.isPlaying);
        _output.Clear();
        _host.RunFor(0.1f);
        Assert.Equal(0f, _output.Peak());

        var other = NewSource(Tone(1f), loop: true);
        other.Play();
        EngineObject.Destroy(other.gameObject);
        // A frame runs between Destroy and Clear, so that samples from the frame that handles the
        // removal are not counted.
        _host.Step();
        _output.Clear();
        _host.RunFor(0.1f);
        Assert.Equal(0f, _output.Peak());
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheSourceIsEnabledWithAClip()
    {
        var go = new GameObject("auto");
        // The object is inactive while the clip is assigned, so the source first becomes enabled
        // with a clip in place. playOnAwake is left at its default, which this test needs to be
        // on.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone(1f);
        go.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void SnapshotTransitionsMoveWithTheFrameClock()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        mixer.AddSnapshot("Quiet").Set(music, 0f).TransitionTo(1f);
        // Nobody calls Update on the mixer here: running frames alone must carry the blend from 1
        // to 0.5 half way, and to exactly 0 once its second is over.
        _host.RunFor(0.5f);
        Assert.Equal(0.5f, music.volume, 0.02f);
        _host.RunFor(0.6f);
        Assert.Equal(0f, music.volume);
    }

    [Fact]
    public void LoudMixIsLimitedBelowFullScale()
    {
        for (int i = 0; i < 4; i++)
        {
            var s = NewSource(Tone(1f, 0.9f), loop: true);
            s.Play();
        }
        _host.RunFor(0.1f);
        // Four tones of 0.9 in step would add up to 3.6. The output must stay within 1 yet remain
        // close to it, so the limiter may not simply turn everything down.
        Assert.InRange(_output.Peak(), 0.95f, 1f);
    }

    [Fact]
    public void VolumeTweenFadesTheSourceAndDiesWithIt()
    {
        var source = NewSource(Tone(1f), loop: true);
        bool done = false;
        source.TweenVolume(0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        _host.RunFor(0.25f);
        Assert.Equal(0.5f, source.volume, 0.05f);
        _host.RunFor(0.3f);
        Assert.Equal((0f, true), (source.volume, done));

        var other = NewSource(Tone(1f));
        bool completed = false;
        other.TweenVolume(0f, 1f).OnComplete(() => completed = true);
        EngineObject.Destroy(other.gameObject);
        // The wait is longer than the 1 s tween, so a tween that outlived its destroyed source
        // would have completed by now.
        _host.RunFor(1.2f);
        Assert.False(completed);
    }

    [Fact]
    public void CopyOfAPlayingSourceStartsSilentAndIsMixedOnItsOwnWhenPlayed()
    {
        var original = NewSource(Tone(1f, 0.3f), loop: true);
        original.Play();
        _host.Step();
        var copy = EngineObject.Instantiate(original);
        Assert.False(copy.isPlaying);
        original.Stop();
        copy.Play();
        _output.Clear();
        _host.RunFor(0.1f);
        // A peak of 0.3 means one voice: the stopped original would have added its own.
        Assert.Equal(0.3f, _output.Peak(), 0.01f);
        Assert.False(original.isPlaying);
    }
}
