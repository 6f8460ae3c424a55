using Orvalia.Engine.Audio;

namespace Orvalia.Torvane;

/// <summary>The event-driven player's mixer: music and effects groups and the snapshots scenes switch between.</summary>
public static class TorvaneMixer
{
    public const string MUSIC_GROUP = "Music";
    public const string SFX_GROUP = "Sfx";
    public const string NORMAL_SNAPSHOT = "Normal";
    public const string DUCKED_SNAPSHOT = "Ducked";
    public const string MUTED_SNAPSHOT = "Muted";

    private static readonly Lazy<AudioMixer> SHARED = new(Build);

    /// <summary>One mixer for the whole game, so every sound property routes into the same groups.</summary>
    public static AudioMixer Shared => SHARED.Value;

    public static AudioMixer Build()
    {
        var mixer = new AudioMixer("Torvane");
        var music = mixer.AddGroup(MUSIC_GROUP);
        var sfx = mixer.AddGroup(SFX_GROUP);
        mixer.AddSnapshot(NORMAL_SNAPSHOT).Set(music, 1f).Set(sfx, 1f);
        mixer.AddSnapshot(DUCKED_SNAPSHOT).Set(music, 0.35f).Set(sfx, 1f);
        mixer.AddSnapshot(MUTED_SNAPSHOT).Set(music, 0f).Set(sfx, 0f);
        return mixer;
    }
}
