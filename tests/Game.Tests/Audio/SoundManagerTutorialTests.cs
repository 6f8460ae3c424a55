/*
 * Checks SoundManagerTutorial, which plays through two audio sources and gives them the volume in
 * normal_SFXVolume. Make wires the component without running a frame, so each test decides when
 * the scene starts.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.VorelHelpers;

namespace Orvalia.Game.Tests.Audio;

public sealed class SoundManagerTutorialTests : IDisposable
{
    private readonly SoundScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static SoundManagerTutorial Make()
    {
        var go = new GameObject("Level 1 sound");
        var tutorial = go.AddComponent<SoundManagerTutorial>();
        // The sources and the volume are assigned after the component is added, so it can apply
        // them only later than that.
        tutorial.harmony_Audio_Source = go.AddComponent<AudioSource>();
        tutorial.melody_Audio_Source = go.AddComponent<AudioSource>();
        tutorial.normal_SFXVolume = 0.6f;
        return tutorial;
    }

    [Fact]
    public void BothSourcesTakeTheSceneVolumeWhenTheSceneStarts()
    {
        var tutorial = Make();
        // The singleton is already set before the first frame; the volumes are checked after it.
        Assert.Same(tutorial, SoundManagerTutorial.singleton);
        _scene.host.Step();
        Assert.Equal((0.6f, 0.6f), (tutorial.harmony_Audio_Source!.volume, tutorial.melody_Audio_Source!.volume));
    }

    [Fact]
    public void ASourceKeepsItsFirstClipAndPauseHoldsIt()
    {
        var tutorial = Make();
        var source = tutorial.melody_Audio_Source!;
        var first = SoundScene.Tone("first");
        tutorial.Play(source, first);
        // The source already has a clip, so this one is ignored.
        tutorial.Play(source, SoundScene.Tone("second"));
        Assert.Same(first, source.clip);
        Assert.True(source.isPlaying);
        _scene.host.RunFor(0.2f);
        tutorial.Pause(source);
        _scene.host.RunFor(0.3f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.2f, source.time, 0.02f);
        // With null the paused clip resumes. The 0.3 s spent paused did not move its position from
        // 0.2 s.
        tutorial.Play(source, null);
        Assert.True(source.isPlaying);
        Assert.Same(first, source.clip);
    }
}
