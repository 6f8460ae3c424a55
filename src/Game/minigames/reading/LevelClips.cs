/*
 * Maps fixed content addresses to composed clips, so that track JSON can name its music by
 * address. The JSON clip converter calls EnsureRegistered before each lookup.
 */
using Orvalia.Audio;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>The composed clips a level track can name, registered as content under their addresses.</summary>
public static class LevelClips
{
    public const string RHYTHM_HARMONY = "Music/Rhythm/Harmony";
    public const string RHYTHM_MELODY = "Music/Rhythm/Melody";

    private static readonly (string address, Func<AudioClip> clip)[] CLIPS =
    [
        (RHYTHM_HARMONY, () => GameThemes.RhythmHarmony),
        (RHYTHM_MELODY, () => GameThemes.RhythmMelody),
    ];

    public static void EnsureRegistered()
    {
        foreach (var (address, clip) in CLIPS)
        {
            // Calls repeat for each clip read, so an address already registered is left as it is.
            if (!ContentStore.IsRegistered(address))
                ContentStore.Register(address, clip);
        }
    }
}
