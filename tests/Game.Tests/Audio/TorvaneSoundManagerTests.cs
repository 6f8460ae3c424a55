/*
 * Exercises Torvane.SoundManager directly and through the static SoundManagerStruct, whose
 * requests reach a player that is enabled. Tests put sound properties into ContentStore with
 * Register and create the player with Make. They then read its state: clipSources for effects,
 * musicsSource for the main track and musicSources for tracks layered on top. Some changes show at
 * once and others after the host has advanced, which is why certain checks follow a Step or
 * RunFor.
 */
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Audio;

public sealed class TorvaneSoundManagerTests : IDisposable
{
    private readonly SoundScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static Torvane.SoundManager Make() => new GameObject("Torvane sound").AddComponent<Torvane.SoundManager>();

    /// <summary>
    /// The path depends on isMusic as well as the id, so the flag has to match the way the sound is
    /// later played.
    /// </summary>
    private static void Register(string id, bool isMusic, SoundPropertyScriptable property)
        => ContentStore.Register(TorvaneSounds.Path(id, isMusic), () => property);

    [Fact]
    public void HubRecordsReachThePlayerAndFinishedEffectsAreRemoved()
    {
        var player = Make();
        // Not registered in this test, so it relies on a "Click" that ContentStore already offers
        // and that ends within the half second below.
        SoundManagerStruct.PlaySound("Click");
        Assert.Single(player.clipSources);
        var source = player.clipSources[0];
        Assert.True(source.isPlaying);
        _scene.host.RunFor(0.5f);
        Assert.Empty(player.clipSources);
        Assert.Empty(player.audioSoundProperties);
        Assert.True(source.IsDestroyed);

        SoundManagerStruct.PlayMusic("Loading");
        Assert.True(player.musicsSource!.isPlaying);
        Assert.Same(GameThemes.Loading, player.musicsSource.clip);
    }

    [Fact]
    public void MissingIdLogsOneErrorAndPlaysNothingWhileAFoundIdComesFromTheCacheAfterwards()
    {
        var player = Make();
        player.PlaySound("NoSuchSound");
        Assert.Equal(1, _scene.Count(LogLevel.Error, "SoundManager: Sound NoSuchSound Not found"));
        Assert.Empty(player.clipSources);
        player.PlayMusic("NoSuchTrack");
        Assert.Equal(1, _scene.Count(LogLevel.Error, "SoundManager: Music NoSuchTrack Not found"));

        var first = new SoundPropertyScriptable { name = "Blip", Audio = [SoundScene.Tone("blip", 0.2f)] };
        Register("Blip", false, first);
        player.PlaySound("Blip");
        // A different object under the same id: a player that looked the id up again could pick
        // this one, so finding the first in both entries proves the cache.
        Register("Blip", false, new SoundPropertyScriptable { name = "Blip", Audio = [SoundScene.Tone("other", 0.2f)] });
        player.PlaySound("Blip");
        Assert.Equal(2, player.clipSources.Count);
        Assert.All(player.audioSoundProperties, p => Assert.Same(first, p));
        Assert.Single(player.newSfxs!, p => p.name == "Blip");
    }

