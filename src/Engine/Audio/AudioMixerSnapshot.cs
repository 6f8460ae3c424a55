/*
 * Stores target volumes by group for one mixer. Set fills the dictionary and TransitionTo hands
 * the snapshot to its mixer, which reads Volumes once when the transition starts, so setting
 * values alone changes nothing audible.
 */
namespace Orvalia.Engine.Audio;

/// <summary>A named set of group volumes; groups it does not mention keep whatever volume they have.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> _volumes = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        audioMixer = mixer;
        this.name = name;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public IReadOnlyDictionary<AudioMixerGroup, float> Volumes => _volumes;

    public AudioMixerSnapshot Set(AudioMixerGroup group, float volume)
    {
        if (group.audioMixer != audioMixer) throw new ArgumentException($"The group '{group.name}' belongs to another mixer.", nameof(group));
        // Setting the same group again replaces its earlier target. Returning this snapshot lets
        // calls be chained.
        _volumes[group] = Math.Clamp(volume, 0f, 1f);
        return this;
    }

    public AudioMixerSnapshot Set(string groupName, float volume)
        => Set(audioMixer.FindGroup(groupName) ?? throw new ArgumentException($"The mixer '{audioMixer.name}' has no group '{groupName}'.", nameof(groupName)), volume);

    public void TransitionTo(float timeToReach) => audioMixer.TransitionTo(this, timeToReach);
}
