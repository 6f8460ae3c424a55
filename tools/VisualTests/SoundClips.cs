/*
 * Builds short sound effects and a music loop from code instead of audio files. Each method
 * describes its instruments, places notes at times in seconds on a Synth of fixed length,
 * normalizes the peak and converts the result to a named clip. Nothing is cached, so a call
 * synthesizes afresh and the caller should keep the clip.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.VisualTests;

/// <summary>The sound board's clips, composed with the synthesizer.</summary>
internal static class SoundClips
{
    public static AudioClip Coin()
    {
        var blip = new Instrument { wave = Waveform.Square, pulseWidth = 0.25f, envelope = Envelope.Pluck(0.12f, 0.05f), lowPass = 6000f, gain = 0.5f };
        // The second note starts 0.01 s after the first ends and stops at 0.27 s, leaving 0.13 s
        // for its tail.
        return new Synth(0.4f).Note(blip, 0f, "B5", 0.06f).Note(blip, 0.07f, "E6", 0.2f).Normalize(0.8f).ToClip("coin");
    }

    public static AudioClip Bell()
    {
        // A partial at 2.76 times the pitch is not a whole multiple, which gives the metallic,
        // bell-like ring.
        var bell = new Instrument { wave = Waveform.Sine, envelope = Envelope.Pluck(1.1f, 0.3f), partialRatio = 2.76f, partialLevel = 0.45f, partialDecay = 0.4f };
        return new Synth(1.6f).Note(bell, 0f, "C6", 0.1f).Note(bell, 0.12f, "G6", 0.1f, 0.6f).Normalize(0.8f).ToClip("bell");
    }

    public static AudioClip Pop()
    {
        var pop = new Instrument { wave = Waveform.Sine, envelope = Envelope.Pluck(0.08f, 0.04f), pitchSweep = -14f, pitchSweepTime = 0.04f };
        return new Synth(0.25f).Note(pop, 0f, "A5", 0.05f).Normalize(0.8f).ToClip("pop");
    }

    public static AudioClip Whoosh()
    {
        var air = new Instrument { wave = Waveform.Noise, noiseMix = 1f, envelope = new Envelope(0.18f, 0.1f, 0.4f, 0.35f), lowPass = 900f, filterEnvelope = 3f };
        return new Synth(0.8f).Note(air, 0f, "C4", 0.3f).Normalize(0.7f).ToClip("whoosh");
    }

    public static AudioClip Drum()
    {
        var kick = new Instrument { wave = Waveform.Sine, envelope = Envelope.Pluck(0.25f, 0.05f), pitchSweep = 24f, pitchSweepTime = 0.03f };
        var snare = new Instrument { wave = Waveform.Triangle, noiseMix = 0.7f, envelope = Envelope.Pluck(0.15f, 0.05f), highPass = 400f };
        // The snare answers the kick 0.3 s later, a little quieter.
        return new Synth(0.7f).Note(kick, 0f, "C2", 0.1f).Note(snare, 0.3f, "E3", 0.08f, 0.8f).Normalize(0.85f).ToClip("drum");
    }

    /// <summary>A two-bar loop at 110 beats per minute: bass, arpeggio and soft chords.</summary>
    public static AudioClip Music()
    {
        // About 0.545 s. SoundBoard.Update pulses the music level from the same 110, so change
        // both together.
        const float beat = 60f / 110f;
        var bass = new Instrument { wave = Waveform.Triangle, envelope = Envelope.Pluck(0.35f, 0.08f), subOctave = 0.3f, gain = 0.7f };
        var arp = new Instrument { wave = Waveform.Square, pulseWidth = 0.3f, envelope = Envelope.Pluck(0.18f, 0.06f), lowPass = 2500f, gain = 0.25f };
        var pad = new Instrument { wave = Waveform.Saw, detuneCents = 10f, envelope = Envelope.Pad(0.3f, 0.4f), lowPass = 1200f, gain = 0.18f };
        // Eight beats make two bars, about 4.36 s. The length must stay a whole number of bars for
        // the repeat to land on the beat.
        var synth = new Synth(beat * 8, channels: 2);
        // Both tables are indexed by bar: C major, then A minor. The arpeggio's step % 3 relies on
        // three notes per chord.
        string[] roots = ["C3", "A2"];
        string[][] chords = [["E4", "G4", "C5"], ["C4", "E4", "A4"]];
        for (var bar = 0; bar < 2; bar++)
        {
            var start = bar * beat * 4;
            synth.Note(bass, start, roots[bar], beat * 0.8f).Note(bass, start + beat * 2, roots[bar], beat * 0.8f);
            synth.Chord(pad, start, beat * 3.6f, 0.6f, chords[bar]);
            // Eight half-beat steps cycle through the chord, so the first bar runs E4 G4 C5 E4 G4
            // C5 E4 G4, with even steps louder.
            for (var step = 0; step < 8; step++)
                synth.Note(arp, start + step * beat * 0.5f, chords[bar][step % 3], beat * 0.3f, step % 2 == 0 ? 0.9f : 0.6f, step % 2 == 0 ? -0.3f : 0.3f);
        }
        return synth.Normalize(0.75f).ToClip("board loop");
    }
}
