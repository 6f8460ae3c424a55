/*
 * Answers sound requests that arrive as SoundManagerStruct records through DataEvent while the
 * component is enabled. OnAudioTrigger picks the method; PlayMusic and PlaySound resolve a name
 * through GetSoundProperty, which fills a cache from ContentStore. The main track lives on
 * musicsSource, while each effect and each additive track gets an AudioSource of its own, which
 * Update removes once it is no longer playing. clipSources and audioSoundProperties are parallel
 * lists: an index must mean the same effect in both, so PlaySound and RemoveEffect change the two
 * together.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;

namespace Orvalia.Torvane;

/// <summary>
/// The event-driven player: plays named sound properties on sources it creates, keeps their
/// volume and combo pitch every frame and removes them when they finish.
/// </summary>
public class SoundManager : Component
{
    public const string MUSIC_VOLUME_KEY = "META_MUSICCONFIG";
    public const string AUDIO_VOLUME_KEY = "META_AUDIOCONFIG";
    public const string RESOURCE_PATH = "Audio/{0}/{1}";

    public List<SoundPropertyScriptable>? newMusics;
    public List<SoundPropertyScriptable>? newSfxs;
    public AudioMixer? mixer;
    public AudioSource? musicsSource;
    public float audioVolume = 1f;
    public float musicVolume = 1f;
    /// <summary>
    /// Index into comboPitches, forced into range by Update every frame; nothing in this class
    /// advances it.
    /// </summary>
    public int comboPitch;
    /// <summary>Semitone offsets climbed by a combo: the major scale over an octave and a half.</summary>
    public float[] comboPitches = [0f, 2f, 4f, 5f, 7f, 9f, 11f, 12f, 14f, 16f];
    /// <summary>
    /// Semitones added to the combo offset: with -4, step 2 (offset 4) gives 2^0 = 1, the unchanged
    /// pitch, step 0 gives about 0.79 and step 9 gives 2.
    /// </summary>
    public float transpose = -4f;
    public List<AudioSource> clipSources = [];
    public List<SoundPropertyScriptable> audioSoundProperties = [];
    public List<AudioSource> musicSources = [];

    private Action<SoundManagerStruct>? _onAudioTrigger;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        newMusics = [];
        newSfxs = [];
        clipSources = [];
        audioSoundProperties = [];
        musicSources = [];
        mixer ??= TorvaneMixer.Shared;
        if (musicsSource == null)
        {
            musicsSource = gameObject.AddComponent<AudioSource>();
            musicsSource.playOnAwake = false;
            musicsSource.loop = true;
        }
        if (Preferences.HasKey(MUSIC_VOLUME_KEY))
        {
            // The OnChange methods both apply and store, so the values just read are also written
            // back and saved.
            OnChangeMusicVolume(GetMusicVolume());
            // Read with the default of 1: a stored music volume without an effects volume must not silence the effects.
            OnChangeAudioVolume(GetAudioVolume());
        }
        else
        {
            OnChangeMusicVolume(1f);
            OnChangeAudioVolume(1f);
        }
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable unregisters the same delegate that was registered
        // here.
        _onAudioTrigger ??= OnAudioTrigger;
        DataEvent.Register(_onAudioTrigger);
    }

    protected override void OnDisable()
    {
        if (_onAudioTrigger != null) DataEvent.Unregister(_onAudioTrigger);
    }

    /// <summary>
    /// Reads Name for music, sound and snapshot, and Volume for the two volume actions; a
    /// SoundAction outside the enum does nothing.
    /// </summary>
    public void OnAudioTrigger(SoundManagerStruct action)
    {
        switch (action.SoundAction)
        {
            case SoundManagerStruct.SoundActions.Music:
                PlayMusic(action.Name);
                break;
            case SoundManagerStruct.SoundActions.Sound:
                PlaySound(action.Name, delay: 0f);
                break;
            case SoundManagerStruct.SoundActions.Snapshot:
                SnapshotTransition(action.Name);
                break;
            case SoundManagerStruct.SoundActions.ChangeMusicVolume:
                OnChangeMusicVolume(action.Volume);
                break;
            case SoundManagerStruct.SoundActions.ChangSoundVolume:
                OnChangeAudioVolume(action.Volume);
                break;
        }
    }

    public void PlayMusic(string music, bool additive = false)
    {
        var property = GetSoundProperty(newMusics ??= [], music, isMusic: true);
        if (property == null)
        {
            Log.Error("SoundManager: Music " + music + " Not found");
            return;
        }
        // A disabled track leaves here before anything is stopped, so the current music goes on.
        if (property.Disable) return;
        var clip = property.GetClip();
        if (additive)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.volume = audioVolume;
            source.loop = true;
            source.clip = clip;
            source.outputAudioMixerGroup = property.Group;
            source.Play();
            musicSources.Add(source);
            return;
        }
        // Additive layers end even when the main track turns out to be the requested one and is
        // left alone.
        StopAdditiveMusic();
        // Clips are compared by reference; returning here keeps a track that is already playing
        // from starting over.
        if (musicsSource == null || ReferenceEquals(musicsSource.clip, clip)) return;
        musicsSource.Stop();
        musicsSource.clip = clip;
        musicsSource.volume = musicVolume;
        musicsSource.outputAudioMixerGroup = property.Group;
        musicsSource.Play();
    }

    /// <param name="pitch">Not used; the pitch comes from the property.</param>
    public void PlaySound(string sound, int pitch = -1, float delay = 0f)
    {
        var property = GetSoundProperty(newSfxs ??= [], sound, isMusic: false);
        if (property == null)
        {
            Log.Error("SoundManager: Sound " + sound + " Not found");
            return;
        }
        if (property.Disable) return;
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = property.Loop;
        source.volume = audioVolume;
        source.clip = property.GetClip();
        source.outputAudioMixerGroup = property.Group;
        if (property.RandomPitch) source.pitch = property.GetPitch();
        source.PlayDelayed(delay);
        clipSources.Add(source);
        audioSoundProperties.Add(property);
    }

    protected override void Update()
    {
        // The upper clamp runs first: with an empty comboPitches it yields -1, which the lower
        // clamp turns into 0, and the Length test further down then keeps that 0 from being used
        // as an index.
        if (comboPitch > comboPitches.Length - 1) comboPitch = comboPitches.Length - 1;
        if (comboPitch < 0) comboPitch = 0;
        // Walks backwards because RemoveEffect shifts the later entries down; going forwards would
        // skip the entry after a removed one.
        for (int i = clipSources.Count - 1; i >= 0; i--)
        {
            var source = clipSources[i];
            if (!source)
            {
                RemoveEffect(i, destroy: false);
                continue;
            }
            // Setting the volume every frame is how OnChangeAudioVolume reaches effects that are
            // already playing.
            source.volume = audioVolume;
            if (source.isPlaying)
            {
                if (audioSoundProperties[i].ComboPitchInfluence && comboPitches.Length > 0)
                    source.pitch = MathF.Pow(2f, (comboPitches[comboPitch] + transpose) / 12f);
            }
            else
            {
                RemoveEffect(i, destroy: true);
            }
        }
        for (int i = musicSources.Count - 1; i >= 0; i--)
        {
            var source = musicSources[i];
            if (!source)
            {
                musicSources.RemoveAt(i);
                continue;
            }
            source.volume = musicVolume;
            if (!source.isPlaying)
            {
                musicSources.RemoveAt(i);
                Destroy(source);
            }
        }
    }

    public void StopSound(string sound)
    {
        var property = GetSoundProperty(newSfxs ??= [], sound, isMusic: false);
        if (property == null)
        {
            Log.Info("Sound Not Found: " + sound);
            return;
        }
        // For a Random property GetClip would pick one clip by chance, so every clip it could have
        // played is stopped instead.
        if (property.Random)
        {
            foreach (var clip in property.Audio) StopSoundClip(clip);
        }
        else if (property.GetClip() is { } clip)
        {
            StopSoundClip(clip);
        }
    }

    /// <summary>
    /// Matches by clip reference, so effects of another sound that uses the same clip are stopped
    /// too.
    /// </summary>
    public void StopSoundClip(AudioClip clip)
    {
        for (int i = clipSources.Count - 1; i >= 0; i--)
        {
            var source = clipSources[i];
            if (!source || !ReferenceEquals(source.clip, clip)) continue;
            source.loop = false;
            source.Stop();
            RemoveEffect(i, destroy: true);
        }
    }

    public void StopAdditiveMusic()
    {
        foreach (var source in musicSources)
        {
            if (!source) continue;
            source.Stop();
            Destroy(source);
        }
        // Emptied after the loop, since removing entries inside the foreach would make the
        // enumeration throw.
        musicSources.Clear();
    }

    public void StopAll()
    {
        for (int i = clipSources.Count - 1; i >= 0; i--)
        {
            clipSources[i]?.Stop();
            RemoveEffect(i, destroy: true);
        }
        StopAdditiveMusic();
        musicsSource?.Stop();
    }

    /// <summary>The cached property named <paramref name="id"/>, else the one loaded from "Audio/Music|Sfx/id" (then cached).</summary>
    public SoundPropertyScriptable? GetSoundProperty(List<SoundPropertyScriptable> cache, string id, bool isMusic)
    {
        foreach (var cached in cache)
        {
            if (cached.name == id)
                return cached;
        }

        var found = GetResourceSound(id, isMusic);
        // A name that is not found is not cached, so the next request looks it up again.
        if (found != null) cache.Add(found);
        return found;
    }

    public SoundPropertyScriptable? GetResourceSound(string id, bool isMusic)
    {
        // Comes before TryLoad so that the sound paths are registered by the time one is asked
        // for; passing this player's mixer makes the properties route into its groups.
        TorvaneSounds.EnsureRegistered(mixer);
        // For example, "House" as music gives Audio/Music/House.
        string path = string.Format(RESOURCE_PATH, isMusic ? "Music" : "Sfx", id);
        return ContentStore.TryLoad<SoundPropertyScriptable>(path, out var property, out _) ? property : null;
    }

    public void SnapshotTransition(string snapshot)
    {
        var found = mixer?.FindSnapshot(snapshot);
        if (found == null)
        {
            Log.Error("SoundManager: mixer not found with this string - " + snapshot);
            return;
        }
        found.TransitionTo(0f);
    }

    public void OnChangeMusicVolume(float value)
    {
        // Only the main source is set here; additive tracks take musicVolume in the next Update.
        if (musicsSource != null) musicsSource.volume = value;
        musicVolume = value;
        Preferences.SetFloat(MUSIC_VOLUME_KEY, value);
        Preferences.Save();
    }

    public void OnChangeAudioVolume(float value)
    {
        audioVolume = value;
        Preferences.SetFloat(AUDIO_VOLUME_KEY, value);
        Preferences.Save();
    }

    public static float GetMusicVolume() => Preferences.HasKey(MUSIC_VOLUME_KEY) ? Preferences.GetFloat(MUSIC_VOLUME_KEY, 1f) : 1f;

    public static float GetAudioVolume() => Preferences.HasKey(AUDIO_VOLUME_KEY) ? Preferences.GetFloat(AUDIO_VOLUME_KEY, 1f) : 1f;

    /// <summary>
    /// Removes the effect at index from both lists. With destroy false the component is only
    /// forgotten, which suits a source that is already gone. Callers loop from the end, as the
    /// later indexes shift.
    /// </summary>
    private void RemoveEffect(int index, bool destroy)
    {
        var source = clipSources[index];
        clipSources.RemoveAt(index);
        audioSoundProperties.RemoveAt(index);
        if (destroy && source) Destroy(source);
    }
}
