using Orvalia.Engine;
using Orvalia.Engine.Audio;

namespace Orvalia.VorelHelpers;

/// <summary>Level 1's own player: the harmony and the melody of its track on two sources.</summary>
public class SoundManagerTutorial : Component
{
    public static SoundManagerTutorial? singleton;

    public AudioSource? harmony_Audio_Source;
    public AudioSource? melody_Audio_Source;
    public float normal_SFXVolume = 0.8f;

    protected override void Awake() => singleton = this;

    protected override void Start()
    {
        if (harmony_Audio_Source != null) harmony_Audio_Source.volume = normal_SFXVolume;
        if (melody_Audio_Source != null) melody_Audio_Source.volume = normal_SFXVolume;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    /// <summary>A source keeps the first clip it was given; later calls just play it.</summary>
    public void Play(AudioSource? audioSource, AudioClip? clip)
    {
        if (audioSource == null) return;
        if (audioSource.clip == null) audioSource.clip = clip;
        audioSource.Play();
    }

    public void Pause(AudioSource? audioSource) => audioSource?.Pause();
}