    /// <summary>
    /// The expected pitch is 2^(semitones / 12), where semitones is the combo's offset plus
    /// transpose. With -4, combo 0 has offset 0 and gives 2^(-4/12) = 0.7937, combo 2 has offset 4
    /// and gives 1, and combo 7 has offset 12 and gives 2^(8/12) = 1.5874. Combos beyond the table
    /// are held at its ends: 99 gives 2^((16 - 4)/12) = 2, and -3 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0, -4f, 0.7937f)]
    [InlineData(2, -4f, 1f)]
    [InlineData(7, -4f, 1.5874f)]
    [InlineData(7, 0f, 2f)]
    [InlineData(99, -4f, 2f)]   // held at the last offset, 16 semitones
    [InlineData(-3, -4f, 0.7937f)]
    public void ComboPitchShiftsByTheSemitonesOfTheCombo(int combo, float transpose, float expected)
    {
        var player = Make();
        Register("Hit", false, new SoundPropertyScriptable { name = "Hit", Audio = [SoundScene.Tone("hit")], ComboPitchInfluence = true });
        Register("Plain", false, new SoundPropertyScriptable { name = "Plain", Audio = [SoundScene.Tone("plain")] });
        player.transpose = transpose;
        player.comboPitch = combo;
        player.PlaySound("Hit");
        player.PlaySound("Plain");
        _scene.host.Step();
        // Sources stand in the order they were played, so index 0 is "Hit" and 1 is "Plain", which
        // ignores the combo.
        Assert.Equal(expected, player.clipSources[0].pitch, 0.001f);
        Assert.Equal(1f, player.clipSources[1].pitch);
        // The stored combo is itself brought into the table's range, not just the pitch worked out
        // from it.
        Assert.InRange(player.comboPitch, 0, player.comboPitches.Length - 1);
    }

    [Fact]
    public void EffectsFollowTheEffectsVolumeAndRandomPitchStaysInItsRange()
    {
        var player = Make();
        Register("Wobble", false, new SoundPropertyScriptable { name = "Wobble", Audio = [SoundScene.Tone("w")], RandomPitch = true, Min = 0.9f, Max = 1.1f });
        // A fixed seed gives the same random pitch on each run.
        Rng.Seed(7);
        player.PlaySound("Wobble");
        // Changed after the effect has started, so the running source must take on the new volume
        // and not only later ones.
        SoundManagerStruct.ChangeSoundVolume(0.4f);
        _scene.host.Step();
        Assert.InRange(player.clipSources[0].pitch, 0.9f, 1.1f);
        Assert.Equal(0.4f, player.clipSources[0].volume);
        Assert.Equal(0.4f, Preferences.GetFloat(Torvane.SoundManager.AUDIO_VOLUME_KEY));
    }

    [Fact]
    public void StoredMusicVolumeWithoutAnEffectsVolumeLeavesEffectsAudible()
    {
        // Has to be stored before Make, since the player takes the volume over as it is created.
        Preferences.SetFloat(Torvane.SoundManager.MUSIC_VOLUME_KEY, 0.3f);
        var player = Make();
        Assert.Equal(0.3f, player.musicVolume);
        // With no stored value the effects volume is 1; it takes neither 0 nor the music volume.
        Assert.Equal(1f, player.audioVolume);
        Assert.Equal(0.3f, player.musicsSource!.volume);
    }

    [Fact]
    public void MusicVolumeChangesReachTheSourceAndThePreferences()
    {
        var player = Make();
        SoundManagerStruct.ChangeMusicVolume(0.25f);
        Assert.Equal(0.25f, player.musicsSource!.volume);
        Assert.Equal(0.25f, Torvane.SoundManager.GetMusicVolume());
        // Removing the stored value brings back the default of 1, although a music volume is still
        // stored.
        Preferences.DeleteKey(Torvane.SoundManager.AUDIO_VOLUME_KEY);
        Assert.Equal(1f, Torvane.SoundManager.GetAudioVolume());
    }

    [Fact]
    public void SameMusicTwiceKeepsPlayingAndAdditiveMusicStopsWithTheNextMainTrack()
    {
        var player = Make();
        player.PlayMusic("Loading");
        _scene.host.RunFor(0.5f);
        player.PlayMusic("Loading");
        // About 0.5 s means the track played on; a restart would have put it back to 0.
        Assert.InRange(player.musicsSource!.time, 0.45f, 0.55f);

        player.PlayMusic("Patience", additive: true);
        Assert.Single(player.musicSources);
        var layer = player.musicSources[0];
        Assert.True(layer.isPlaying && layer.loop);
        // Asking for the main track that is already playing still removes the layers. The list
        // empties at once, while the source's destruction is checked after a frame.
        player.PlayMusic("Loading");
        Assert.Empty(player.musicSources);
        _scene.host.Step();
        Assert.True(layer.IsDestroyed);
    }

