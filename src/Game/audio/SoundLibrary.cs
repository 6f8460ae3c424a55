using System.Collections.Concurrent;
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>
/// Every composed clip, made once on first use and kept. Safe to warm from worker threads: a
/// clip asked for while it is being composed waits for that one composition.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Tracks kept composed at once; an older one is composed again (identically) if it comes back.</summary>
    public const int MUSIC_CACHE = 4;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> CLIPS = new();
    private static readonly Dictionary<string, Lazy<AudioClip>> TRACKS = [];
    private static readonly LinkedList<string> TRACK_USE = new();

    public static AudioClip Get(string id, Func<AudioClip> compose)
        => CLIPS.GetOrAdd(id, _ => new Lazy<AudioClip>(() =>
        {
            var clip = compose();
            clip.name = id;
            return clip;
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static AudioClip[] Get(string id, int count, Func<int, AudioClip> compose)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            clips[i] = Get($"{id}/{i + 1}", () => compose(index));
        }
        return clips;
    }

    /// <summary>
    /// A music track: 10 to 20 MB each, so only the <see cref="MUSIC_CACHE"/> most recently asked
    /// for stay cached; whoever still holds an older one keeps it alive.
    /// </summary>
    public static AudioClip GetTrack(string id, Func<AudioClip> compose)
    {
        Lazy<AudioClip> lazy;
        lock (TRACKS)
        {
            if (!TRACKS.TryGetValue(id, out lazy!))
            {
                lazy = new Lazy<AudioClip>(() =>
                {
                    var clip = compose();
                    clip.name = id;
                    return clip;
                }, LazyThreadSafetyMode.ExecutionAndPublication);
                TRACKS[id] = lazy;
            }
            TRACK_USE.Remove(id);
            TRACK_USE.AddFirst(id);
            while (TRACK_USE.Count > MUSIC_CACHE)
            {
                TRACKS.Remove(TRACK_USE.Last!.Value);
                TRACK_USE.RemoveLast();
            }
        }
        return lazy.Value;
    }

    /// <summary>Caches a track composed together with another one (a stem), unless it is cached already.</summary>
    public static void OfferTrack(string id, AudioClip clip)
    {
        lock (TRACKS)
        {
            if (TRACKS.ContainsKey(id)) return;
            clip.name = id;
            var ready = new Lazy<AudioClip>(clip);
            TRACKS[id] = ready;
            TRACK_USE.AddFirst(id);
            while (TRACK_USE.Count > MUSIC_CACHE)
            {
                TRACKS.Remove(TRACK_USE.Last!.Value);
                TRACK_USE.RemoveLast();
            }
        }
    }

    public static bool IsTrackCached(string id)
    {
        lock (TRACKS) return TRACKS.TryGetValue(id, out var lazy) && lazy.IsValueCreated;
    }

    public static bool IsComposed(string id) => CLIPS.TryGetValue(id, out var lazy) && lazy.IsValueCreated;

    /// <summary>Composes the given clips on worker threads so a later scene finds them ready.</summary>
    public static Task Warm(params Func<AudioClip>[] clips)
        => Task.WhenAll(clips.Select(get => Task.Run(() => get())));
}
