/*
 * Gathers the notes of one instrument on a step grid; no sound is made here. Chord, Pattern and
 * Phrase work out steps, lengths and velocities and pass them to the numeric Note, which checks
 * them and appends to the list. StepSequencer.RenderBuffer later reads the list together with the
 * instrument, level, gate and echo settings, so a setting changed after the notes were written
 * still takes effect. The notes stay in call order, and the sequencer steps its noise seed once
 * per note in that order, so reordering calls can change a render.
 */
using System.Globalization;

namespace Orvalia.Engine.Audio;

public sealed class SequencerTrack
{
    private readonly List<SequencerNote> _notes = [];

    /// <summary>
    /// StepSequencer.AddTrack calls this and also lists the track; Render mixes just the listed
    /// ones.
    /// </summary>
    internal SequencerTrack(StepSequencer sequencer, Instrument instrument, float volume, float pan)
    {
        this.sequencer = sequencer;
        this.instrument = instrument;
        this.volume = volume;
        this.pan = pan;
    }

    public StepSequencer sequencer { get; }
    public Instrument instrument { get; set; }
    public float volume { get; set; }
    public float pan { get; set; }
    /// <summary>Share of each step the note is held (the rest is silence before the next).</summary>
    public float gate { get; set; } = 0.9f;
    /// <summary>
    /// Added to the MIDI number at render time; the stored notes keep their written pitch.
    /// </summary>
    public int transpose { get; set; }
    /// <summary>
    /// Delay in steps, so the echo follows the tempo. It sounds only if echoMix is above 0 too, and
    /// an unlooped render is lengthened by four of these delays.
    /// </summary>
    public float echoSteps { get; set; }
    public float echoFeedback { get; set; } = 0.35f;
    public float echoMix { get; set; }
    /// <summary>Up to this many seconds early or late, and up to this share softer, note by note (the same for a given seed).</summary>
    public float humanizeTime { get; set; }
    public float humanizeVelocity { get; set; }

    public IReadOnlyList<SequencerNote> Notes => _notes;

    public SequencerTrack Note(int step, float midi, float lengthSteps = 1f, float velocity = 1f)
    {
        if (step < 0) throw new ArgumentOutOfRangeException(nameof(step), step, "A note cannot start before step 0.");
        // Written as a negated test so that NaN is refused as well.
        if (!(lengthSteps > 0f)) throw new ArgumentOutOfRangeException(nameof(lengthSteps), lengthSteps, "A note must last longer than zero steps.");
        _notes.Add(new SequencerNote(step, midi, lengthSteps, Math.Clamp(velocity, 0f, 1f)));
        return this;
    }

    public SequencerTrack Note(int step, string note, float lengthSteps = 1f, float velocity = 1f)
        => Note(step, Audio.Note.Midi(note), lengthSteps, velocity);

    public SequencerTrack Chord(int step, float lengthSteps, float velocity, params int[] midis)
    {
        // Dividing by the root of the count keeps a chord about as loud as one note: four notes at
        // 0.8 get 0.4 each. Max avoids a zero divisor for an empty chord, which adds nothing.
        float each = velocity / MathF.Sqrt(Math.Max(midis.Length, 1));
        foreach (int m in midis) Note(step, m, lengthSteps, each);
        return this;
    }

    /// <summary>
    /// A drum line: one character per step, repeated over the whole sequence.
    /// 'X' = accent, 'x' = hit, 'o' = soft hit, '.' or '-' = rest.
    /// </summary>
    public SequencerTrack Pattern(string pattern, float midi, float lengthSteps = 1f, int startStep = 0, int? endStep = null)
    {
        if (string.IsNullOrEmpty(pattern)) throw new ArgumentException("A pattern needs at least one step.", nameof(pattern));
        int end = endStep ?? sequencer.steps;
        for (int step = startStep; step < end; step++)
        {
            // Counted from startStep, so the line begins with its first character wherever it is
            // placed: with four characters and startStep 2, step 7 reads index 1.
            float velocity = pattern[(step - startStep) % pattern.Length] switch
            {
                'X' => 1f,
                'x' => 0.8f,
                'o' => 0.45f,
                '.' or '-' => 0f,
                char c => throw new ArgumentException($"'{c}' is not a pattern step: use X, x, o, '.' or '-'.", nameof(pattern)),
            };
            if (velocity > 0f) Note(step, midi, lengthSteps, velocity);
        }
        return this;
    }

    /// <summary>
    /// A phrase written as tokens "pitch[:steps][@velocity]" separated by spaces; "-" is a rest,
    /// "C4+E4+G4" a chord. Returns the step after the phrase.
    /// Example: <c>"E5:2 G5 -:1 A5:4@0.7"</c>.
    /// </summary>
    public int Phrase(int startStep, string phrase, float defaultSteps = 1f)
    {
        // Kept as a float so that fractional lengths add up, and rounded only to place a note:
        // lengths of 1.5 from step 0 give starts 0, 2 (from 1.5) and 3.
        float step = startStep;
        foreach (string token in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string body = token;
            float velocity = 0.8f;
            int at = body.IndexOf('@');
            if (at >= 0)
            {
                velocity = ParseFloat(body[(at + 1)..], token);
                body = body[..at];
            }
            float steps = defaultSteps;
            int colon = body.IndexOf(':');
            if (colon >= 0)
            {
                steps = ParseFloat(body[(colon + 1)..], token);
                body = body[..colon];
            }
            if (body != "-")
            {
                string[] pitches = body.Split('+');
                float each = velocity / MathF.Sqrt(pitches.Length);
                foreach (string p in pitches)
                {
                    if (!Audio.Note.TryMidi(p, out int midi)) throw new FormatException($"'{p}' in '{token}' is not a note name.");
                    Note((int)MathF.Round(step), midi, steps, each);
                }
            }
            // Rests advance too; that is their whole effect.
            step += steps;
        }
        return (int)MathF.Round(step);
    }

    /// <summary>
    /// The invariant culture makes "0.7" read the same on a machine that writes decimals with a
    /// comma; token serves only the error message.
    /// </summary>
    private static float ParseFloat(string text, string token)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            throw new FormatException($"'{text}' in '{token}' is not a number.");
        return value;
    }
}
