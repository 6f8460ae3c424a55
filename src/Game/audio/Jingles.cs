/*
 * Composes the reward and progress jingles from the shared Instruments plus a few one-off voices.
 * Each clip property places notes on its own Synth inside a delegate given to SoundLibrary.Get, so
 * the work happens on first use and later reads return the same AudioClip. Get replaces the name
 * passed to ToClip with the id, and two clips must not share an id or the second would never be
 * composed. Normalize comes after echo and fade, so its level applies to the finished mix.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>Short celebrations: coins, scores, completed activities, flights to the HUD, tier changes.</summary>
public static class Jingles
{
    /// <summary>
    /// Degrees count seven to the octave from C5, so KEY.Hz(7) is C6 and KEY.Hz(9) is E6.
    /// </summary>
    public static readonly MusicKey KEY = MusicKey.Major("C5");
    private const int RATE = Synth.DEFAULT_SAMPLE_RATE;

    /// <summary>The classic two-step coin: a short note jumping a fourth up.</summary>
    public static void Coin(Synth s, float at, string from, string to, float velocity, float pan)
    {
        // Nothing is cached or normalised here: the notes go into the caller's synth, which lets
        // CoinTally lay ten coins in one clip.
        var coin = new Instrument { wave = Waveform.Square, pulseWidth = 0.5f, envelope = new Envelope(0.001f, 0.25f, 0f, 0.05f, 2f), lowPass = 6000f, gain = 0.35f };
        s.Note(coin, at, from, 0.05f, velocity, pan);
        s.Note(coin, at + 0.055f, to, 0.2f, velocity, pan);
    }

    /// <summary>Coins counted in, quicker and higher as the tally runs.</summary>
    public static AudioClip CoinTally => SoundLibrary.Get("jingle/coin-tally", () =>
    {
        var s = new Synth(1.8f, RATE, 2, 301);
        float at = 0f, gap = 0.16f;
        string[] pairs = ["B5", "E6", "C6", "F6", "D6", "G6", "E6", "A6"];
        for (int i = 0; i < 10; i++)
        {
            // Integer division keeps a pair for three coins: i from 0 to 2 gives p = 0 (B5, E6), 3
            // to 5 gives 2, 6 to 8 gives 4, and 9 gives 6 (E6, A6). The cap of 3 keeps p + 1
            // inside the array if the loop is made longer.
            int p = Math.Min(i / 3, 3) * 2;
            Coin(s, at, pairs[p], pairs[p + 1], 0.6f + 0.04f * i, i % 2 == 0 ? -0.25f : 0.25f);
            at += gap;
            // The gap shrinks by 12 percent a coin, 0.16, 0.141, 0.124 and so on, and meets the
            // floor of 0.07 after the seventh. The ten gaps add up to about 1.0, so the closing
            // chord falls near 1.05.
            gap = Math.Max(gap * 0.88f, 0.07f);
        }
        s.Chord(Instruments.Bell, at + 0.05f, 0.3f, 0.8f, "C6", "E6", "G6");
        return s.Echo(0.1f, 0.2f, 0.15f).Normalize(0.65f).ToClip("coin tally");
    });

    public static AudioClip PerfectScore => SoundLibrary.Get("jingle/perfect", () =>
    {
        var s = new Synth(2.2f, RATE, 2, 302);
        string[] run = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < run.Length; i++) s.Note(Instruments.Brass, i * 0.11f, run[i], 0.09f, 0.8f, -0.2f + 0.13f * i);
        // 4 x 0.11 = 0.44, one slot after the last run note; a longer run moves the whole climax
        // with it.
        float hit = run.Length * 0.11f;
        s.Chord(Instruments.Brass, hit, 0.7f, 1f, "C5", "E5", "G5", "C6");
        s.Chord(Instruments.Bell, hit, 0.2f, 0.8f, "E6", "G6", "C7");
        s.Note(Instruments.Kick, hit, "C2", 0.1f, 0.6f);
        var cymbal = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = new Envelope(0.002f, 1.2f, 0f, 0.2f, 2.5f), highPass = 6000f, gain = 0.25f };
        // The overload with a number in third place takes a frequency, so 1 is the pitch and 0.6
        // the length, not length and velocity.
        s.Note(cymbal, hit, 1f, 0.6f);
        return s.Echo(0.15f, 0.3f, 0.2f).Normalize(0.75f).ToClip("perfect score");
    });

    public static AudioClip ActivityCompleted => SoundLibrary.Get("jingle/activity", () =>
    {
        var s = new Synth(1.6f, RATE, 2, 303);
        s.Note(Instruments.Marimba, 0f, "G5", 0.08f, 0.7f, -0.2f);
        s.Note(Instruments.Marimba, 0.1f, "C6", 0.08f, 0.75f, 0f);
        s.Note(Instruments.Marimba, 0.2f, "E6", 0.08f, 0.8f, 0.2f);
        s.Chord(Instruments.Keys, 0.3f, 0.6f, 0.9f, "C5", "E5", "G5", "B5");
        s.Note(Instruments.Bell, 0.3f, "G6", 0.4f, 0.4f, 0.3f);
        s.Note(Instruments.Bass, 0.3f, "C3", 0.5f, 0.6f);
        return s.Echo(0.12f, 0.3f, 0.2f).Normalize(0.7f).ToClip("activity completed");
    });

    /// <summary>Energy bolts flying up to the HUD: a quick rising sparkle.</summary>
    public static AudioClip EnergyFlight => SoundLibrary.Get("jingle/energy", () =>
    {
        var s = new Synth(1.1f, RATE, 2, 304);
        var zap = new Instrument { wave = Waveform.Saw, envelope = new Envelope(0.01f, 0.3f, 0f, 0.1f), lowPass = 1200f, filterEnvelope = 4f, pitchSweep = -12f, pitchSweepTime = 0.12f, gain = 0.35f };
        s.Note(zap, 0f, "C5", 0.3f, 0.6f);
        // Climbs degrees 2 to 9, E5 to E6, while the pan moves from -0.6 to 0.59.
        for (int i = 0; i < 8; i++) s.Note(Instruments.Bell, 0.08f + i * 0.05f, KEY.Hz(i + 2), 0.04f, 0.5f + 0.05f * i, -0.6f + 0.17f * i);
        return s.Echo(0.07f, 0.3f, 0.25f).Normalize(0.65f).ToClip("energy");
    });

    /// <summary>A souvenir flying to its shelf: a gentler cascade that lands on a chord.</summary>
    public static AudioClip SouvenirFlight => SoundLibrary.Get("jingle/souvenir", () =>
    {
        var s = new Synth(1.5f, RATE, 2, 305);
        // Scale degrees, not semitones: E6, C6, G5, E5 and back up to G6. The last one starts at 7
        // x 0.07 = 0.49, just ahead of the chord at 0.5.
        int[] line = [9, 7, 4, 2, 4, 7, 9, 11];
        for (int i = 0; i < line.Length; i++) s.Note(Instruments.Bell, i * 0.07f, KEY.Hz(line[i]), 0.05f, 0.55f, 0.5f - 0.13f * i);
        s.Chord(Instruments.WarmPad, 0.5f, 0.5f, 0.6f, "F5", "A5", "C6");
        return s.Echo(0.1f, 0.35f, 0.25f).Normalize(0.65f).ToClip("souvenir");
    });

    /// <summary>Moving up to a new city: a bigger fanfare than a perfect score.</summary>
    public static AudioClip TierAdvance => SoundLibrary.Get("jingle/tier-up", () =>
    {
        var s = new Synth(3.2f, RATE, 2, 306);
        (float at, string[] chord)[] hits =
        [
            (0f, ["G4", "C5", "E5"]), (0.3f, ["A4", "C5", "F5"]), (0.45f, ["B4", "D5", "G5"]), (0.75f, ["C5", "E5", "G5", "C6"]),
        ];
        foreach (var (at, chord) in hits)
        {
            // Only the hit at 0.75 passes the 0.7 limit and is held for 1.3; if the hits are
            // retimed, the limit has to stay between the last two.
            s.Chord(Instruments.Brass, at, at < 0.7f ? 0.2f : 1.3f, 1f, chord);
            s.Note(Instruments.Kick, at, "C2", 0.1f, 0.7f);
            s.Note(Instruments.Snare, at, "D3", 0.1f, 0.4f);
        }
        for (int i = 0; i < 6; i++) s.Note(Instruments.Bell, 0.75f + i * 0.08f, KEY.Hz(7 + i), 0.06f, 0.45f, -0.5f + 0.2f * i);
        s.Note(Instruments.Bass, 0.75f, "C3", 1.2f, 0.7f);
        return s.Echo(0.18f, 0.3f, 0.2f).FadeOut(0.3f).Normalize(0.75f).ToClip("tier advance");
    });

    /// <summary>Falling back a tier: the same brass, sinking and minor.</summary>
    public static AudioClip TierRegress => SoundLibrary.Get("jingle/tier-down", () =>
    {
        var s = new Synth(2.2f, RATE, 2, 307);
        s.Chord(Instruments.Brass, 0f, 0.25f, 0.8f, "E4", "G4", "C5");
        s.Chord(Instruments.Brass, 0.35f, 0.25f, 0.75f, "D4", "F4", "A#4");
        // D#4 is the minor third over C, which turns the opening C major chord into C minor.
        s.Chord(Instruments.Brass, 0.7f, 1f, 0.7f, "C4", "D#4", "G4");
        s.Note(Instruments.Bass, 0.7f, "C3", 0.9f, 0.6f);
        return s.FadeOut(0.4f).Normalize(0.65f).ToClip("tier regress");
    });
}
