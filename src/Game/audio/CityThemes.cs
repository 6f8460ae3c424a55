/*
 * Describes the music of five cities as note patterns, instruments and mix levels, and turns each
 * description into an audio clip on demand. ForCity picks one of the clip properties; the property
 * hands SoundLibrary.GetTrack an id and a lambda that builds a new Arrangement and renders it. The
 * tempo and key constants feed the matching arrangement method. ForCity compares names exactly,
 * case included, and a null or unknown name gets the Rio Sampa track instead of an exception. A
 * further city therefore needs its own switch arm there, as well as an arrangement, a clip
 * property with its own id and an entry in GameSounds.MUSIC.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>The house music of the five cities, each with its own groove, key and band.</summary>
public static class CityThemes
{
    /// <summary>
    /// Tempo is in beats per minute and a bar is 16 steps, four to the beat, so the 24 bars of this
    /// piece take 24 x 4 x 60 / 126, about 45.7 seconds. A new tempo stretches or shortens the
    /// whole track, as the patterns count steps and not seconds.
    /// </summary>
    public const float RIO_SAMPA_TEMPO = 126f;
    public static readonly MusicKey RIO_SAMPA_KEY = MusicKey.Major("D4");
    /// <summary>
    /// One bar lasts 4 x 60 / 94, about 2.55 seconds. The pad in CamboriuArrangement has a 32-step
    /// pattern with one new note per 16 steps, so it moves at just that pace.
    /// </summary>
    public const float CAMBORIU_TEMPO = 94f;
    public static readonly MusicKey CAMBORIU_KEY = MusicKey.Major("G4");
    public const float NEW_YORK_TEMPO = 88f;
    /// <summary>
    /// Built from a tonic number and a scale because dorian is passed in explicitly, where the
    /// major keys use the MusicKey.Major helper. F dorian is F minor with a raised sixth, D in
    /// place of D flat.
    /// </summary>
    public static readonly MusicKey NEW_YORK_KEY = new(Note.Midi("F4"), MusicKey.DORIAN);
    public const float LOS_ANGELES_TEMPO = 108f;
    public static readonly MusicKey LOS_ANGELES_KEY = MusicKey.Major("A4");
    public const float DUBAI_TEMPO = 96f;
    /// <summary>
    /// Hijaz, as commonly spelled on E, starts E, F, G sharp: a semitone followed by a wide step.
    /// The progression in DubaiArrangement leans on that colour, so swapping the scale changes its
    /// chords as well as its tune.
    /// </summary>
    public static readonly MusicKey DUBAI_KEY = new(Note.Midi("E4"), MusicKey.HIJAZ);

    /// <summary>
    /// The getter runs the lookup on each read. When the track is not cached, the caller waits
    /// while it is composed, so load it ahead with GameSounds.WarmMusic(() =&gt;
    /// CityThemes.RioSampa) where a stall would show. Its guitar pattern is 32 steps long and so
    /// spans two bars, against one bar for the bass and drums.
    /// </summary>
    public static AudioClip RioSampa => SoundLibrary.GetTrack("music/house-rio-sampa", () => RioSampaArrangement().Render());
    /// <summary>
    /// The id is what tells cached tracks apart, so it must differ from the id of any other track.
    /// Marimba and hat share the steps 3, 7, 11 and 15, halfway between the beats on 1, 5, 9 and
    /// 13; move one pattern and the two no longer strike together.
    /// </summary>
    public static AudioClip Camboriu => SoundLibrary.GetTrack("music/house-camboriu", () => CamboriuArrangement().Render());
    /// <summary>
    /// The bass plays on steps 1, 5, 9 and 13, one note per beat or about 0.68 seconds at 88 beats
    /// per minute. The drum kit has a kick fill and a snare fill, which replace the normal bar at
    /// the end of every four, so bars 4, 8 and so on up to 24.
    /// </summary>
    public static AudioClip NewYork => SoundLibrary.GetTrack("music/house-new-york", () => NewYorkArrangement().Render());
    /// <summary>
    /// Snare and clap both land on steps 5 and 13, beats two and four, to sound as one layered hit.
    /// A change to the snare pattern needs the same change in perc to keep them together; the fill
    /// bar alters the snare only.
    /// </summary>
    public static AudioClip LosAngeles => SoundLibrary.GetTrack("music/house-los-angeles", () => LosAngelesArrangement().Render());
    /// <summary>
    /// The pad is struck once in a 32-step pattern, so a chord is held for two bars: 8 beats x 60 /
    /// 96 = 5 seconds. The guitar arpeggio, with a note on every second step, carries the movement
    /// meanwhile.
    /// </summary>
    public static AudioClip Dubai => SoundLibrary.GetTrack("music/house-dubai", () => DubaiArrangement().Render());

    /// <summary>The house theme of a city by its house record name ("RioSampa", "Camboriu", "NewYork", "LosAngeles", "Dubai").</summary>
    public static AudioClip ForCity(string city) => city switch
    {
        "Camboriu" => Camboriu,
        "NewYork" => NewYork,
        "LosAngeles" => LosAngeles,
        "Dubai" => Dubai,
        _ => RioSampa,
    };

    /// <summary>Bossa: nylon guitar comping the syncopated pattern, a flute on top, rim and shaker.</summary>
    public static Arrangement RioSampaArrangement() => new()
    {
        name = "Rio Sampa",
        tempo = RIO_SAMPA_TEMPO,
        key = RIO_SAMPA_KEY,
        seed = 1001,
        progression = [0, 0, 1, 4, 0, 5, 1, 4],
        chordNotes = 4,
        bars = 24,
        bridgeStartBar = 12,
        bridge = [3, 3, 2, 5],
        chords = Instruments.Guitar,
        chordPattern = "x--x--x---x--x--x--x--x---x--x--",
        chordLow = 57,
        chordVolume = 0.7f,
        bass = Instruments.Bass,
        bassPattern = "R--F-.R-R--F-.A-",
        bassLow = 38,
        lead = Instruments.Flute,
        leadLow = 69,
        leadHigh = 86,
        leadVolume = 0.6f,
        melodyRhythms = ["x--x--x-x-------x-x-x---x-------", "..x-x-x-x---x---x--x--x-x-------", "x-x-x---x--x----x-x-x-x-x-------"],
        drums = new DrumKit
        {
            kick = "X..x..X.X..x..X.",
            snare = "",
            hat = "o.x.o.x.o.x.o.x.",
            perc = "x..x..x...x..x..",
            percussion = Instruments.Rim,
            percussionNote = 72,
            snareFill = "....x...x.x.xxxx",
        },
    };

    /// <summary>Beach pop: marimba chords skanking on the off-beats, warm pad, laid-back drums.</summary>
    public static Arrangement CamboriuArrangement() => new()
    {
        name = "Camboriu",
        tempo = CAMBORIU_TEMPO,
        key = CAMBORIU_KEY,
        seed = 1002,
        progression = [0, 4, 5, 3],
        bars = 24,
        bridgeStartBar = 12,
        bridge = [5, 3, 0, 4],
        swing = 0.12f,
        chords = Instruments.Marimba,
        chordPattern = "..x...x...x...x.",
        chordLow = 59,
        chordVolume = 0.55f,
        arp = Instruments.WarmPad,
        arpPattern = "0---------------1---------------",
        arpLow = 55,
        arpVolume = 0.3f,
        bass = Instruments.Bass,
        bassPattern = "R-----R-F---A-.-",
        bassLow = 36,
        lead = Instruments.Keys,
        leadLow = 67,
        leadHigh = 83,
        leadVolume = 0.55f,
        drums = new DrumKit
        {
            kick = "X.......X..x....",
            snare = "....X.......X...",
            hat = "..x...x...x...x.",
            perc = ".x.x.x.x.x.x.x.x",
            percussion = Instruments.Shaker,
            percussionNote = 60,
            snareFill = "....X.......X.xx",
        },
    };

    /// <summary>Late-night jazz: seventh chords on soft keys, a walking bass, brushes and swing.</summary>
    public static Arrangement NewYorkArrangement() => new()
    {
        name = "New York",
        tempo = NEW_YORK_TEMPO,
        key = NEW_YORK_KEY,
        seed = 1003,
        progression = [0, 3, 6, 2, 0, 3, 4, 4],
        chordNotes = 4,
        bars = 24,
        bridgeStartBar = 12,
        bridge = [2, 3, 6, 4],
        swing = 0.33f,
        chords = Instruments.Keys,
        chordPattern = "x-----x---..x---",
        chordLow = 55,
        chordVolume = 0.6f,
        bass = Instruments.Bass,
        bassPattern = "R---F---O---A---",
        bassLow = 36,
        bassVolume = 0.7f,
        lead = Instruments.Brass,
        leadLow = 65,
        leadHigh = 82,
        leadVolume = 0.55f,
        melodyRhythms = ["x--x--x-x---....x-x-x---x-------", "..x-x--xx---x---x--x--x-x-------"],
        drums = new DrumKit
        {
            kick = "X.........X.....",
            snare = "....o.......o..o",
            hat = "x..xx..xx..xx..x",
            kickFill = "X.........X..x..",
            snareFill = "....o..o.oo.xxxX",
            volume = 0.8f,
        },
    };

    /// <summary>Sunny synth-pop: plucked arpeggios, a pulsing synth bass and a four-on-the-floor kick.</summary>
    public static Arrangement LosAngelesArrangement() => new()
    {
        name = "Los Angeles",
        tempo = LOS_ANGELES_TEMPO,
        key = LOS_ANGELES_KEY,
        seed = 1004,
        progression = [5, 3, 0, 4],
        bars = 24,
        bridgeStartBar = 12,
        bridge = [3, 4, 5, 5],
        chords = Instruments.Pad,
        chordPattern = "x---------------",
        chordLow = 57,
        chordVolume = 0.55f,
        arp = Instruments.Pluck,
        arpPattern = "0.1.2.3.2.1.0.2.",
        arpLow = 64,
        arpVolume = 0.4f,
        bass = Instruments.SynthBass,
        bassPattern = "R.R.R.R.R.R.O.R.",
        bassLow = 33,
        bassVolume = 0.7f,
        lead = Instruments.Lead,
        leadLow = 69,
        leadHigh = 88,
        leadVolume = 0.6f,
        drums = new DrumKit
        {
            kick = "X...X...X...X...",
            snare = "....X.......X...",
            hat = "..x...x...x...x.",
            perc = "....x.......x...",
            percussion = Instruments.Clap,
            percussionNote = 60,
            snareFill = "....X...X.X.XXXX",
        },
    };

    /// <summary>The Gulf: a hijaz scale, a plucked lute over a long pad, hand drums in a maqsum groove.</summary>
    public static Arrangement DubaiArrangement() => new()
    {
        name = "Dubai",
        tempo = DUBAI_TEMPO,
        key = DUBAI_KEY,
        seed = 1005,
        progression = [0, 0, 6, 0, 3, 3, 1, 0],
        bars = 24,
        bridgeStartBar = 12,
        bridge = [3, 6, 3, 0],
        chords = Instruments.Pad,
        chordPattern = "x-------------------------------",
        chordLow = 52,
        chordVolume = 0.5f,
        arp = Instruments.Guitar,
        arpPattern = "0.2.1.2.0.2.1.2.",
        arpLow = 64,
        arpVolume = 0.35f,
        bass = Instruments.Bass,
        bassPattern = "R-----R---R-----",
        bassLow = 40,
        lead = Instruments.Flute,
        leadLow = 64,
        leadHigh = 83,
        leadVolume = 0.6f,
        melodyRhythms = ["x-x-x---x-x-x-x-x-------x-x-x---", "x--x--x-x-x-x---x-x-x-x-x-------"],
        drums = new DrumKit
        {
            kick = "X..x...X..x.....",
            snare = "",
            hat = "..o...o...o...o.",
            perc = "X..x..x.X.x.x...",
            percussion = Instruments.Conga,
            percussionNote = 55,
            kickFill = "X..x...X..x.X.X.",
        },
    };
}
