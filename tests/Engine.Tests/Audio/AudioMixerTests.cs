/*
 * Checks the volume tree of a mixer and the snapshots that move it. Make builds the same small
 * tree for the tests, which then change volumes or start a transition and push it forward by
 * calling Update with a chosen time. No host or audio device takes part, so the results depend
 * only on the numbers passed in.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Music (0.8) and Sfx (1) sit under the master, and Stems (0.5) sits under Music. The mixer
    /// stays usable after Release: tests still edit it and update it by hand.
    /// </summary>
    private static (AudioMixer mixer, AudioMixerGroup music, AudioMixerGroup sfx, AudioMixerGroup stems) Make()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music", volume: 0.8f);
        var sfx = mixer.AddGroup("Sfx");
        var stems = mixer.AddGroup("Stems", music, 0.5f);
        mixer.Release();
        return (mixer, music, sfx, stems);
    }

    [Fact]
    public void EffectiveVolumeMultipliesUpTheTreeAndAnyMuteSilences()
    {
        var (mixer, music, sfx, stems) = Make();
        mixer.master.volume = 0.5f;
        // Stems gets 0.5 own * 0.8 Music * 0.5 master = 0.2, while Sfx has only the master above
        // it.
        Assert.Equal(0.2f, stems.EffectiveVolume, 5);
        Assert.Equal(0.5f, sfx.EffectiveVolume, 5);
        music.mute = true;
        Assert.Equal(0f, stems.EffectiveVolume);
        Assert.Equal(0.5f, sfx.EffectiveVolume, 5);
        Assert.Equal("Master/Music/Stems", stems.Path);
        Assert.Equal([music, stems], mixer.FindMatchingGroups("Music"));
    }

    [Theory]
    [InlineData(0f, 0.8f, 1f)]
    [InlineData(0.5f, 0.6f, 0.75f)]
    [InlineData(1f, 0.4f, 0.5f)]
    [InlineData(3f, 0.4f, 0.5f)]
    public void SnapshotBlendsGroupVolumesOverItsTime(float elapsed, float music, float sfx)
    {
        var (mixer, musicGroup, sfxGroup, stems) = Make();
        var duck = mixer.AddSnapshot("Duck").Set("Music", 0.4f).Set(sfxGroup, 0.5f);
        duck.TransitionTo(1f);
        // Half way, Music is at 0.8 + (0.4 - 0.8) * 0.5 = 0.6 and Sfx at 0.75. An elapsed time of
        // 3 must stop at the targets, not run past them.
        mixer.Update(elapsed);
        Assert.Equal(music, musicGroup.volume, 4);
        Assert.Equal(sfx, sfxGroup.volume, 4);
        // The snapshot sets no value for Stems, so its volume must not move.
        Assert.Equal(0.5f, stems.volume);
        Assert.Same(duck, mixer.activeSnapshot);
        Assert.Equal(elapsed < 1f, mixer.IsTransitioning);
    }

    [Fact]
    public void TransitionStartedMidwayStartsFromTheCurrentVolumes()
    {
        var (mixer, music, _, _) = Make();
        var quiet = mixer.AddSnapshot("Quiet").Set(music, 0f);
        var loud = mixer.AddSnapshot("Loud").Set(music, 1f);
        quiet.TransitionTo(2f);
        mixer.Update(1f);
        Assert.Equal(0.4f, music.volume, 4);
        // The second blend must start at the 0.4 reached so far, which gives 0.4 + 0.6 * 0.5 = 0.7
        // after half its time.
        loud.TransitionTo(1f);
        mixer.Update(0.5f);
        Assert.Equal(0.7f, music.volume, 4);
        mixer.Update(0.5f);
        Assert.Equal(1f, music.volume, 4);
        Assert.False(mixer.IsTransitioning);
    }

    [Fact]
    public void ZeroTimeTransitionAppliesAtOnce()
    {
        var (mixer, music, _, _) = Make();
        mixer.AddSnapshot("Off").Set(music, 0f).TransitionTo(0f);
        Assert.Equal(0f, music.volume);
        Assert.False(mixer.IsTransitioning);
    }

    [Fact]
    public void DuplicateNamesAndForeignGroupsAreRefused()
    {
        var (mixer, _, _, _) = Make();
        var (other, otherMusic, _, _) = Make();
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Sfx"));
        Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("A").Set(otherMusic, 1f));
        Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("B").Set("Nope", 1f));
        // The name "A" was taken two lines up, where the snapshot was added before its Set call
        // threw.
        Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("A"));
        Assert.Throws<ArgumentException>(() => mixer.TransitionTo(other.AddSnapshot("C"), 1f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(12f, 1f)]
    public void DecibelsMapToClampedLinearVolume(float db, float linear)
    {
        var (_, music, _, _) = Make();
        // Decibels turn into 10^(dB / 20), so -6.0206 gives 0.5. Gains above 0 dB are held at 1,
        // and -80 dB must read as 0 to three decimals.
        music.volumeDb = db;
        Assert.Equal(linear, music.volume, 3);
    }
}
