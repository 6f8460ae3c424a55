/*
 * Composes the effects for candles, trade results, quiz answers and cash. Each clip is built on
 * first read inside a SoundLibrary.Get delegate and then shared, while the candle scale is a
 * numbered set whose pitches come from CandleMidi. Several effects take a preset from Instruments
 * and change a field before playing it, which is possible because each read of a preset gives a
 * new Instrument. Two entries simply pass on clips that Jingles owns.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>The trading floor and the training games: candles, results, answers and cash.</summary>
public static class MarketSounds
{
    /// <summary>
    /// Its degrees count seven to the octave, unlike the five of PENTATONIC: KEY.Hz(7) is C5, 9 is
    /// E5, 11 is G5 and 14 is C6.
    /// </summary>
    public static readonly MusicKey KEY = MusicKey.Major("C4");
    /// <summary>Major pentatonic: any two candle notes in a row sound well together.</summary>
    public static readonly int[] PENTATONIC = [0, 2, 4, 7, 9];
    /// <summary>
    /// Sets both the number of clips and how low the scale reaches: with a tonic of 60, index 12 is
    /// MIDI note 55, below the tonic.
    /// </summary>
    public const int CANDLE_NOTES = 13;
    /// <summary>The top candle note; the scale walks down from it.</summary>
    public const int CANDLE_TOP_MIDI = 84;
    private const int RATE = Synth.DEFAULT_SAMPLE_RATE;
    /// <summary>Candle notes are played at twice their level, so they are made at half of it.</summary>
    private const float CANDLE_PEAK = 0.42f;

    /// <summary>
    /// A descending pentatonic scale: the trading game moves to a lower index for a rising candle,
    /// so the highest note comes first and a rising chart is heard rising.
    /// </summary>
    public static AudioClip[] CandleScale => SoundLibrary.Get("market/candle", CANDLE_NOTES, i =>
    {
        int midi = CandleMidi(i);
        var s = new Synth(0.7f, RATE, 1, (uint)(100 + i));
        var mallet = Instruments.Marimba;
        // Replaces the preset's envelope on this fresh instrument only; other marimba effects keep
        // theirs.
        mallet.envelope = Envelope.Pluck(0.5f, 0.1f);
        s.Note(mallet, 0f, Note.MidiToFrequency(midi), 0.1f);
        var shimmer = Instruments.Bell;
        shimmer.envelope = Envelope.Pluck(0.4f, 0.1f);
        // Doubles the note an octave higher at a quarter of the velocity, so it brightens the
        // candle without changing its heard pitch.
        s.Note(shimmer, 0f, Note.MidiToFrequency(midi + 12), 0.1f, 0.25f);
        return s.Normalize(CANDLE_PEAK).ToClip("candle");
    });

    /// <summary>The pitch of candle note <paramref name="index"/>: index 0 is the top, each next one a pentatonic step lower.</summary>
    public static int CandleMidi(int index)
    {
        // Counts the pentatonic steps from the tonic to the top: with a tonic of 60, 5 x 24 / 12 =
        // 10. Index 0 lands exactly on the top note because the two are whole octaves apart.
        int top = PENTATONIC.Length * (CANDLE_TOP_MIDI - KEY.tonic) / 12;
        int degree = top - index;
        // Floor, not integer division, because the degree goes below zero: index 12 gives -2,
        // octave -1 and entry 3, so 60 - 12 + 7 = 55. Truncation would give octave 0 and a
        // negative array index.
        int octave = (int)Math.Floor(degree / (double)PENTATONIC.Length);
        return KEY.tonic + 12 * octave + PENTATONIC[degree - octave * PENTATONIC.Length];
    }

    public static AudioClip Gain => SoundLibrary.Get("market/gain", () =>
    {
        var s = new Synth(0.9f, RATE, 2, 201);
        float[] at = [0f, 0.07f, 0.14f, 0.21f];
        int[] degrees = [0, 2, 4, 7];
        // Adding 7 lifts the arpeggio an octave, to C5, E5, G5, C6, as velocity grows from 0.7 to
        // 1 and the pan goes from left to right.
        for (int i = 0; i < 4; i++) s.Note(Instruments.Bell, at[i], KEY.Hz(degrees[i] + 7), 0.1f, 0.7f + 0.1f * i, -0.3f + 0.2f * i);
        s.Note(Instruments.Keys, 0.21f, KEY.Hz(7), 0.35f, 0.5f);
        return s.Echo(0.12f, 0.25f, 0.2f).Normalize(0.7f).ToClip("gain");
    });

    public static AudioClip Loss => SoundLibrary.Get("market/loss", () =>
    {
        var s = new Synth(0.9f, RATE, 2, 202);
        var low = Instruments.Keys;
        // Half the cutoff of the Keys preset, which darkens the falling E4, C4, A3.
        low.lowPass = 1200f;
        s.Note(low, 0f, "E4", 0.15f, 0.8f, 0.2f);
        s.Note(low, 0.16f, "C4", 0.15f, 0.8f, -0.1f);
        s.Note(low, 0.32f, "A3", 0.35f, 0.9f, 0f);
        s.Note(Instruments.Bass, 0.32f, "A2", 0.3f, 0.5f);
        return s.Normalize(0.65f).ToClip("loss");
    });

    public static AudioClip TradeActionButton => SoundLibrary.Get("market/trade-action", () =>
    {
        var s = new Synth(0.45f, RATE, 2, 203);
        var punch = Instruments.Kick;
        // Halves the preset's gain of 1 so that the thump stays under the two plucks, C5 and G5.
        punch.gain = 0.5f;
        s.Note(punch, 0f, "C3", 0.05f);
        s.Note(Instruments.Pluck, 0f, KEY.Hz(7), 0.08f, 0.8f, -0.2f);
        s.Note(Instruments.Pluck, 0.05f, KEY.Hz(11), 0.12f, 0.9f, 0.2f);
        return s.Echo(0.08f, 0.2f, 0.15f).Normalize(0.7f).ToClip("trade action");
    });

    public static AudioClip ContractSelection => SoundLibrary.Get("market/contract", () =>
    {
        var s = new Synth(0.4f, RATE, 2, 204);
        s.Note(Instruments.Marimba, 0f, KEY.Hz(9), 0.05f, 0.8f, -0.15f);
        s.Note(Instruments.Marimba, 0.06f, KEY.Hz(11), 0.08f, 0.9f, 0.15f);
        return s.Normalize(0.6f).ToClip("contract");
    });

    public static AudioClip CorrectAnswer => SoundLibrary.Get("market/correct", () =>
    {
        var s = new Synth(0.6f, RATE, 2, 205);
        s.Note(Instruments.Bell, 0f, KEY.Hz(9), 0.08f, 0.8f, -0.2f);
        s.Note(Instruments.Bell, 0.08f, KEY.Hz(11), 0.2f, 1f, 0.2f);
        // C6 enters together with the second bell at low velocity, closing the rise E5, G5 on the
        // tonic.
        s.Note(Instruments.Marimba, 0.08f, KEY.Hz(14), 0.1f, 0.35f);
        return s.Normalize(0.7f).ToClip("correct");
    });

    public static AudioClip WrongAnswer => SoundLibrary.Get("market/wrong", () =>
    {
        var s = new Synth(0.5f, RATE, 2, 206);
        var buzz = new Instrument { wave = Waveform.Saw, detuneCents = 25f, envelope = new Envelope(0.005f, 0.1f, 0.5f, 0.06f), lowPass = 700f, gain = 0.5f };
        s.Note(buzz, 0f, "D#3", 0.12f, 0.9f);
        // One semitone below the first buzz and held longer, so the pair sags.
        s.Note(buzz, 0.15f, "D3", 0.2f, 1f);
        return s.Normalize(0.6f).ToClip("wrong");
    });

    public static AudioClip CorrectCandlePoint => SoundLibrary.Get("market/point-correct", () =>
    {
        var s = new Synth(0.35f, RATE, 1, 207);
        var pop = Instruments.Marimba;
        // Turns the preset's slight positive sweep of 0.3 into a larger negative one, for this pop
        // only.
        pop.pitchSweep = -3f;
        s.Note(pop, 0f, KEY.Hz(11), 0.06f);
        s.Note(Instruments.Bell, 0.01f, KEY.Hz(15), 0.05f, 0.3f);
        return s.Normalize(0.6f).ToClip("point correct");
    });

    public static AudioClip WrongCandlePoint => SoundLibrary.Get("market/point-wrong", () =>
    {
        var s = new Synth(0.3f, RATE, 1, 208);
        var thud = Instruments.Conga;
        thud.lowPass = 600f;
        s.Note(thud, 0f, "A2", 0.08f);
        // A#2 lies a semitone above the A2 thud and starts 0.02 after it, so the two overlap and
        // clash.
        s.Note(new Instrument { wave = Waveform.Square, envelope = Envelope.Pluck(0.12f), lowPass = 500f, gain = 0.3f }, 0.02f, "A#2", 0.08f);
        return s.Normalize(0.6f).ToClip("point wrong");
    });

    /// <summary>
    /// Returns the very clip cached as "jingle/perfect"; no "market/" id exists for it, so a change
    /// to the clip is seen by both classes.
    /// </summary>
    public static AudioClip PerfectScore => Jingles.PerfectScore;
    public static AudioClip GameOverCoins => Jingles.CoinTally;

    public static AudioClip GainCash => SoundLibrary.Get("market/cash-gain", () =>
    {
        var s = new Synth(0.6f, RATE, 2, 209);
        // The same B5 to E6 pair that opens the coin tally, so a single gain sounds like one coin
        // of it.
        Jingles.Coin(s, 0f, "B5", "E6", 1f, 0.1f);
        s.Note(Instruments.Bell, 0.1f, "E7", 0.1f, 0.25f, 0.3f);
        return s.Normalize(0.6f).ToClip("cash gain");
    });

    public static AudioClip LoseCash => SoundLibrary.Get("market/cash-lose", () =>
    {
        var s = new Synth(0.6f, RATE, 2, 210);
        var drop = new Instrument { wave = Waveform.Square, pulseWidth = 0.25f, envelope = new Envelope(0.003f, 0.12f, 0.3f, 0.05f), lowPass = 1800f, gain = 0.4f };
        s.Note(drop, 0f, "E5", 0.06f, 0.8f);
        s.Note(drop, 0.08f, "B4", 0.06f, 0.75f);
        // The last of three falling notes is held for 0.16 against 0.06, which marks the end of
        // the drop.
        s.Note(drop, 0.16f, "G4", 0.16f, 0.7f);
        return s.Normalize(0.55f).ToClip("cash lose");
    });
}
