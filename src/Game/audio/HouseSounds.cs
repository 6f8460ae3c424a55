/*
 * Synthesises the short sounds of the apartment from code instead of loading recordings. Each
 * property except Pages, which passes on the page turns of UiSounds, gives SoundLibrary.Get an id
 * and a lambda that composes the clip. The lambda opens a Synth with a length in seconds, a sample
 * rate, one or two channels and a seed, places notes on it by start time, then sets the level and
 * converts the result to a clip. Notes must start and die away within the length given to the
 * Synth. Stereo clips add a pan position to their notes.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>The apartment: furniture, pets, steps and the trips between cities.</summary>
public static class HouseSounds
{
    /// <summary>
    /// Most pitched notes here are taken from this key, but TvClick and Travel spell their chords
    /// out as F, A, C and F, A, C, E. Those names must be changed by hand if the key moves, or the
    /// chords will clash with the rest.
    /// </summary>
    public static readonly MusicKey KEY = MusicKey.Major("F4");
    private const int RATE = Synth.DEFAULT_SAMPLE_RATE;

    public static AudioClip WorkstationIn => SoundLibrary.Get("house/workstation-in", () =>
    {
        // The last bell starts at 0.36 and is held for 0.15 seconds, ending at 0.51. The other
        // 0.39 seconds are room for its ring and the echo.
        var s = new Synth(0.9f, RATE, 2, 401);
        var boot = new Instrument { wave = Waveform.Saw, detuneCents = 12f, envelope = new Envelope(0.15f, 0.2f, 0.3f, 0.2f), lowPass = 400f, filterEnvelope = 6f, gain = 0.3f };
        s.Note(boot, 0f, KEY.Hz(-7), 0.3f, 0.7f);
        s.Note(Instruments.Bell, 0.2f, KEY.Hz(4), 0.05f, 0.5f, -0.3f);
        s.Note(Instruments.Bell, 0.28f, KEY.Hz(7), 0.05f, 0.55f, 0f);
        s.Note(Instruments.Bell, 0.36f, KEY.Hz(9), 0.15f, 0.6f, 0.3f);
        // Echo comes before Normalize because the repeats add to the signal; scaling last makes
        // 0.6 the level of the finished mix.
        return s.Echo(0.09f, 0.3f, 0.2f).Normalize(0.6f).ToClip("workstation in");
    });

    /// <summary>Soft footsteps on a wooden floor, each a little different.</summary>
    public static AudioClip[] Steps => SoundLibrary.Get("house/step", 4, i =>
    {
        // Index i runs from 0 to 3 and gives the seeds 410 to 413. The sum is an int, so the cast
        // to uint is required.
        var s = new Synth(0.18f, RATE, 1, (uint)(410 + i));
        var heel = new Instrument { wave = Waveform.Sine, envelope = Envelope.Pluck(0.06f, 0.02f), pitchSweep = 8f, pitchSweepTime = 0.01f, gain = 0.8f };
        // The heel rises by 12 Hz per variant: 90, 102, 114 and 126 Hz.
        s.Note(heel, 0f, 90f + 12f * i, 0.02f);
        var scuff = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = new Envelope(0.004f, 0.05f, 0f, 0.02f, 2f), lowPass = 1400f + 250f * i, highPass = 200f, gain = 0.45f };
        // The scuff trails the heel by 0, 4, 8 or 12 milliseconds, and its low-pass limit climbs
        // from 1400 to 2150 Hz, so the variants differ in timing and brightness as well as pitch.
        s.Note(scuff, 0.004f * i, 1f, 0.03f);
        return s.Normalize(0.35f + 0.03f * i).ToClip("step");
    });

    /// <summary>
    /// The same clips as UiSounds.PageTurns, under the house sounds; they are composed and cached
    /// there, so there is no second id to keep in step.
    /// </summary>
    public static AudioClip[] Pages => UiSounds.PageTurns;

    public static AudioClip WorkstationClick => SoundLibrary.Get("house/workstation", () =>
    {
        var s = new Synth(0.35f, RATE, 2, 420);
        var beep = new Instrument { wave = Waveform.Square, pulseWidth = 0.25f, envelope = new Envelope(0.002f, 0.05f, 0.5f, 0.02f), lowPass = 3500f, gain = 0.35f };
        // The three beeps start 0.07 seconds apart. The first two are held for 0.05, and their
        // 0.02 release just fills the gap before the next.
        s.Note(beep, 0f, KEY.Hz(7), 0.05f, 0.7f, -0.2f);
        s.Note(beep, 0.07f, KEY.Hz(11), 0.05f, 0.7f, 0.2f);
        s.Note(beep, 0.14f, KEY.Hz(9), 0.08f, 0.6f, 0f);
        return s.Normalize(0.55f).ToClip("workstation");
    });

    public static AudioClip DoorClick => SoundLibrary.Get("house/door", () =>
    {
        var s = new Synth(0.5f, RATE, 1, 421);
        var knock = new Instrument { wave = Waveform.Sine, noiseMix = 0.15f, envelope = Envelope.Pluck(0.09f, 0.02f), pitchSweep = 6f, pitchSweepTime = 0.01f, lowPass = 1800f, gain = 0.9f };
        s.Note(knock, 0f, 180f, 0.03f, 0.8f);
        // The second knock is a little lower and stronger than the first, 175 against 180 Hz and 1
        // against 0.8, so the pair does not sound like one sample repeated.
        s.Note(knock, 0.14f, 175f, 0.03f, 1f);
        return s.Normalize(0.6f).ToClip("door");
    });

    public static AudioClip CouchClick => SoundLibrary.Get("house/couch", () =>
    {
        var s = new Synth(0.45f, RATE, 1, 422);
        var cushion = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = new Envelope(0.02f, 0.25f, 0f, 0.05f, 2f), lowPass = 500f, filterEnvelope = 1.5f, gain = 0.9f };
        s.Note(cushion, 0f, 1f, 0.1f);
        s.Note(new Instrument { wave = Waveform.Sine, envelope = Envelope.Pluck(0.15f), pitchSweep = 5f, gain = 0.6f }, 0.01f, 70f, 0.05f);
        s.Note(Instruments.Marimba, 0.12f, KEY.Hz(4), 0.05f, 0.25f);
        return s.Normalize(0.55f).ToClip("couch");
    });

    public static AudioClip TechCouch => SoundLibrary.Get("house/tech-couch", () =>
    {
        var s = new Synth(0.8f, RATE, 2, 423);
        var servo = new Instrument { wave = Waveform.Saw, detuneCents = 20f, envelope = new Envelope(0.05f, 0.3f, 0.4f, 0.15f), lowPass = 600f, filterEnvelope = 4f, pitchSweep = -7f, pitchSweepTime = 0.2f, gain = 0.3f };
        s.Note(servo, 0f, KEY.Hz(0), 0.4f, 0.8f);
        // The bell enters at 0.35, before the servo note ends at 0.4, so it sounds over the motor
        // and not after it.
        s.Note(Instruments.Bell, 0.35f, KEY.Hz(11), 0.1f, 0.45f, 0.3f);
        return s.Echo(0.08f, 0.3f, 0.2f).Normalize(0.55f).ToClip("tech couch");
    });

    public static AudioClip TvClick => SoundLibrary.Get("house/tv", () =>
    {
        var s = new Synth(0.7f, RATE, 2, 424);
        s.Note(new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = Envelope.Pluck(0.01f, 0.005f), highPass = 2000f, gain = 0.5f }, 0f, 1f, 0.005f);
        var on = new Instrument { wave = Waveform.Sine, envelope = new Envelope(0.02f, 0.4f, 0f, 0.1f, 2f), pitchSweep = -12f, pitchSweepTime = 0.05f, gain = 0.25f };
        s.Note(on, 0.02f, 1400f, 0.2f);
        // Starts after the switch click at 0 and the falling tone at 0.02, so the click stays
        // distinct.
        s.Chord(Instruments.Keys, 0.12f, 0.25f, 0.6f, "F5", "A5", "C6");
        return s.Normalize(0.55f).ToClip("tv");
    });

    public static AudioClip LittleTableClick => SoundLibrary.Get("house/little-table", () =>
    {
        var s = new Synth(0.4f, RATE, 1, 425);
        var wood = Instruments.Marimba;
        wood.envelope = Envelope.Pluck(0.15f, 0.03f);
        s.Note(wood, 0f, KEY.Hz(-3), 0.03f, 0.9f);
        s.Note(wood, 0.08f, KEY.Hz(0), 0.03f, 0.7f);
        return s.Normalize(0.55f).ToClip("little table");
    });

    /// <summary>A small, friendly "woof woof".</summary>
    public static AudioClip DogClick => SoundLibrary.Get("house/dog", () =>
    {
        var s = new Synth(0.6f, RATE, 1, 426);
        var bark = new Instrument
        {
            wave = Waveform.Saw,
            noiseMix = 0.25f,
            detuneCents = 30f,
            envelope = new Envelope(0.008f, 0.09f, 0.2f, 0.04f, 2f),
            pitchSweep = 5f,
            pitchSweepTime = 0.03f,
            lowPass = 700f,
            filterEnvelope = 2.5f,
            highPass = 150f,
            gain = 0.8f,
        };
        s.Note(bark, 0f, 330f, 0.07f, 0.9f);
        // The first bark is held for 0.07 and released over 0.04, ending near 0.11; starting this
        // one at 0.2 leaves the short silence that separates the two woofs.
        s.Note(bark, 0.2f, 300f, 0.09f, 1f);
        return s.Normalize(0.6f).ToClip("dog");
    });

    /// <summary>A short "mew" that rises then falls.</summary>
    public static AudioClip CatClick => SoundLibrary.Get("house/cat", () =>
    {
        var s = new Synth(0.75f, RATE, 1, 427);
        var mew = new Instrument
        {
            wave = Waveform.Saw,
            envelope = new Envelope(0.05f, 0.15f, 0.6f, 0.15f),
            pitchSweep = -6f,
            pitchSweepTime = 0.08f,
            vibratoRate = 7f,
            vibratoCents = 25f,
            lowPass = 1400f,
            filterEnvelope = 1.5f,
            highPass = 400f,
            gain = 0.6f,
        };
        s.Note(mew, 0f, 700f, 0.18f, 0.9f);
        // Works on a copy, so the sweep and envelope set below leave the rising voice as it was
        // while its filter, vibrato and gain carry over.
        var fall = mew.Clone();
        fall.pitchSweep = 3f;
        fall.pitchSweepTime = 0.15f;
        fall.envelope = new Envelope(0.02f, 0.2f, 0.3f, 0.15f);
        // Starts at 0.2 while the first note, held to 0.18 with a 0.15 release, is still fading.
        // The overlap joins both into a single mew.
        s.Note(fall, 0.2f, 520f, 0.15f, 0.7f);
        return s.Normalize(0.55f).ToClip("cat");
    });

    public static AudioClip PetBed => SoundLibrary.Get("house/pet-bed", () =>
    {
        var s = new Synth(0.8f, RATE, 2, 428);
        var pillow = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = new Envelope(0.03f, 0.2f, 0f, 0.05f), lowPass = 400f, gain = 0.8f };
        s.Note(pillow, 0f, 1f, 0.1f);
        s.Note(Instruments.Bell, 0.1f, KEY.Hz(7), 0.1f, 0.5f, -0.2f);
        s.Note(Instruments.Bell, 0.2f, KEY.Hz(9), 0.2f, 0.5f, 0.2f);
        return s.Echo(0.1f, 0.3f, 0.25f).Normalize(0.55f).ToClip("pet bed");
    });

    /// <summary>Taking off to another city: engines swell under a rising phrase.</summary>
    public static AudioClip Travel => SoundLibrary.Get("house/travel", () =>
    {
        var s = new Synth(2.2f, RATE, 2, 429);
        var jet = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = new Envelope(1f, 0.5f, 0.3f, 0.5f), lowPass = 300f, filterEnvelope = 5f, gain = 0.7f };
        // The noise takes a full second to swell, so the 1.2 second hold lets it reach its peak
        // before the 0.5 second release, which ends at 1.7 of the 2.2 seconds.
        s.Note(jet, 0f, 1f, 1.2f);
        int[] phrase = [0, 2, 4, 7, 9, 11];
        // Six notes start at 0.3, 0.45 and so on up to 1.05, while the pan moves from -0.4 to 0.4
        // in steps of 0.16. A longer phrase would pan further out and start later, so adjust both
        // factors with it.
        for (int i = 0; i < phrase.Length; i++) s.Note(Instruments.Flute, 0.3f + i * 0.15f, KEY.Hz(phrase[i] + 7), 0.13f, 0.6f, -0.4f + 0.16f * i);
        s.Chord(Instruments.WarmPad, 0.3f, 1.2f, 0.6f, "F4", "A4", "C5", "E5");
        // The fade follows the echo so that the repeats fade too; it covers the last 0.4 seconds,
        // from 1.8 to 2.2.
        return s.Echo(0.15f, 0.35f, 0.2f).FadeOut(0.4f).Normalize(0.65f).ToClip("travel");
    });

    public static AudioClip ChangeGender => SoundLibrary.Get("house/change-look", () =>
    {
        var s = new Synth(1f, RATE, 2, 430);
        var swirl = new Instrument { wave = Waveform.Triangle, envelope = new Envelope(0.1f, 0.3f, 0.3f, 0.2f), vibratoRate = 9f, vibratoCents = 60f, gain = 0.4f };
        s.Note(swirl, 0f, KEY.Hz(4), 0.4f, 0.7f, -0.4f);
        s.Note(swirl, 0.1f, KEY.Hz(9), 0.4f, 0.6f, 0.4f);
        // Five bells start from 0.2 to 0.44 on key steps 7, 9, 11, 13 and 15, switching sides on
        // every note, over the two swirls that are still sounding.
        for (int i = 0; i < 5; i++) s.Note(Instruments.Bell, 0.2f + 0.06f * i, KEY.Hz(7 + 2 * i), 0.05f, 0.4f, i % 2 == 0 ? 0.5f : -0.5f);
        return s.Echo(0.11f, 0.3f, 0.25f).Normalize(0.6f).ToClip("change look");
    });
}
