/*
 * Defines the shared voices as presets that the clip composers hand to a Synth's note and chord
 * calls. Each property builds a new Instrument on every read, so a caller may change the one it
 * got, as MarketSounds does with envelopes, filters and gains, without altering the voice for the
 * next reader. In return, an edit to a preset reaches all the effects composed with it. Fields
 * left out of an initialiser keep the defaults of Instrument.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>The game's one set of voices, so effects and music sound like the same world.</summary>
public static class Instruments
{
    /// <summary>
    /// With a ratio of 4 the added partial sits two octaves up (2 x 2), and its decay of 0.03 is
    /// the shortest among these voices, so it marks only the strike.
    /// </summary>
    public static Instrument Marimba => new()
    {
        name = "Marimba",
        wave = Waveform.Sine,
        subOctave = 0f,
        envelope = new Envelope(0.002f, 0.35f, 0f, 0.08f, 3f),
        pitchSweep = 0.3f,
        pitchSweepTime = 0.01f,
        partialRatio = 4f,
        partialLevel = 0.3f,
        partialDecay = 0.03f,
        gain = 0.85f,
    };

    /// <summary>
    /// A ratio of 2.76 is not a whole number, so the partial falls between the note's harmonics and
    /// gives a metallic ring; its level of 0.55 is the highest among these voices.
    /// </summary>
    public static Instrument Bell => new()
    {
        name = "Bell",
        wave = Waveform.Sine,
        detuneCents = 6f,
        partialRatio = 2.76f,
        partialLevel = 0.55f,
        partialDecay = 0.35f,
        envelope = new Envelope(0.002f, 0.9f, 0f, 0.3f, 3f),
        lowPass = 5000f,
        gain = 0.7f,
    };

    public static Instrument Pluck => new()
    {
        name = "Pluck",
        wave = Waveform.Saw,
        envelope = new Envelope(0.003f, 0.4f, 0.05f, 0.12f, 2.5f),
        lowPass = 900f,
        filterEnvelope = 5f,
        gain = 0.55f,
    };

    /// <summary>
    /// The partial at ratio 2 is one octave up and subOctave adds a little of the octave below, so
    /// a single C4 also sounds C5 and C3.
    /// </summary>
    public static Instrument Keys => new()
    {
        name = "Keys",
        wave = Waveform.Triangle,
        detuneCents = 6f,
        subOctave = 0.2f,
        envelope = new Envelope(0.004f, 0.8f, 0.35f, 0.25f, 2f),
        lowPass = 2400f,
        filterEnvelope = 1.5f,
        partialRatio = 2f,
        partialLevel = 0.25f,
        partialDecay = 0.12f,
        gain = 0.5f,
    };

    /// <summary>
    /// The detune of 14 cents, about a seventh of a semitone, is the widest of the presets. The
    /// vibrato rate is 0.3 against 5 and 5.5 for Flute and Lead, so the pitch drifts instead of
    /// trembling.
    /// </summary>
    public static Instrument Pad => new()
    {
        name = "Pad",
        wave = Waveform.Saw,
        detuneCents = 14f,
        envelope = new Envelope(0.35f, 0.5f, 0.75f, 0.8f),
        lowPass = 1100f,
        filterEnvelope = 0.6f,
        vibratoRate = 0.3f,
        vibratoCents = 4f,
        gain = 0.28f,
    };

    /// <summary>
    /// A triangle's overtones fade much faster than a saw's, so this stays softer than Pad even
    /// with a higher cutoff and more gain.
    /// </summary>
    public static Instrument WarmPad => new()
    {
        name = "Warm pad",
        wave = Waveform.Triangle,
        detuneCents = 10f,
        envelope = new Envelope(0.25f, 0.4f, 0.8f, 0.7f),
        lowPass = 1600f,
        gain = 0.45f,
    };

    /// <summary>
    /// A pulse width away from 0.5 brings in the even harmonics that a symmetrical square lacks;
    /// 0.5, as in the coin voice of Jingles, would sound hollower.
    /// </summary>
    public static Instrument Lead => new()
    {
        name = "Lead",
        wave = Waveform.Square,
        pulseWidth = 0.3f,
        envelope = new Envelope(0.01f, 0.2f, 0.55f, 0.15f),
        lowPass = 2600f,
        filterEnvelope = 1f,
        vibratoRate = 5.5f,
        vibratoCents = 10f,
        gain = 0.32f,
    };

    public static Instrument Flute => new()
    {
        name = "Flute",
        wave = Waveform.Triangle,
        noiseMix = 0.06f,
        envelope = new Envelope(0.04f, 0.15f, 0.75f, 0.15f),
        vibratoRate = 5f,
        vibratoCents = 14f,
        lowPass = 2800f,
        gain = 0.55f,
    };

    public static Instrument Brass => new()
    {
        name = "Brass",
        wave = Waveform.Saw,
        detuneCents = 8f,
        envelope = new Envelope(0.03f, 0.2f, 0.6f, 0.12f),
        lowPass = 700f,
        filterEnvelope = 3f,
        gain = 0.6f,
    };

    public static Instrument Guitar => new()
    {
        name = "Nylon guitar",
        wave = Waveform.Triangle,
        noiseMix = 0.02f,
        envelope = new Envelope(0.002f, 0.6f, 0f, 0.1f, 3f),
        lowPass = 2200f,
        filterEnvelope = 2f,
        partialRatio = 2f,
        partialLevel = 0.3f,
        partialDecay = 0.08f,
        gain = 0.55f,
    };

    public static Instrument Bass => new()
    {
        name = "Bass",
        wave = Waveform.Triangle,
        subOctave = 0.5f,
        envelope = new Envelope(0.005f, 0.3f, 0.6f, 0.08f),
        lowPass = 600f,
        filterEnvelope = 1.5f,
        gain = 0.45f,
    };

    public static Instrument SynthBass => new()
    {
        name = "Synth bass",
        wave = Waveform.Saw,
        subOctave = 0.6f,
        envelope = new Envelope(0.004f, 0.18f, 0.45f, 0.06f),
        lowPass = 380f,
        filterEnvelope = 4f,
        gain = 0.4f,
    };

    /// <summary>
    /// Has the highest gain of the presets, so users hold it back: the jingles with a velocity of
    /// 0.6 or 0.7, the trade button by setting the gain to 0.5.
    /// </summary>
    public static Instrument Kick => new()
    {
        name = "Kick",
        wave = Waveform.Sine,
        envelope = new Envelope(0.001f, 0.28f, 0f, 0.02f, 2f),
        pitchSweep = 30f,
        pitchSweepTime = 0.025f,
        gain = 1f,
    };

    /// <summary>
    /// Noise makes up 0.7 of the mix over a pitched triangle, so the note it is played at still
    /// matters.
    /// </summary>
    public static Instrument Snare => new()
    {
        name = "Snare",
        wave = Waveform.Triangle,
        noiseMix = 0.7f,
        envelope = new Envelope(0.001f, 0.16f, 0f, 0.03f, 2.5f),
        pitchSweep = 7f,
        pitchSweepTime = 0.02f,
        highPass = 180f,
        lowPass = 7000f,
        gain = 0.9f,
    };

    /// <summary>
    /// The two filters leave a band from 800 to 5000; highPass has to stay below lowPass, or little
    /// of the noise gets through.
    /// </summary>
    public static Instrument Clap => new()
    {
        name = "Clap",
        wave = Waveform.Noise,
        noiseMix = 1f,
        envelope = new Envelope(0.004f, 0.12f, 0f, 0.03f, 2.5f),
        highPass = 800f,
        lowPass = 5000f,
        gain = 0.9f,
    };

    public static Instrument HiHat => new()
    {
        name = "Hi-hat",
        wave = Waveform.Noise,
        noiseMix = 1f,
        envelope = new Envelope(0.001f, 0.045f, 0f, 0.015f, 2f),
        highPass = 7000f,
        gain = 0.9f,
    };

    public static Instrument Shaker => new()
    {
        name = "Shaker",
        wave = Waveform.Noise,
        noiseMix = 1f,
        envelope = new Envelope(0.012f, 0.05f, 0f, 0.02f),
        highPass = 5000f,
        lowPass = 11000f,
        gain = 0.22f,
    };

    public static Instrument Conga => new()
    {
        name = "Conga",
        wave = Waveform.Sine,
        noiseMix = 0.05f,
        envelope = new Envelope(0.001f, 0.18f, 0f, 0.03f, 2.5f),
        pitchSweep = 5f,
        pitchSweepTime = 0.015f,
        gain = 0.6f,
    };

    public static Instrument Rim => new()
    {
        name = "Rim",
        wave = Waveform.Triangle,
        noiseMix = 0.3f,
        envelope = new Envelope(0.0005f, 0.03f, 0f, 0.01f, 2f),
        highPass = 900f,
        gain = 0.8f,
    };

    /// <summary>
    /// The noise starts from a narrow band, 150 to 500, and the strongest filterEnvelope of the
    /// presets moves the low-pass cutoff, which makes the sweep.
    /// </summary>
    public static Instrument Whoosh => new()
    {
        name = "Whoosh",
        wave = Waveform.Noise,
        noiseMix = 1f,
        envelope = new Envelope(0.12f, 0.2f, 0f, 0.1f),
        lowPass = 500f,
        filterEnvelope = 6f,
        highPass = 150f,
        gain = 0.6f,
    };
}
