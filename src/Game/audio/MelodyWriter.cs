/*
 * Generates a lead line for an arrangement and writes it to a sequencer track. Write walks the
 * song in 32-step phrases after the intro and picks the kind of phrase from a running form count
 * or from the bridge. Phrase builds new material from a rhythm, and Answer reuses the last A
 * phrase with a new ending. Both work in scale degrees, snap strong beats to the chord of the
 * moment and pass their choices through Fit to stay in the lead's range. One seeded Random feeds
 * every choice, so adding or reordering a draw changes the tunes that follow it.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>
/// Writes a melody over an arrangement's chords in two-bar phrases shaped A A' B A'': strong
/// beats land on chord tones, the notes between move by scale steps along an arch, the answer
/// phrases repeat the question with a new ending and the last one comes home to the tonic.
/// </summary>
public sealed class MelodyWriter(Arrangement arrangement)
{
    /// <summary>Two-bar rhythms: 'x' a note, '-' held, '.' silence.</summary>
    public static readonly string[] DEFAULT_RHYTHMS =
    [
        "x.x.x---x.x.x---x---x.x.x-------",
        "x--x--x-x---x---x--x--x-x-------",
        "..x.x.x.x---x...x.x.x.x.x-------",
        "x---x---x-x-x---x---x---x-------",
        "x-x-x.x-x---..x-x-x-x.x-x-------",
    ];

    /// <summary>
    /// Two bars; shorter rhythms repeat to fill it and longer ones are cut off.
    /// </summary>
    private const int PHRASE_STEPS = 32;

    public void Write(SequencerTrack track)
    {
        var a = arrangement;
        // The seed alone fixes the random sequence, so an unchanged arrangement gives the same
        // melody again; unchecked lets the product wrap for large seeds.
        var rng = new Random(unchecked((int)a.seed * 7919 + 17));
        string[] rhythms = a.melodyRhythms.Length > 0 ? a.melodyRhythms : DEFAULT_RHYTHMS;
        string rhythmA = rhythms[rng.Next(rhythms.Length)];
        // Steps 1 to length - 1 places on from rhythm A, so B is another entry: with five rhythms
        // and A at 3, the sum is 4 to 7, giving 4, 0, 1 or 2. With a single rhythm both are the
        // same.
        string rhythmB = rhythms[(Array.IndexOf(rhythms, rhythmA) + 1 + rng.Next(Math.Max(rhythms.Length - 1, 1))) % rhythms.Length];

        int start = a.introBars * Arrangement.STEPS_PER_BAR;
        List<(int offset, int length, int midi, float velocity)>? phraseA = null;
        int form = 0;
        // Only whole phrases are written, so a remainder under 32 steps stays silent. The form
        // count also advances through the bridge.
        for (int step = start; step + PHRASE_STEPS <= a.Steps; step += PHRASE_STEPS, form++)
        {
            List<(int offset, int length, int midi, float velocity)> phrase;
            if (a.InBridge(step))
            {
                phrase = Phrase(rng, rhythmB, step, lift: 4, endOnTonic: false, secondTime: true);
                foreach (var (offset, length, midi, velocity) in phrase) track.Note(step + offset, midi, length, velocity);
                continue;
            }
            switch (form % 4)
            {
                case 0:
                    phrase = phraseA = Phrase(rng, rhythmA, step, lift: 0, endOnTonic: false, form >= 4);
                    break;
                case 1:
                case 3:
                    // Quotes the most recent A phrase; only the fourth phrase of a round is asked
                    // to end on the tonic.
                    phrase = Answer(rng, phraseA!, rhythmA, step, endOnTonic: form % 4 == 3);
                    break;
                default:
                    phrase = Phrase(rng, rhythmB, step, lift: 3, endOnTonic: false, form >= 4);
                    break;
            }
            foreach (var (offset, length, midi, velocity) in phrase) track.Note(step + offset, midi, length, velocity);
        }
    }

    private List<(int, int, int, float)> Phrase(Random rng, string rhythm, int at, int lift, bool endOnTonic, bool secondTime)
    {
        var a = arrangement;
        var notes = new List<(int, int, int, float)>();
        // The centre of the lead range in degrees, shifted by lift and one lower the first time,
        // so A phrases from form 4 on start a degree higher.
        int middle = a.key.DegreeOf((a.leadLow + a.leadHigh) / 2) + lift - (secondTime ? 0 : 1);
        int degree = middle;
        var onsets = Onsets(rhythm);
        for (int i = 0; i < onsets.Count; i++)
        {
            var (offset, length) = onsets[i];
            bool last = i == onsets.Count - 1;
            int direction = offset < PHRASE_STEPS / 2 ? 1 : -1;
            if (offset % 8 == 0 || last)
            {
                // Moves one degree along the arch before snapping to the chord; the last note
                // snaps from where the line already is.
                degree = NearestChordTone(at + offset, degree + direction * (last ? 0 : 1), endOnTonic && last);
            }
            else
            {
                // 60 percent one step along the arch, 25 percent two steps, 8 percent one step
                // back, 7 percent a repeated note.
                double r = rng.NextDouble();
                degree += r < 0.6 ? direction : r < 0.85 ? 2 * direction : r < 0.93 ? -direction : 0;
            }
            // Stored back into degree, so the next note moves on from the pitch really played.
            degree = Fit(degree);
            float velocity = (offset % 8 == 0 ? 0.85f : 0.7f) + (float)rng.NextDouble() * 0.1f;
            notes.Add((offset, length, a.key.Degree(degree), velocity));
        }
        return notes;
    }

    private List<(int, int, int, float)> Answer(Random rng, List<(int offset, int length, int midi, float velocity)> question, string rhythm, int at, bool endOnTonic)
    {
        var notes = new List<(int, int, int, float)>(question.Select(n => (n.offset, n.length, n.midi, n.velocity)));
        var fresh = Phrase(rng, rhythm, at, lift: -1, endOnTonic, secondTime: true);
        // All but the last three notes are kept: ten notes keep indexes 0 to 6 and take 7 to 9
        // from the new phrase. Both use the same rhythm, so their offsets line up.
        int keep = Math.Max(notes.Count - 3, 0);
        for (int i = keep; i < notes.Count && i < fresh.Count; i++) notes[i] = fresh[i];
        // The question's notes were chosen over its own chords; move any that clash with these onto the nearest chord tone.
        for (int i = 0; i < keep; i++)
        {
            var (offset, length, midi, velocity) = notes[i];
            if (offset % 8 == 0 && !IsChordTone(at + offset, midi))
                notes[i] = (offset, length, arrangement.key.Degree(Fit(NearestChordTone(at + offset, arrangement.key.DegreeOf(midi), false))), velocity);
        }
        return notes;
    }

    private int NearestChordTone(int step, int degree, bool tonicOnly)
    {
        int root = arrangement.ChordDegreeAt(step);
        int best = degree, distance = int.MaxValue;
        // Runs upward and replaces only on a smaller distance, so a tie goes to the lower tone:
        // over root 0, degree 1 becomes 0, not 2.
        for (int d = degree - 4; d <= degree + 4; d++)
        {
            // The second remainder keeps negative values in 0 to 6, so -1 becomes 6. The 7
            // presumes a seven-note scale.
            int rel = ((d - root) % 7 + 7) % 7;
            bool ok = tonicOnly ? ((d % 7) + 7) % 7 == 0 : rel is 0 or 2 or 4;
            if (ok && Math.Abs(d - degree) < distance)
            {
                best = d;
                distance = Math.Abs(d - degree);
            }
        }
        return best;
    }

    private bool IsChordTone(int step, int midi)
    {
        int root = arrangement.ChordDegreeAt(step);
        int rel = ((arrangement.key.DegreeOf(midi) - root) % 7 + 7) % 7;
        return rel is 0 or 2 or 4;
    }

    /// <summary>
    /// Moves by thirds, down first and then up, so the low limit wins if the range is narrower than
    /// one such move.
    /// </summary>
    private int Fit(int degree)
    {
        var key = arrangement.key;
        while (key.Degree(degree) > arrangement.leadHigh) degree -= 2;
        while (key.Degree(degree) < arrangement.leadLow) degree += 2;
        return degree;
    }

    private static List<(int offset, int length)> Onsets(string rhythm)
    {
        var onsets = new List<(int, int)>();
        for (int i = 0; i < PHRASE_STEPS; i++)
        {
            // The remainder repeats short patterns, so the rhythm needs at least one character.
            if (rhythm[i % rhythm.Length] != 'x') continue;
            int length = 1;
            while (i + length < PHRASE_STEPS && rhythm[(i + length) % rhythm.Length] == '-') length++;
            onsets.Add((i, length));
        }
        return onsets;
    }
}
