using System.Collections.Concurrent;
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>
/// Every composed clip, made once on first use and kept. Safe to warm from worker threads: a
/// clip asked for while it is being composed waits for that one composition.
/// </summary>
public static class SoundLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> CLIPS = new();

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

    public static bool IsComposed(string id) => CLIPS.TryGetValue(id, out var lazy) && lazy.IsValueCreated;

    /// <summary>Composes the given clips on worker threads so a later scene finds them ready.</summary>
    public static Task Warm(params Func<AudioClip>[] clips)
        => Task.WhenAll(clips.Select(get => Task.Run(() => get())));
}
