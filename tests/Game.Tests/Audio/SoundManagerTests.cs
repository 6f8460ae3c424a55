/*
 * Drives the static SoundManager on a headless host and moves time on with RunFor, RunFrames or
 * Step to reach chosen points of a fade. Each test has its own SoundScene, made before the manager
 * is first asked for and disposed afterwards. Results are read back from the manager's two audio
 * sources, one for effects and one for music, and from Preferences.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.VorelHelpers;

namespace Orvalia.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SoundScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Goes through GetInstance, which builds the manager on first use, so a test can call this as
    /// its first step.
    /// </summary>
    private static (Engine.Audio.AudioSource sfx, Engine.Audio.AudioSource music) Sources()
    {
        var m = SoundManager.GetInstance();
        return (m.sfxAudioSource!, m.musicAudioSource!);
    }

    [Fact]
    public void FirstUseBuildsTheManagerFromItsTemplateWithTwoSourcesAndTheButtonClips()
    {
        var manager = SoundManager.GetInstance();
        Assert.Same(manager, SoundManager.GetInstance());
        Assert.Equal(SoundManager.TEMPLATE_NAME, manager.gameObject.name);
        Assert.NotSame(manager.sfxAudioSource, manager.musicAudioSource);
        Assert.Same(manager.gameObject, manager.musicAudioSource!.transform.parent!.gameObject);
        Assert.All([manager.clickSound, manager.okButtonSound, manager.closeButtonSound], Assert.NotNull);
        SoundManager.ClickSound();
        Assert.True(manager.sfxAudioSource!.isPlaying);
    }

    [Fact]
    public void MutedSceneChangeNeitherFadesNorStopsAndTheNextSceneReplacesTheClip()
    {
        var (_, music) = Sources();
        SoundManager.IsMuted = true;
        var first = SoundScene.Tone("first");
        SoundManager.PlayMusic(first);
        SoundManager.FadeSound(false, 0.5f);
        // Twice the length of the fade: without muting, the fade-out would have ended by now and
        // left the source stopped and empty.
        _scene.host.RunFor(1f);
        Assert.True(music.isPlaying);
        Assert.Same(first, music.clip);
        Assert.Equal(1f, music.volume);

        var second = SoundScene.Tone("second");
        SoundManager.PlayMusic(second);
        Assert.Same(second, music.clip);
        Assert.True(music.isPlaying);
        // A new clip must not lift the mute.
        Assert.True(music.mute);
    }

    [Fact]
    public void FadeOutLeavesBothSourcesSilentStoppedAndEmptyAndTheNextSceneBringsMusicBack()
    {
        var (sfx, music) = Sources();
        SoundManager.PlayMusic(SoundScene.Tone("house"));
        // Fades in first so that the fade-out has volume to take away; 1.1 s covers the 1 s fade
        // with a margin.
        SoundManager.FadeSound(true, 1f);
        _scene.host.RunFor(1.1f);
        bool ended = false;
        SoundManager.FadeSound(false, 0.5f, () => ended = true);
        _scene.host.RunFor(0.6f);
        Assert.True(ended);
        Assert.Equal((0f, 0f), (sfx.volume, music.volume));
        Assert.False(sfx.isPlaying || music.isPlaying);
        Assert.Null(sfx.clip);
        Assert.Null(music.clip);

        // The sources enter this part at volume 0 and without a clip. PlayMusic supplies the clip,
        // and the fade-in has to end with both volumes at 1.
        var next = SoundScene.Tone("trading");
        SoundManager.PlayMusic(next);
        SoundManager.FadeSound(true, 1f);
        _scene.host.RunFor(1.1f);
        Assert.Equal((1f, 1f), (sfx.volume, music.volume));
        Assert.True(music.isPlaying);
        Assert.Same(next, music.clip);
    }

    [Fact]
    public void NewSceneFadeInDuringTheOldFadeOutKeepsTheNewMusic()
    {
        var (_, music) = Sources();
        SoundManager.PlayMusic(SoundScene.Tone("old"));
        int ends = 0;
        SoundManager.FadeSound(false, 1f, () => ends++);
        // At 0.3 s of a 1 s fade-out, its final stop and clearing of the clip are still to come.
        // If they ran after the new music began, they would silence it.
        _scene.host.RunFor(0.3f);
        var next = SoundScene.Tone("new");
        SoundManager.PlayMusic(next);
        SoundManager.FadeSound(true, 1f);
        _scene.host.RunFor(1.5f);
        Assert.True(music.isPlaying);
        Assert.Same(next, music.clip);
        Assert.Equal(1f, music.volume);
        // The fade-out that was cut short still calls back, and does so once.
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Each row has a label for failure messages, a fade to start and the mute to set before it.
    /// The last two are delegates because the rows are built before the test has its scene, when
    /// the manager must not be touched yet.
    /// </summary>
    public static TheoryData<string, Action<Action>, Action> MutedFades => new()
    {
        { "sound", end => SoundManager.FadeSound(false, 0.5f, end), () => SoundManager.IsMuted = true },
        { "music", end => SoundManager.FadeMusic(false, 0.5f, end), () => SoundManager.IsMusicMuted = true },
        { "music in", end => SoundManager.FadeMusic(true, 0.5f, end, stopMusic: false), () => SoundManager.IsMusicMuted = true },
    };

    [Theory]
    [MemberData(nameof(MutedFades))]
    public void MutedFadeStillCallsBackAfterItsDuration(string which, Action<Action> fade, Action mute)
    {
        mute();
        int ends = 0;
        fade(() => ends++);
        // The fades last 0.5 s, so the callback is not due at 0.3 s and must have come by 0.6 s.
        // Muting may neither bring it forward nor swallow it.
        _scene.host.RunFor(0.3f);
        Assert.True(ends == 0, which);
        _scene.host.RunFor(0.3f);
        Assert.True(ends == 1, which);
    }

    [Fact]
    public void MutingCascadesIntoBothStoredFlagsAndBothSources()
    {
        var (sfx, music) = Sources();
        SoundManager.IsMuted = true;
        // Setting the one property writes 1 to all three keys, and clearing it below writes 0 to
        // all three.
        Assert.Equal((1, 1, 1), (Preferences.GetInt(SoundManager.SOUND_MUTED_KEY), Preferences.GetInt(SoundManager.SFX_MUTED_KEY), Preferences.GetInt(SoundManager.MUSIC_MUTED_KEY)));
        Assert.True(sfx.mute && music.mute);
        Assert.True(SoundManager.IsSfxMuted && SoundManager.IsMusicMuted);
        SoundManager.IsMuted = false;
        Assert.Equal((0, 0, 0), (Preferences.GetInt(SoundManager.SOUND_MUTED_KEY), Preferences.GetInt(SoundManager.SFX_MUTED_KEY), Preferences.GetInt(SoundManager.MUSIC_MUTED_KEY)));
        Assert.False(sfx.mute || music.mute);
    }

    [Fact]
    public void AbsentVolumesReadAsTheDefaultThatTheFadesPlayAt()
    {
        // The scene's fresh preferences folder is what leaves this key unset; with a stored value,
        // the comparisons below would not test the default.
        Assert.False(Preferences.HasKey(SoundManager.SFX_VOLUME_KEY));
        Assert.Equal(SoundManager.DefaultSfxVolume, SoundManager.SfxVolume);
        Assert.Equal(SoundManager.DefaultMusicVolume, SoundManager.MusicVolume);
    }

    [Fact]
    public void DefaultValuesAreWrittenToPreferencesAndSources()
    {
        var (sfx, music) = Sources();
        // The two volumes differ and only one side is muted, so values that got swapped between
        // effects and music would show.
        SoundManager.SetupDefaultValues(0.5f, 0.25f, sfxMuted: true, musicMuted: false);
        Assert.Equal((0.5f, 0.25f, true, false), (SoundManager.SfxVolume, SoundManager.MusicVolume, SoundManager.IsSfxMuted, SoundManager.IsMusicMuted));
        Assert.Equal((0.5f, 0.25f, true, false), (sfx.volume, music.volume, sfx.mute, music.mute));
        // isMuted alone must reach both sides, while the volume stays at the 1 that was passed:
        // muting does not work by lowering it.
        SoundManager.SetupDefaultValues(1f, 1f, isMuted: true);
        Assert.True(SoundManager.IsMuted && SoundManager.IsSfxMuted && SoundManager.IsMusicMuted);
        Assert.Equal(1f, music.volume);
    }

    [Fact]
    public void PlayMusicStartsOverEvenWithTheClipAlreadyPlaying()
    {
        var (_, music) = Sources();
        var theme = SoundScene.Tone("theme");
        SoundManager.PlayMusic(theme, loop: false);
        // Moves half a second into the 2 s tone, so that a position of 0 afterwards proves a
        // restart. The first call turns looping off, so the second also shows that it applies its
        // own setting.
        _scene.host.RunFor(0.5f);
        Assert.Equal(0.5f, music.time, 0.02f);
        SoundManager.PlayMusic(theme);
        Assert.Equal(0f, music.time);
        Assert.True(music.loop);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstKeepsPlaying()
    {
        var first = SoundManager.GetInstance();
        SoundManager.PlayMusic(SoundScene.Tone("house"));
        Assert.True(ContentStore.TryLoad<GameObject>(SoundManager.TEMPLATE_NAME, out var template, out _));
        // Instantiating the template by hand puts a second manager next to the live one. A frame
        // is run before checking that it removed itself.
        var copy = EngineObject.Instantiate(template);
        _scene.host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, SoundManager.GetInstance());
        Assert.True(first.musicAudioSource!.isPlaying);
    }

    [Fact]
    public void TheManagerAndItsMusicSurviveASceneChange()
    {
        SceneManager.Register("Next", _ => new GameObject("next scene object"));
        var manager = SoundManager.GetInstance();
        // A different class with the same short name; it has to outlive the scene change too.
        var player = new GameObject("Torvane sound").AddComponent<Torvane.SoundManager>();
        SoundManager.PlayMusic(SoundScene.Tone("house"));
        SceneManager.LoadScene("Next");
        _scene.host.RunFrames(3);
        Assert.False(manager.IsDestroyed || player.IsDestroyed);
        Assert.Same(manager, SoundManager.GetInstance());
        Assert.True(manager.musicAudioSource!.isPlaying);
    }
}
