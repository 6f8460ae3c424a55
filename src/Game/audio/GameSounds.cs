/*
 * Lists the game's sounds as pairs of a display name and a function that fetches the clip, so that
 * a list can be shown or warmed without holding the audio itself. WarmEffects strips the names
 * from EFFECTS and passes the functions to SoundLibrary.Warm, while WarmMusic takes its functions
 * from the caller. A clip missing from EFFECTS is left out of the warm-up and is fetched through
 * its own property when first used.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>Every effect and track the game composes, by name: for warming the cache at start-up and for the sound board.</summary>
public static class GameSounds
{
    /// <summary>
    /// The lambdas put off composing, but the arguments of Each do not: HouseSounds.Steps.Length
    /// reads the Steps property while this list is being built, so the footsteps are fetched at
    /// that moment. Candles take their count from a separate number and leave CandleScale unread
    /// until an entry is called.
    /// </summary>
    public static readonly IReadOnlyList<(string name, Func<AudioClip> clip)> EFFECTS =
    [
        ("Click", () => UiSounds.Click), ("Ok button", () => UiSounds.OkButton), ("Close button", () => UiSounds.CloseButton),
        ("Modal in", () => UiSounds.ModalIn), ("Modal out", () => UiSounds.ModalOut), ("Denied", () => UiSounds.Denied),
        .. Each("Page", UiSounds.PageTurns.Length, i => UiSounds.PageTurns[i]),
        .. Each("Candle", MarketSounds.CANDLE_NOTES, i => MarketSounds.CandleScale[i]),
        ("Gain", () => MarketSounds.Gain), ("Loss", () => MarketSounds.Loss), ("Trade action", () => MarketSounds.TradeActionButton),
        ("Contract", () => MarketSounds.ContractSelection), ("Correct answer", () => MarketSounds.CorrectAnswer), ("Wrong answer", () => MarketSounds.WrongAnswer),
        ("Correct point", () => MarketSounds.CorrectCandlePoint), ("Wrong point", () => MarketSounds.WrongCandlePoint),
        ("Cash gain", () => MarketSounds.GainCash), ("Cash lose", () => MarketSounds.LoseCash),
        ("Coin tally", () => Jingles.CoinTally), ("Perfect score", () => Jingles.PerfectScore), ("Activity completed", () => Jingles.ActivityCompleted),
        ("Energy flight", () => Jingles.EnergyFlight), ("Souvenir flight", () => Jingles.SouvenirFlight),
        ("Tier advance", () => Jingles.TierAdvance), ("Tier regress", () => Jingles.TierRegress),
        ("Workstation in", () => HouseSounds.WorkstationIn), .. Each("Step", HouseSounds.Steps.Length, i => HouseSounds.Steps[i]),
        ("Workstation", () => HouseSounds.WorkstationClick), ("Door", () => HouseSounds.DoorClick), ("Couch", () => HouseSounds.CouchClick),
        ("Tech couch", () => HouseSounds.TechCouch), ("TV", () => HouseSounds.TvClick), ("Little table", () => HouseSounds.LittleTableClick),
        ("Dog", () => HouseSounds.DogClick), ("Cat", () => HouseSounds.CatClick), ("Pet bed", () => HouseSounds.PetBed),
        ("Travel", () => HouseSounds.Travel), ("Change look", () => HouseSounds.ChangeGender),
    ];

    /// <summary>
    /// Names here are labels only; the cache ids live in the theme classes. Pass WarmMusic a few
    /// entries, not the list: 15 tracks at 10 to 20 MB each come to 150 to 300 MB, while only the
    /// last few stay cached.
    /// </summary>
    public static readonly IReadOnlyList<(string name, Func<AudioClip> clip)> MUSIC =
    [
        ("House: Rio Sampa", () => CityThemes.RioSampa), ("House: Camboriu", () => CityThemes.Camboriu), ("House: New York", () => CityThemes.NewYork),
        ("House: Los Angeles", () => CityThemes.LosAngeles), ("House: Dubai", () => CityThemes.Dubai),
        ("Trading session", () => GameThemes.TradingSession), ("Rhythm", () => GameThemes.Rhythm),
        ("Rhythm harmony", () => GameThemes.RhythmHarmony), ("Rhythm melody", () => GameThemes.RhythmMelody),
        ("Quiz", () => GameThemes.Quiz), ("Marking", () => GameThemes.Marking), ("Patience", () => GameThemes.Patience),
        ("House tutorial", () => GameThemes.HouseTutorial), ("Trading tutorial", () => GameThemes.TradingTutorial), ("Loading", () => GameThemes.Loading),
    ];

    /// <summary>Composes every effect on worker threads (a few megabytes, well under a second).</summary>
    public static Task WarmEffects() => SoundLibrary.Warm([.. EFFECTS.Select(e => e.clip)]);

    /// <summary>Composes the given tracks on worker threads; each is 10 to 20 MB and takes a few tenths of a second (the last few asked for stay cached).</summary>
    public static Task WarmMusic(params Func<AudioClip>[] tracks) => SoundLibrary.Warm(tracks);

    /// <summary>
    /// Labels count from one and indexes from zero: a count of 4 named "Step" gives "Step 1" to
    /// "Step 4", which call clip(0) to clip(3). The lambda parameter i is new for each element, so
    /// each function keeps its own index.
    /// </summary>
    private static IEnumerable<(string, Func<AudioClip>)> Each(string name, int count, Func<int, AudioClip> clip)
        => Enumerable.Range(0, count).Select(i => ($"{name} {i + 1}", (Func<AudioClip>)(() => clip(i))));
}
