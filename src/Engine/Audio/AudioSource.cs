using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Audio;

/// <summary>
/// Plays a clip (looping or not) plus any number of overlapping one-shots, mixed in software
/// each frame. On the silent device everything keeps time exactly the same; nothing is heard.
/// </summary>
public class AudioSource : Component
{
    public const int ONE_SHOT_VOICES = 12;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioVoice _main;
    private AudioVoice[] _oneShots = new AudioVoice[ONE_SHOT_VOICES];
    private double _position;
    private bool _paused;
    private bool _registered;

    static AudioSource() => AudioSystem.EnsureRegistered();

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _main = default;
            _position = 0;
            _paused = false;
        }
    }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Playback speed: 2 is an octave up and twice as fast. Kept between 0 and 3.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 3f);
    }

    public bool loop { get; set; }
    /// <summary>A muted source keeps playing and keeping time, silently.</summary>
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;
    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float panStereo { get; set; }
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public bool isPlaying
    {
        get
        {
            if (_paused) return false;
            if (_main.active) return true;
            foreach (ref readonly var v in _oneShots.AsSpan())
            {
                if (v.active)
                    return true;
            }

            return false;
        }
    }

    /// <summary>Playback position of the clip in seconds.</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(Position / _clip.frequency);
        set
        {
            if (_clip == null) return;
            Position = Math.Clamp((double)(float.IsFinite(value) ? value : 0f) * _clip.frequency, 0, _clip.samples);
        }
    }

    /// <summary>Playback position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)Position;
        set => Position = _clip == null ? 0 : Math.Clamp(value, 0, _clip.samples);
    }

    private double Position
    {
        get => _main.active ? _main.position : _position;
        set
        {
            if (_main.active) _main.position = value;
            else _position = value;
        }
    }

    protected override void Awake()
    {
        // A copy made by Instantiate starts silent and outside the mix, whatever its original was doing.
        _oneShots = new AudioVoice[ONE_SHOT_VOICES];
        _main = default;
        _registered = false;
    }

    protected override void OnEnable()
    {
        Register();
        if (playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Unregister();
    }

    protected override void OnDestroy() => Unregister();

    /// <summary>Plays the clip from the current position (the start, unless <see cref="time"/> was set).</summary>
    public void Play() => Start(0);

    public void PlayDelayed(float delay) => Start((long)Math.Round(Math.Max(float.IsFinite(delay) ? delay : 0f, 0f) * AudioDevice.sampleRate));

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"AudioSource '{name}': PlayOneShot was given no clip.");
            return;
        }
        Register();
        int slot = 0;
        double furthest = -1;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (!v.active)
            {
                slot = i;
                furthest = double.MaxValue;
                break;
            }
            double progress = v.position / Math.Max(v.clip!.samples, 1);
            if (progress > furthest)
            {
                furthest = progress;
                slot = i;
            }
        }
        _oneShots[slot] = AudioVoice.Start(oneShot, Math.Max(float.IsFinite(volumeScale) ? volumeScale : 0f, 0f), 0);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        _main = default;
        _position = 0;
        _paused = false;
        _oneShots.AsSpan().Clear();
    }

    public void Pause()
    {
        if (isPlaying) _paused = true;
    }

    public void UnPause() => _paused = false;

    private void Start(long delayFrames)
    {
        _paused = false;
        if (_clip == null)
        {
            _main = default;
            return;
        }
        Register();
        double from = Position;
        if (from >= _clip.samples) from = 0;
        _main = AudioVoice.Start(_clip, 1f, delayFrames, from);
    }

    private void Register()
    {
        if (_registered || IsDestroyed) return;
        _registered = true;
        AudioSystem.Add(this);
    }

    private void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        AudioSystem.Remove(this);
    }

    internal void Mix(Span<float> stereo, int outputRate, float master)
    {
        if (_paused) return;
        float gain = mute ? 0f : _volume * master * (outputAudioMixerGroup?.EffectiveVolume ?? 1f);
        if (_main.active && !VoiceMixer.Mix(ref _main, stereo, outputRate, gain, _pitch, panStereo, loop))
        {
            _main = default;
            _position = 0;
        }
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (v.active && !VoiceMixer.Mix(ref v, stereo, outputRate, gain * v.volumeScale, _pitch, panStereo, loop: false))
                v = default;
        }
    }

    internal void ForgetRegistration() => _registered = false;
}
