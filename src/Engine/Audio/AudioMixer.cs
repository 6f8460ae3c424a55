/*
 * Keeps a tree of volume groups under one master and fades their volumes towards a snapshot's
 * values. TransitionTo records a start and target for each group the snapshot names, and Update
 * interpolates between them until the time is up. Mixers sit in a shared, locked list from
 * construction so that UpdateAll can advance them once per frame; Release or ReleaseAll takes them
 * out, and TransitionTo puts them back.
 */
namespace Orvalia.Engine.Audio;

/// <summary>
/// Groups under a master, each with a volume and a mute, and snapshots that move the group
/// volumes to their values over a transition time. A transition started while another runs
/// starts from wherever the volumes are at that moment.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>
    /// Holds strong references, so a mixer stays reachable until Release or ReleaseAll drops it.
    /// </summary>
    private static readonly List<AudioMixer> LIVE = [];

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly List<AudioMixerSnapshot> _snapshots = [];
    /// <summary>
    /// Empty means no transition is running, which is what IsTransitioning and Update test.
    /// </summary>
    private readonly List<(AudioMixerGroup group, float from, float to)> _transition = [];
    private float _transitionTime;
    private float _transitionElapsed;

    public AudioMixer(string name)
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(master);
        lock (LIVE) LIVE.Add(this);
        AudioSystem.EnsureRegistered();
    }

    public string name { get; }
    public AudioMixerGroup master { get; }
    public AudioMixerSnapshot? activeSnapshot { get; private set; }
    public bool IsTransitioning => _transition.Count > 0;
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, float volume = 1f)
    {
        // Names are unique and case-sensitive because FindGroup returns the first match; "Master"
        // is taken from the start.
        if (FindGroup(groupName) != null) throw new ArgumentException($"The mixer '{name}' already has a group '{groupName}'.", nameof(groupName));
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, groupName, parent ?? master) { volume = volume };
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in _groups)
        {
            if (g.name == groupName)
                return g;
        }

        return null;
    }

    /// <summary>Groups whose path ("Master/Music/Stems") contains <paramref name="subPath"/>.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
        => _groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();

    public AudioMixerSnapshot AddSnapshot(string snapshotName)
    {
        if (FindSnapshot(snapshotName) != null) throw new ArgumentException($"The mixer '{name}' already has a snapshot '{snapshotName}'.", nameof(snapshotName));
        var snapshot = new AudioMixerSnapshot(this, snapshotName);
        _snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string snapshotName)
    {
        foreach (var s in _snapshots)
        {
            if (s.name == snapshotName)
                return s;
        }

        return null;
    }

    public void TransitionTo(AudioMixerSnapshot snapshot, float timeToReach)
    {
        if (snapshot.audioMixer != this) throw new ArgumentException($"The snapshot '{snapshot.name}' belongs to another mixer.", nameof(snapshot));
        lock (LIVE)
        {
            // A mixer that was released would get no more calls from UpdateAll, so its fade would
            // never move.
            if (!LIVE.Contains(this))
                LIVE.Add(this);
        }

        activeSnapshot = snapshot;
        _transition.Clear();
        // Targets are copied here, so later edits to the snapshot don't affect a running fade. A
        // group that only the previous transition was moving stops where it is.
        foreach (var (group, target) in snapshot.Volumes) _transition.Add((group, group.volume, target));
        _transitionTime = float.IsFinite(timeToReach) ? Math.Max(timeToReach, 0f) : 0f;
        _transitionElapsed = 0f;
        // With a zero time this lands on the targets at once instead of waiting for the next
        // frame.
        Update(0f);
    }

    /// <summary>Moves a running transition on by <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        if (_transition.Count == 0) return;
        _transitionElapsed += Math.Max(deltaTime, 0f);
        float k = _transitionTime <= 0f ? 1f : Math.Min(_transitionElapsed / _transitionTime, 1f);
        // Fading from 1 to 0.2 over 2 s, after 0.5 s k is 0.25 and the volume 0.8. A volume set by
        // hand during the fade is overwritten here.
        foreach (var (group, from, to) in _transition) group.volume = from + (to - from) * k;
        // Once cleared, volumes can be changed by hand again; activeSnapshot stays set.
        if (k >= 1f) _transition.Clear();
    }

    internal static void UpdateAll(float deltaTime)
    {
        lock (LIVE)
        {
            foreach (var m in LIVE)
                m.Update(deltaTime);
        }
    }

    /// <summary>Stops advancing this mixer's transitions (the engine forgets it).</summary>
    public void Release()
    {
        lock (LIVE) LIVE.Remove(this);
    }

    internal static void ReleaseAll()
    {
        lock (LIVE) LIVE.Clear();
    }
}
