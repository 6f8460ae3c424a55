namespace Orvalia.Engine.Audio;

public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }
    public bool mute { get; set; }

    /// <summary>Linear gain 0..1 of this group alone.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Gain in decibels; -80 dB and below is silence.</summary>
    public float volumeDb
    {
        get => _volume <= 0.0001f ? -80f : 20f * MathF.Log10(_volume);
        set => volume = value <= -80f ? 0f : MathF.Pow(10f, value / 20f);
    }

    /// <summary>What a source routed here is multiplied by: every group up to the master, 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g != null; g = g.parent)
            {
                if (g.mute) return 0f;
                v *= g._volume;
            }
            return v;
        }
    }

    public string Path => parent == null ? name : parent.Path + "/" + name;

    public override string ToString() => Path;
}
