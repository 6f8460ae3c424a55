/*
 * Fills ContentStore with a factory for each music and effect name listed here.
 * SoundManager.GetResourceSound calls EnsureRegistered before each lookup; the first call for a
 * mixer registers everything through Music and Sfx, and later calls return early. Path builds the
 * key from the same format the player uses, so registering and loading agree.
 */
using Orvalia.Audio;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;

namespace Orvalia.Torvane;

/// <summary>The sound properties the event-driven player finds under "Audio/Music/" and "Audio/Sfx/".</summary>
public static class TorvaneSounds
{
    /// <summary>
    /// The first id is also what EnsureRegistered probes for, so it has to stay one that is
    /// registered below; adding an id to this array registers nothing by itself.
    /// </summary>
    public static readonly string[] MUSIC_IDS = ["House", "Trading", "Quiz", "Marking", "Patience", "Tutorial", "Loading"];
    public static readonly string[] SFX_IDS = ["Click", "Ok", "Close", "Whoosh", "Page", "Step", "Coin", "Combo", "Gain", "Loss", "Denied", "Energy", "Souvenir", "TierUp"];

    private static readonly object GATE = new();
    /// <summary>
    /// The mixer whose groups the registered factories captured; another mixer needs new factories,
    /// or sounds would route to the old groups.
    /// </summary>
    private static AudioMixer? _registeredFor;

    /// <summary>Registers every property once for <paramref name="mixer"/> (again when the mixer changes).</summary>
    public static void EnsureRegistered(AudioMixer? mixer)
    {
        mixer ??= TorvaneMixer.Shared;
        lock (GATE)
        {
            // The mixer alone is not enough: if the store does not hold Audio/Music/House,
            // everything is registered again even for the same mixer.
            if (ReferenceEquals(_registeredFor, mixer) && ContentStore.IsRegistered(Path(MUSIC_IDS[0], true))) return;
            _registeredFor = mixer;
        }
        var music = mixer.FindGroup(TorvaneMixer.MUSIC_GROUP);
        var sfx = mixer.FindGroup(TorvaneMixer.SFX_GROUP);

        Music("House", music, () => CityThemes.RioSampa, "The apartment's theme.");
        Music("Trading", music, () => GameThemes.TradingSession, "The trading session.");
        Music("Quiz", music, () => GameThemes.Quiz, "Candle reading, questions.");
        Music("Marking", music, () => GameThemes.Marking, "Candle reading, marking points.");
        Music("Patience", music, () => GameThemes.Patience, "The patience game.");
        Music("Tutorial", music, () => GameThemes.HouseTutorial, "Under the guide's explanations.");
        Music("Loading", music, () => GameThemes.Loading, "While a scene loads.");

        Sfx("Click", sfx, () => [UiSounds.Click]);
        Sfx("Ok", sfx, () => [UiSounds.OkButton]);
        Sfx("Close", sfx, () => [UiSounds.CloseButton]);
        Sfx("Whoosh", sfx, () => [UiSounds.ModalIn, UiSounds.ModalOut], random: true);
        // Each play takes a random clip and a pitch between 0.94 and 1.06, about a semitone either
        // way.
        Sfx("Page", sfx, () => [.. UiSounds.PageTurns], random: true, pitch: (0.94f, 1.06f));
        Sfx("Step", sfx, () => [.. HouseSounds.Steps], random: true, pitch: (0.9f, 1.1f));
        Sfx("Coin", sfx, () => [MarketSounds.GainCash]);
        // The combo flag lets the player's Update retune this sound from comboPitch while it
        // plays.
        Sfx("Combo", sfx, () => [MarketSounds.CorrectCandlePoint], combo: true);
        Sfx("Gain", sfx, () => [MarketSounds.Gain]);
        Sfx("Loss", sfx, () => [MarketSounds.Loss]);
        Sfx("Denied", sfx, () => [UiSounds.Denied]);
        Sfx("Energy", sfx, () => [Jingles.EnergyFlight]);
        Sfx("Souvenir", sfx, () => [Jingles.SouvenirFlight]);
        Sfx("TierUp", sfx, () => [Jingles.TierAdvance]);
    }

    public static string Path(string id, bool isMusic) => string.Format(SoundManager.RESOURCE_PATH, isMusic ? "Music" : "Sfx", id);

    /// <summary>
    /// The clip function is called inside the factory, so this method makes no clip itself and
    /// leaves the moment to the store.
    /// </summary>
    private static void Music(string id, AudioMixerGroup? group, Func<AudioClip> clip, string description)
        => ContentStore.Register(Path(id, true), () => new SoundPropertyScriptable
        {
            name = id,
            Audio = [clip()],
            Group = group,
            Loop = true,
            Description = description,
        });

    /// <summary>
    /// Without a pitch range RandomPitch is false and Min and Max are 1, so PlaySound leaves the
    /// source's pitch as it is.
    /// </summary>
    private static void Sfx(string id, AudioMixerGroup? group, Func<List<AudioClip>> clips, bool random = false, (float min, float max)? pitch = null, bool combo = false)
        => ContentStore.Register(Path(id, false), () => new SoundPropertyScriptable
        {
            name = id,
            Audio = clips(),
            Group = group,
            Random = random,
            ComboPitchInfluence = combo,
            RandomPitch = pitch.HasValue,
            Min = pitch?.min ?? 1f,
            Max = pitch?.max ?? 1f,
        });
}
