/*
 * Plays the game's effects and music through two sources on one persistent object, and keeps the
 * volumes and mutes in Preferences. Static members that touch a source go through GetInstance,
 * which creates the object on first use and relies on Awake to claim _instance. A property setter
 * writes the preference, then pushes the value to the live source. The fades share _sfxFade,
 * _musicFade and _pendingEndFade, so SupersedeFades must run before a new fade is stored in them.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;

namespace Orvalia.VorelHelpers;

/// <summary>The game's one sound manager: an effects source, a music source, the button clips and the stored volumes and mutes.</summary>
public class SoundManager : Component
{
    public const string TEMPLATE_NAME = "Sound Manager";
    public const string SFX_VOLUME_KEY = "SfxVolume";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string SOUND_MUTED_KEY = "SoundMuted";
    public const string SFX_MUTED_KEY = "SfxMuted";
    public const string MUSIC_MUTED_KEY = "MusicMuted";

    /// <summary>
    /// Set only through SingletonGuard.Claim in Awake and cleared in OnDestroy; GetInstance also
    /// tests IsDestroyed, so a destroyed manager is not reused.
    /// </summary>
    private static SoundManager? _instance;

    public AudioSource? sfxAudioSource;
    public AudioSource? musicAudioSource;
    public AudioClip? clickSound;
    public AudioClip? okButtonSound;
    public AudioClip? closeButtonSound;

    private Tween? _sfxFade;
    private Tween? _musicFade;
    /// <summary>
    /// The callback of the music fade now running, held in a field so that SupersedeFades can still
    /// call it when it kills that fade.
    /// </summary>
    private Action? _pendingEndFade;

    public static float DefaultSfxVolume => 1f;
    public static float DefaultMusicVolume => 1f;

    /// <summary>An absent volume reads as the default, which is also what the fades play at.</summary>
    public static float SfxVolume
    {
        get => Preferences.GetFloat(SFX_VOLUME_KEY, DefaultSfxVolume);
        set
        {
            // The preference is written before the source is looked up, so the value is kept even
            // when the manager has no effects source.
            Preferences.SetFloat(SFX_VOLUME_KEY, value);
            var source = GetInstance().sfxAudioSource;
            if (source != null) source.volume = value;
        }
    }

    public static float MusicVolume
    {
        get => Preferences.GetFloat(MUSIC_VOLUME_KEY, DefaultMusicVolume);
        set
        {
            Preferences.SetFloat(MUSIC_VOLUME_KEY, value);
            var source = GetInstance().musicAudioSource;
            if (source != null) source.volume = value;
        }
    }

    public static bool IsMuted
    {
        get => Preferences.GetInt(SOUND_MUTED_KEY) != 0;
        set
        {
            Preferences.SetInt(SOUND_MUTED_KEY, value ? 1 : 0);
            // The two single mutes are overwritten, not combined: with only the music muted,
            // setting this to false writes 0 to all three keys and unmutes the music.
            IsMusicMuted = value;
            IsSfxMuted = value;
        }
    }

    public static bool IsSfxMuted
    {
        get => Preferences.GetInt(SFX_MUTED_KEY) != 0;
        set
        {
            Preferences.SetInt(SFX_MUTED_KEY, value ? 1 : 0);
            var source = GetInstance().sfxAudioSource;
            if (source != null) source.mute = value;
        }
    }

    public static bool IsMusicMuted
    {
        get => Preferences.GetInt(MUSIC_MUTED_KEY) != 0;
        set
        {
            Preferences.SetInt(MUSIC_MUTED_KEY, value ? 1 : 0);
            var source = GetInstance().musicAudioSource;
            if (source != null) source.mute = value;
        }
    }

    protected override void Awake()
    {
        if (!SingletonGuard.Claim(ref _instance, this)) return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // A surplus manager being destroyed must not clear the reference to the live one.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The live manager; the first call instantiates the "Sound Manager" template.</summary>
    public static SoundManager GetInstance()
    {
        if (_instance != null && !_instance.IsDestroyed) return _instance;
        SoundManagerTemplate.EnsureRegistered();
        if (ContentStore.TryLoad<GameObject>(TEMPLATE_NAME, out var template, out string? error))
        {
            // The copy's Awake is expected to fill _instance; the check below catches a template
            // that has no manager on it.
            Instantiate(template);
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            error = $"the template \"{TEMPLATE_NAME}\" has no {nameof(SoundManager)}";
        }
        Log.Error($"SoundManager: {error}; using a plain one.");
        var go = new GameObject(TEMPLATE_NAME);
        var manager = go.AddComponent<SoundManager>();
        // The same Fill that builds the template is used here, so callers get a manager with the
        // same sources and clips.
        SoundManagerTemplate.Fill(manager);
        return _instance ?? manager;
    }

    public static void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => GetInstance().sfxAudioSource?.PlayOneShot(clip, volumeScale);

    /// <summary>Plays <paramref name="clip"/> from its start, also when it is the clip already playing.</summary>
    public static void PlayMusic(AudioClip? clip, bool loop = true)
    {
        var source = GetInstance().musicAudioSource;
        if (source == null) return;
        source.Stop();
        source.loop = loop;
        source.clip = clip;
        source.Play();
    }

    public static void ClickSound() => PlayOneShot(GetInstance().clickSound);
    public static void OkButtonSound() => PlayOneShot(GetInstance().okButtonSound);
    public static void CloseButtonSound() => PlayOneShot(GetInstance().closeButtonSound);

    /// <summary>
    /// Both sources to volume 1 or 0 over <paramref name="duration"/>; after a fade-out each source
    /// loses its clip and stops. Muted, the sources are left alone and <paramref name="onEndFade"/>
    /// still comes after the duration, so a caller waiting for the fade does not wait forever.
    /// </summary>
    public static void FadeSound(bool fadeIn, float duration, Action? onEndFade = null)
    {
        var manager = GetInstance();
        if (IsMuted)
        {
            manager.CallAfter(duration, onEndFade);
            return;
        }
        float target = fadeIn ? 1f : 0f;
        manager.SupersedeFades(sfx: true);
        if (manager.sfxAudioSource is { } sfx)
        {
            // The effects fade only tidies up after itself; onEndFade travels with the music fade
            // below, so it is called once and not once per source.
            manager._sfxFade = Fade(sfx, target, duration).OnComplete(() =>
            {
                manager._sfxFade = null;
                if (!fadeIn) Clear(sfx);
            });
        }
        manager.FadeMusicSource(fadeIn, duration, onEndFade, stopMusic: true);
    }

    /// <summary>Only the music source; after a fade-out with <paramref name="stopMusic"/> it loses its clip and stops.</summary>
    public static void FadeMusic(bool fadeIn, float duration, Action? onEndFade = null, bool stopMusic = true)
    {
        var manager = GetInstance();
        if (IsMusicMuted)
        {
            manager.CallAfter(duration, onEndFade);
            return;
        }
        manager.SupersedeFades(sfx: false);
        manager.FadeMusicSource(fadeIn, duration, onEndFade, stopMusic);
    }

    public static void SetupDefaultValues(float sfxVolume = 1f, float musicVolume = 1f, bool sfxMuted = false, bool musicMuted = false)
    {
        SfxVolume = sfxVolume;
        // This overload writes the two single mutes and leaves SOUND_MUTED_KEY as stored; the one
        // below sets that key as well.
        IsSfxMuted = sfxMuted;
        MusicVolume = musicVolume;
        IsMusicMuted = musicMuted;
    }

    public static void SetupDefaultValues(float sfxVolume = 1f, float musicVolume = 1f, bool isMuted = false)
    {
        SfxVolume = sfxVolume;
        IsMuted = isMuted;
        MusicVolume = musicVolume;
    }

    /// <summary>
    /// Expects SupersedeFades to have run, because it overwrites _musicFade and _pendingEndFade
    /// without looking at what they held. Without a music source the callback still comes after the
    /// duration.
    /// </summary>
    private void FadeMusicSource(bool fadeIn, float duration, Action? onEndFade, bool stopMusic)
    {
        if (musicAudioSource is not { } music)
        {
            CallAfter(duration, onEndFade);
            return;
        }
        _pendingEndFade = onEndFade;
        _musicFade = Fade(music, fadeIn ? 1f : 0f, duration).OnComplete(() =>
        {
            _musicFade = null;
            if (!fadeIn && stopMusic) Clear(music);
            // The field is emptied before the call because the callback may start the next fade,
            // which stores its own callback there; emptying it afterwards would lose that one.
            var end = _pendingEndFade;
            _pendingEndFade = null;
            end?.Invoke();
        });
    }

    // A new fade replaces a running one: left running, the old fade-out would stop the music the new scene just started.
    private void SupersedeFades(bool sfx)
    {
        if (sfx && _sfxFade != null)
        {
            _sfxFade.Kill();
            _sfxFade = null;
        }
        // The replaced fade's callback is called at once, before the new fade starts, so code
        // waiting on it is released early and not left hanging. With sfx false, as from FadeMusic,
        // an effects fade goes on running.
        if (_musicFade != null)
        {
            _musicFade.Kill();
            _musicFade = null;
            var end = _pendingEndFade;
            _pendingEndFade = null;
            end?.Invoke();
        }
    }

    /// <summary>
    /// A timer made from a tween: elapsed runs linearly from 0 to duration and only the tween reads
    /// it. It is not stored in _musicFade, so a later fade does not cut it short.
    /// </summary>
    private void CallAfter(float duration, Action? onEndFade)
    {
        if (onEndFade == null) return;
        // Written as a negation so that NaN, like zero and negative durations, calls back at once;
        // a test for duration <= 0 would let NaN through to the tween.
        if (!(duration > 0f))
        {
            onEndFade();
            return;
        }
        float elapsed = 0f;
        Tweens.To(() => elapsed, v => elapsed = v, duration, duration).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(onEndFade);
    }

    private static Tween Fade(AudioSource source, float target, float duration)
        => source.TweenVolume(target, Math.Max(duration, 0f)).SetEase(Ease.Linear).SetUpdate(true);

    private static void Clear(AudioSource source)
    {
        source.clip = null;
        source.Stop();
    }
}