    [Fact]
    public void StoppingARandomSoundStopsEveryOneOfItsClips()
    {
        var player = Make();
        var a = SoundScene.Tone("a");
        var b = SoundScene.Tone("b");
        Register("Either", false, new SoundPropertyScriptable { name = "Either", Audio = [a, b], Random = true, Loop = true });
        // Looping keeps all six sources alive until they are stopped. If both clips are equally
        // likely, the chance that six draws miss one of them is 2 / 64, about 3%.
        for (int i = 0; i < 6; i++) player.PlaySound("Either");
        Assert.Equal(6, player.clipSources.Count);
        player.StopSound("Either");
        Assert.Empty(player.clipSources);

        player.StopSound("Unknown");
        // Stopping an unknown sound is logged as information, whereas playing one is an error.
        Assert.Equal(1, _scene.Count(LogLevel.Info, "Sound Not Found: Unknown"));

        player.PlaySound("Either");
        player.PlayMusic("Loading");
        player.StopAll();
        Assert.Empty(player.clipSources);
        Assert.False(player.musicsSource!.isPlaying);
    }

    [Fact]
    public void DisabledSoundsAndDelayedSoundsBehave()
    {
        var player = Make();
        Register("Off", false, new SoundPropertyScriptable { name = "Off", Audio = [SoundScene.Tone("off")], Disable = true });
        player.PlaySound("Off");
        Assert.Empty(player.clipSources);

        // The source exists as soon as the sound is requested but waits out the delay: at 0.3 s of
        // 0.5 s it is listed and still at position 0.
        player.PlaySound("Click", delay: 0.5f);
        _scene.host.RunFor(0.3f);
        Assert.Single(player.clipSources);
        Assert.Equal(0f, player.clipSources[0].time);
    }

    [Fact]
    public void SnapshotsSwitchAtOnceAndAnUnknownOneIsAnError()
    {
        var player = Make();
        var music = player.mixer!.FindGroup(TorvaneMixer.MUSIC_GROUP)!;
        SoundManagerStruct.ChangeSnapshot(TorvaneMixer.DUCKED_SNAPSHOT);
        // Read without running a frame, so the snapshot has to take effect immediately and not by
        // a gradual change.
        Assert.Equal(0.35f, music.volume, 0.0001f);
        SoundManagerStruct.ChangeSnapshot(TorvaneMixer.NORMAL_SNAPSHOT);
        Assert.Equal(1f, music.volume);
        SoundManagerStruct.ChangeSnapshot("Underwater");
        Assert.Equal(1, _scene.Count(LogLevel.Error, "SoundManager: mixer not found with this string - Underwater"));
    }

    [Fact]
    public void PlaySoundComponentAsksForItsSoundOnCreationOrWhenPlayed()
    {
        var player = Make();
        var go = new GameObject("button");
        // PlayOnAwake acts when the component awakes. On an active object that would happen inside
        // AddComponent, before Name and the flag are set, so the object is switched on only after
        // both.
        go.SetActive(false);
        var trigger = go.AddComponent<PlaySound>();
        trigger.PlayOnAwake = true;
        trigger.Name = "Ok";
        go.SetActive(true);
        Assert.Single(player.clipSources);

        var silent = new GameObject("nothing").AddComponent<PlaySound>();
        // Without a name nothing is requested, and the count stays at the one source from the
        // button.
        silent.Play();
        Assert.Single(player.clipSources);
        silent.Name = "Loading";
        silent.isMusic = true;
        silent.Play();
        Assert.True(player.musicsSource!.isPlaying);
    }

    [Fact]
    public void ADisabledPlayerStopsListening()
    {
        var player = Make();
        // Disabling must detach the player from the static requests, so the sound asked for next
        // finds no listener.
        player.enabled = false;
        SoundManagerStruct.PlaySound("Click");
        Assert.Empty(player.clipSources);
    }
}
