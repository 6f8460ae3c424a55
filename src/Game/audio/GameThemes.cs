/*
 * Describes the music for play, training, tutorials and loading as arrangements, and serves it as
 * clips through SoundLibrary.GetTrack. Most tracks follow one path: property, arrangement method,
 * Render, cache. The rhythm game also has its music in two stems, for which RhythmStems renders
 * once, offers one stem to the cache and returns both so that the property can pick the other. The
 * two tutorial tracks share one arrangement method and differ in seed and key. Tempo constants set
 * the length of each piece together with its bar count.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>Music of the trading session, the training games, the tutorials and the loading screen.</summary>
public static class GameThemes
{
    /// <summary>
    /// At 112 beats per minute a step, a quarter of a beat, lasts about 0.134 seconds, and the 16
    /// bars of TradingArrangement take 64 x 60 / 112, about 34.3 seconds.
    /// </summary>
    public const float TRADING_TEMPO = 112f;
    public static readonly MusicKey TRADING_KEY = MusicKey.Minor("A4");
    /// <summary>The rhythm game spawns a candle on every beat of this tempo.</summary>
    public const float RHYTHM_TEMPO = 100f;
    /// <summary>
    /// Four beats to a bar make 128 beats, which at 0.6 seconds each is 76.8 seconds of music.
    /// RhythmArrangement starts its bridge at bar 18, so a count below that would leave the bridge
    /// outside the tune.
    /// </summary>
    public const int RHYTHM_BARS = 32;
    public static readonly MusicKey RHYTHM_KEY = MusicKey.Major("E4");
    public const float QUIZ_TEMPO = 104f;
    public static readonly MusicKey QUIZ_KEY = MusicKey.Major("Bb4");
    public const float MARKING_TEMPO = 92f;
    /// <summary>
    /// D dorian uses the white keys from D to D, a minor scale whose sixth is B and not B flat. The
    /// scale is named outright, hence the constructor in place of the Major or Minor helper.
    /// </summary>
    public static readonly MusicKey MARKING_KEY = new(Note.Midi("D4"), MusicKey.DORIAN);
    public const float PATIENCE_TEMPO = 80f;
    public static readonly MusicKey PATIENCE_KEY = MusicKey.Major("F4");
    /// <summary>
    /// Both tutorial tracks take this tempo through TutorialArrangement, so a change moves them
    /// together. Their 16 bars last 64 x 60 / 90, about 42.7 seconds.
    /// </summary>
    public const float TUTORIAL_TEMPO = 90f;
    public static readonly MusicKey TUTORIAL_KEY = MusicKey.Major("C4");
    public const float LOADING_TEMPO = 84f;
    public static readonly MusicKey LOADING_KEY = MusicKey.Major("Eb4");

    /// <summary>
    /// Public, unlike the ids of the rhythm stems, so code outside this class can name the trading
    /// track with the very string that TradingSession caches it under.
    /// </summary>
    public const string TRADING_MUSIC_ID = "music/trading";

    public static AudioClip TradingSession => SoundLibrary.GetTrack(TRADING_MUSIC_ID, () => TradingArrangement().Render());
    /// <summary>
    /// The full mix has its own id and its own rendering. Reading it does not fill the cache for
    /// the two stems, nor do the stems fill it, so warm whichever version will be played.
    /// </summary>
    public static AudioClip Rhythm => SoundLibrary.GetTrack("music/rhythm", () => RhythmArrangement().Render());
    /// <summary>
    /// On a first read this renders both stems, caches the melody under its id and returns the
    /// harmony, which GetTrack then files under the id asked for. A read of RhythmMelody soon after
    /// can use the cached melody and skip the rendering.
    /// </summary>
    public static AudioClip RhythmHarmony => SoundLibrary.GetTrack(RHYTHM_HARMONY_ID, () => RhythmStems(keep: RHYTHM_MELODY_ID).harmony);
    /// <summary>
    /// The mirror of RhythmHarmony: keep must name the stem that is not returned. If it named the
    /// melody here, the harmony would be thrown away and its next read would render everything
    /// again.
    /// </summary>
    public static AudioClip RhythmMelody => SoundLibrary.GetTrack(RHYTHM_MELODY_ID, () => RhythmStems(keep: RHYTHM_HARMONY_ID).melody);
    /// <summary>
    /// The marimba strikes at gaps of 3, 3 and 2 steps, twice a bar. That adds up to 16, so the
    /// pattern begins afresh on each downbeat; altered gaps must keep the sum.
    /// </summary>
    public static AudioClip Quiz => SoundLibrary.GetTrack("music/quiz", () => QuizArrangement().Render());
    /// <summary>
    /// The only arrangement in this class that sets swing, at 0.2. The snare is written in ghost
    /// hits on beats two and four, with the kit at 0.7 volume.
    /// </summary>
    public static AudioClip Marking => SoundLibrary.GetTrack("music/marking", () => MarkingArrangement().Render());
    /// <summary>
    /// The pad chord fills a 32-step pattern with one stroke, so it is held for 8 beats x 60 / 80 =
    /// 6 seconds.
    /// </summary>
    public static AudioClip Patience => SoundLibrary.GetTrack("music/patience", () => PatienceArrangement().Render());
    /// <summary>
    /// Seed and key are given here and not read from the arrangement, which lets two tutorials
    /// share patterns and instruments yet be separate pieces. An edit to TutorialArrangement
    /// changes both tracks.
    /// </summary>
    public static AudioClip HouseTutorial => SoundLibrary.GetTrack("music/tutorial-house", () => TutorialArrangement(2001, MusicKey.Major("C4")).Render());
    public static AudioClip TradingTutorial => SoundLibrary.GetTrack("music/tutorial-trading", () => TutorialArrangement(2002, MusicKey.Major("G4")).Render());
    /// <summary>
    /// Eight bars at 84 beats per minute give about 22.9 seconds. Lead and drums are set to null,
    /// so rendering has to accept an arrangement without them, and the bell pattern is 8 steps
    /// long, half a bar.
    /// </summary>
    public static AudioClip Loading => SoundLibrary.GetTrack("music/loading", () => LoadingArrangement().Render());

    /// <summary>
    /// Used both as cache ids and, through the keep argument, as the switch that tells RhythmStems
    /// which stem to store. The two strings must therefore stay different from each other.
    /// </summary>
    private const string RHYTHM_HARMONY_ID = "music/rhythm-harmony";
    private const string RHYTHM_MELODY_ID = "music/rhythm-melody";

    // Both stems come out of one rendering; the one not asked for is cached for the call that follows.
    private static (AudioClip harmony, AudioClip melody) RhythmStems(string keep)
    {
        // A new arrangement is built for each call, and a single RenderStems pass yields both
        // clips, which spares the second stem a rendering of its own.
        var stems = RhythmArrangement().RenderStems();
        // Only the melody id selects the melody; any other value would store the harmony under
        // that id, so pass one of the two stem ids. This runs inside the function given to
        // GetTrack, before the requested stem is cached, so OfferTrack has to remain callable from
        // there.
        SoundLibrary.OfferTrack(keep, keep == RHYTHM_MELODY_ID ? stems.melody : stems.harmony);
        return stems;
    }

    /// <summary>Focused and forward-moving: a minor progression over a driving bass and a sequenced pluck.</summary>
    public static Arrangement TradingArrangement() => new()
    {
        name = "Trading session",
        tempo = TRADING_TEMPO,
        key = TRADING_KEY,
        seed = 2101,
        progression = [0, 5, 2, 6],
        bars = 16,
        bridge = [3, 4, 5, 4],
        chords = Instruments.Pad,
        chordPattern = "x-------x-------",
        chordLow = 57,
        chordVolume = 0.45f,
        arp = Instruments.Pluck,
        arpPattern = "0.2.1.2.0.2.3.2.",
        arpLow = 64,
        arpVolume = 0.38f,
        bass = Instruments.SynthBass,
        bassPattern = "R.RR.RR.R.RR.RO.",
        bassLow = 33,
        bassVolume = 0.65f,
        lead = Instruments.Bell,
        leadLow = 72,
        leadHigh = 88,
        leadVolume = 0.45f,
        melodyRhythms = ["x---x---x-x-x---x-------x-------", "x-x---x-x---x---x---x---x-------"],
        drums = new DrumKit { kick = "X.....x.X.......", snare = "....X.......X...", hat = "x.xxx.xxx.xxx.xx", snareFill = "....X.....X.XXXX" },
    };

    /// <summary>
    /// The rhythm game: a kick on every beat so the candles can be caught by ear, the tune on its
    /// own stem so the level can play harmony and melody on separate sources.
    /// </summary>
    public static Arrangement RhythmArrangement() => new()
    {
        name = "Rhythm",
        tempo = RHYTHM_TEMPO,
        key = RHYTHM_KEY,
        seed = 2102,
        progression = [0, 4, 5, 3, 0, 4, 3, 4],
        bars = RHYTHM_BARS,
        introBars = 2,
        bridge = [3, 4, 5, 4],
        bridgeStartBar = 18,
        chords = Instruments.Keys,
        chordPattern = "x---x---x---x---",
        chordLow = 56,
        chordVolume = 0.5f,
        bass = Instruments.Bass,
        bassPattern = "R---R---F---R-A-",
        bassLow = 40,
        lead = Instruments.Marimba,
        leadLow = 68,
        leadHigh = 85,
        leadVolume = 0.75f,
        leadEcho = 0.2f,
        drums = new DrumKit { kick = "X...X...X...X...", snare = "....x.......x...", hat = "..x...x...x...x.", snareFill = "....x.......x.xx" },
    };

    /// <summary>Light and curious, for answering questions.</summary>
    public static Arrangement QuizArrangement() => new()
    {
        name = "Quiz",
        tempo = QUIZ_TEMPO,
        key = QUIZ_KEY,
        seed = 2103,
        progression = [0, 5, 1, 4],
        bars = 16,
        bridge = [3, 4, 0, 4],
        chords = Instruments.Marimba,
        chordPattern = "x..x..x.x..x..x.",
        chordLow = 58,
        chordVolume = 0.5f,
        bass = Instruments.Bass,
        bassPattern = "R...F...R...A...",
        bassLow = 34,
        lead = Instruments.Flute,
        leadLow = 70,
        leadHigh = 86,
        leadVolume = 0.55f,
        drums = new DrumKit { kick = "X.......X.......", snare = "....x.......x...", hat = "x.x.x.x.x.x.x.x.", volume = 0.8f },
    };

    /// <summary>Thoughtful, for marking points on a chart.</summary>
    public static Arrangement MarkingArrangement() => new()
    {
        name = "Marking",
        tempo = MARKING_TEMPO,
        key = MARKING_KEY,
        seed = 2104,
        progression = [0, 3, 0, 4],
        bars = 16,
        swing = 0.2f,
        chords = Instruments.WarmPad,
        chordPattern = "x-------x-------",
        chordLow = 57,
        chordVolume = 0.5f,
        arp = Instruments.Keys,
        arpPattern = "0...1...2...1...",
        arpLow = 62,
        arpVolume = 0.35f,
        bass = Instruments.Bass,
        bassPattern = "R-------F---R---",
        bassLow = 38,
        lead = Instruments.Keys,
        leadLow = 69,
        leadHigh = 84,
        leadVolume = 0.5f,
        drums = new DrumKit { kick = "X.........X.....", snare = "....o.......o...", hat = "x.x.x.x.x.x.x.x.", volume = 0.7f },
    };

    /// <summary>Calm and patient: a slow pad, a music-box melody and almost no drums.</summary>
    public static Arrangement PatienceArrangement() => new()
    {
        name = "Patience",
        tempo = PATIENCE_TEMPO,
        key = PATIENCE_KEY,
        seed = 2105,
        progression = [0, 2, 3, 4],
        bars = 16,
        introBars = 2,
        chords = Instruments.WarmPad,
        chordPattern = "x-------------------------------",
        chordLow = 53,
        chordVolume = 0.55f,
        arp = Instruments.Bell,
        arpPattern = "0...2...1...2...",
        arpLow = 65,
        arpVolume = 0.25f,
        bass = Instruments.Bass,
        bassPattern = "R---------------",
        bassLow = 41,
        bassVolume = 0.6f,
        lead = Instruments.Bell,
        leadLow = 72,
        leadHigh = 89,
        leadVolume = 0.5f,
        leadEcho = 0.35f,
        melodyRhythms = ["x-------x---x---x-------x-------", "x---x---x-------x---x---x-------"],
        drums = new DrumKit { kick = "X...............", snare = "", hat = "....o.......o...", volume = 0.6f },
    };

    /// <summary>Friendly and unhurried, under the guide's explanations.</summary>
    public static Arrangement TutorialArrangement(uint seed, MusicKey key) => new()
    {
        name = "Tutorial",
        tempo = TUTORIAL_TEMPO,
        key = key,
        seed = seed,
        progression = [0, 3, 5, 4],
        bars = 16,
        chords = Instruments.Guitar,
        chordPattern = "x.x.x.x.x.x.x.x.",
        chordLow = 55,
        chordVolume = 0.45f,
        bass = Instruments.Bass,
        bassPattern = "R-------F-------",
        bassLow = 36,
        lead = Instruments.Marimba,
        leadLow = 67,
        leadHigh = 84,
        leadVolume = 0.6f,
        drums = new DrumKit { kick = "X.......X.......", snare = "....o.......o...", hat = "..o...o...o...o.", volume = 0.6f },
    };

    /// <summary>A short, airy loop while the next scene loads.</summary>
    public static Arrangement LoadingArrangement() => new()
    {
        name = "Loading",
        tempo = LOADING_TEMPO,
        key = LOADING_KEY,
        seed = 2106,
        progression = [0, 5, 3, 4],
        bars = 8,
        introBars = 0,
        chords = Instruments.Pad,
        chordPattern = "x---------------",
        chordLow = 55,
        chordVolume = 0.6f,
        arp = Instruments.Bell,
        arpPattern = "0.1.2.3.",
        arpLow = 67,
        arpVolume = 0.3f,
        bass = Instruments.Bass,
        bassPattern = "R---------------",
        bassLow = 39,
        bassVolume = 0.5f,
        lead = null,
        drums = null,
    };
}
