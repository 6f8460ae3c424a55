/*
 * Makes the short interface sounds in code. Each property asks SoundLibrary for a key and passes a
 * factory that mixes notes on a Synth, normalizes the sum and turns it into a clip; the two modal
 * sounds share Swish. Compose names the properties to SoundLibrary.Warm to have them made ahead,
 * so a clip added here needs an entry in that list as well.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>Buttons, modals and pages: short, soft and bright, all in the game's home key.</summary>
public static class UiSounds
{
    /// <summary>
    /// The click, button and modal sounds take their notes from this key by degree, so changing it
    /// moves them together.
    /// </summary>
    public static readonly MusicKey KEY = MusicKey.Major("C5");
    private const int RATE = Synth.DEFAULT_SAMPLE_RATE;
    private const float PEAK = 0.7f;

    /// <summary>Composes every clip here on workers, so the dialogs of a scene being built find them made.</summary>
    public static Task Compose() => SoundLibrary.Warm(
        () => Click, () => OkButton, () => CloseButton, () => ModalIn, () => ModalOut, () => PageTurns[0], () => Denied);

    public static AudioClip Click => SoundLibrary.Get("ui/click", () =>
    {
        var s = new Synth(0.12f, RATE, 1, 11);
        var tick = Instruments.Marimba;
        tick.envelope = Envelope.Pluck(0.06f, 0.02f);
        s.Note(tick, 0f, KEY.Hz(11), 0.03f);
        var snap = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = Envelope.Pluck(0.012f, 0.005f), highPass = 3000f, gain = 0.25f };
        s.Note(snap, 0f, 1000f, 0.005f);
        // Normalizing comes last, so the gains above set the balance between the two notes and not
        // the loudness of the clip.
        return s.Normalize(0.55f).ToClip("click");
    });

    public static AudioClip OkButton => SoundLibrary.Get("ui/ok", () =>
    {
        var s = new Synth(0.45f, RATE, 2, 12);
        var bell = Instruments.Bell;
        bell.envelope = Envelope.Pluck(0.3f, 0.1f);
        s.Note(bell, 0f, KEY.Hz(2), 0.06f, 0.8f, -0.2f);
        // The bell notes go from degree 2 to degree 4, while CloseButton goes from 4 to 0, so the
        // two buttons differ in direction.
        s.Note(bell, 0.07f, KEY.Hz(4), 0.1f, 1f, 0.2f);
        s.Note(Instruments.Marimba, 0.07f, KEY.Hz(7), 0.05f, 0.4f);
        return s.Normalize(PEAK).ToClip("ok");
    });

    public static AudioClip CloseButton => SoundLibrary.Get("ui/close", () =>
    {
        var s = new Synth(0.35f, RATE, 2, 13);
        var soft = Instruments.Marimba;
        soft.lowPass = 2500f;
        s.Note(soft, 0f, KEY.Hz(4), 0.05f, 0.8f, 0.15f);
        s.Note(soft, 0.06f, KEY.Hz(0), 0.08f, 0.9f, -0.15f);
        return s.Normalize(0.6f).ToClip("close");
    });

    public static AudioClip ModalIn => SoundLibrary.Get("ui/modal-in", () => Swish(rising: true, 21));
    public static AudioClip ModalOut => SoundLibrary.Get("ui/modal-out", () => Swish(rising: false, 22));

    /// <summary>Paper turning, in a few versions so that leafing through pages does not repeat.</summary>
    public static AudioClip[] PageTurns => SoundLibrary.Get("ui/page", 4, i =>
    {
        // The index changes seed, envelope, filter and timing together: i = 0 gives seed 31 and a
        // low-pass of 1800, i = 3 gives seed 34 and 3300.
        var s = new Synth(0.32f, RATE, 1, (uint)(31 + i));
        var paper = new Instrument
        {
            wave = Waveform.Noise,
            noiseMix = 1f,
            envelope = new Envelope(0.05f + 0.015f * i, 0.12f, 0.15f, 0.08f),
            lowPass = 1800f + 500f * i,
            filterEnvelope = 2.5f,
            highPass = 700f,
            gain = 0.8f,
        };
        s.Note(paper, 0f, 1f, 0.12f + 0.02f * i);
        var flick = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = Envelope.Pluck(0.02f, 0.01f), highPass = 4000f, gain = 0.35f };
        s.Note(flick, 0.16f + 0.02f * i, 1f, 0.01f);
        return s.Normalize(0.45f).ToClip("page");
    });

    /// <summary>A short low "no": not enough of something.</summary>
    public static AudioClip Denied => SoundLibrary.Get("ui/denied", () =>
    {
        var s = new Synth(0.35f, RATE, 1, 41);
        var buzz = new Instrument { wave = Waveform.Square, pulseWidth = 0.4f, envelope = new Envelope(0.005f, 0.08f, 0.4f, 0.04f), lowPass = 900f, gain = 0.5f };
        // These notes are named, falling from E3 to C3, and are not degrees of KEY, so a change of
        // key does not move this sound.
        s.Note(buzz, 0f, "E3", 0.07f);
        s.Note(buzz, 0.11f, "C3", 0.12f);
        return s.Normalize(0.55f).ToClip("denied");
    });

    private static AudioClip Swish(bool rising, uint seed)
    {
        var s = new Synth(0.4f, RATE, 2, seed);
        var air = Instruments.Whoosh;
        air.envelope = rising ? new Envelope(0.14f, 0.06f, 0f, 0.05f) : new Envelope(0.02f, 0.22f, 0f, 0.05f, 2f);
        s.Note(air, 0f, 1f, 0.15f, 0.7f);
        var tone = Instruments.Pluck;
        tone.envelope = Envelope.Pluck(0.18f, 0.05f);
        // The same two degrees serve both ways: rising plays 0 then 4, falling plays 4 then 0,
        // with the second note 0.06 later in either case.
        int a = rising ? KEY.Degree(0) : KEY.Degree(4), b = rising ? KEY.Degree(4) : KEY.Degree(0);
        s.Note(tone, rising ? 0.1f : 0.02f, Note.MidiToFrequency(a), 0.05f, 0.6f, rising ? -0.3f : 0.3f);
        s.Note(tone, rising ? 0.16f : 0.08f, Note.MidiToFrequency(b), 0.06f, 0.7f, rising ? 0.3f : -0.3f);
        // The echo is added before normalizing so that it counts towards the final peak.
        return s.Echo(0.09f, 0.25f, 0.2f).Normalize(0.55f).ToClip(rising ? "modal in" : "modal out");
    }
}
