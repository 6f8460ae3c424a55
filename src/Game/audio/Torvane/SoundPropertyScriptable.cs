using Orvalia.Engine;
using Orvalia.Engine.Audio;

namespace Orvalia.Torvane;

/// <summary>A named sound: its clips, its mixer group and how it is played. The name is the sound's id.</summary>
public sealed class SoundPropertyScriptable
{
    public string name = "";
    public List<AudioClip> Audio = [];
    public AudioMixerGroup? Group;
    public bool ComboPitchInfluence;
    public bool Random;
    public bool Loop;
    public bool Disable;
    public bool RandomPitch;
    public float Min = 1f;
    public float Max = 1f;
    public string Description = "";

    public AudioClip? GetClip()
    {
        if (Audio.Count == 0) return null;
        return Random ? Audio[Rng.Range(0, Audio.Count)] : Audio[0];
    }

    public float GetPitch() => Rng.Range(Min, Max);
}
