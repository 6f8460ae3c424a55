/*
 * Converts between note names, MIDI numbers and frequencies in equal temperament, with twelve
 * steps to the octave. Frequency parses a name through Midi and TryMidi, then scales from A4; Midi
 * throws on a bad name where TryMidi returns false.
 */
namespace Orvalia.Engine.Audio;

/// <summary>Pitches by MIDI number or by name ("C4" = 60, "A4" = 69 = 440 Hz, "F#3", "Bb2").</summary>
public static class Note
{
    public const float A4_FREQUENCY = 440f;
    public const int A4_MIDI = 69;

    /// <summary>
    /// Semitones above C, since octave numbers change at C and not at A.
    /// </summary>
    private static readonly int[] LETTER_SEMITONES = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static float MidiToFrequency(float midi) => A4_FREQUENCY * MathF.Pow(2f, (midi - A4_MIDI) / 12f);

    public static float FrequencyToMidi(float frequency)
    {
        if (frequency <= 0f) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A frequency must be above zero.");
        return A4_MIDI + 12f * MathF.Log2(frequency / A4_FREQUENCY);
    }

    public static float Frequency(string name) => MidiToFrequency(Midi(name));

    public static int Midi(string name)
    {
        if (!TryMidi(name, out int midi))
            throw new ArgumentException($"'{name}' is not a note name: expected a letter A-G, an optional # or b and an octave, as in C4, F#3 or Bb2.", nameof(name));
        return midi;
    }

    public static bool TryMidi(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(name)) return false;
        ReadOnlySpan<char> s = name.AsSpan().Trim();
        char letter = char.ToUpperInvariant(s[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semitone = LETTER_SEMITONES[letter - 'A'];
        int i = 1;
        // Accidentals stack, and only a lower-case b is a flat, while the letter may be either
        // case: "bb2" reads as Bb2.
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            semitone += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(s[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave < -1 || octave > 9) return false;
        // F#3 gives (3 + 1) × 12 + 6 = 54, and Cb4 gives 59, crossing into the octave below.
        midi = (octave + 1) * 12 + semitone;
        // An octave in range can still overshoot: G#9 comes to 128 and is refused.
        return midi is >= 0 and <= 127;
    }

    public static string Name(int midi)
    {
        ReadOnlySpan<string> names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        // Names use sharps only, so Bb2 parses to 46 and comes back as "A#2".
        int octave = (int)Math.Floor(midi / 12.0) - 1;
        return names[midi - (octave + 1) * 12] + octave.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
