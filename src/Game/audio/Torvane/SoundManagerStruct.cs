/*
 * Carries a sound request to the player without the sender holding a reference to it: the static
 * helpers fill a record and Trigger publishes it through DataEvent, where an enabled SoundManager
 * receives it in OnAudioTrigger.
 */
namespace Orvalia.Torvane;

/// <summary>A request to the event-driven sound player, published on the hub.</summary>
public struct SoundManagerStruct
{
    public enum SoundActions
    {
        Music = 0,
        Sound = 1,
        Snapshot = 2,
        ChangeMusicVolume = 3,
        ChangSoundVolume = 4,
    }

    public SoundActions SoundAction;
    /// <summary>
    /// A music, sound or snapshot name; the two volume helpers pass an empty string.
    /// </summary>
    public string Name;
    /// <summary>
    /// Read for the two volume actions only; the other helpers pass 0.
    /// </summary>
    public float Volume;

    public SoundManagerStruct(SoundActions soundAction, string name, float volume)
    {
        SoundAction = soundAction;
        Name = name;
        Volume = volume;
    }

    public static void Trigger(SoundManagerStruct record) => DataEvent.Notify(record);

    public static void PlayMusic(string name) => Trigger(new SoundManagerStruct(SoundActions.Music, name, 0f));

    public static void PlaySound(string name) => Trigger(new SoundManagerStruct(SoundActions.Sound, name, 0f));

    public static void ChangeMusicVolume(float volume) => Trigger(new SoundManagerStruct(SoundActions.ChangeMusicVolume, "", volume));

    public static void ChangeSoundVolume(float volume) => Trigger(new SoundManagerStruct(SoundActions.ChangSoundVolume, "", volume));

    public static void ChangeSnapshot(string name) => Trigger(new SoundManagerStruct(SoundActions.Snapshot, name, 0f));
}
