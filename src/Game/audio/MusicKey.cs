namespace Orvalia.Audio;

/// <summary>A tonic and a scale; degrees count from 0 (the tonic) and run on into the next octaves.</summary>
public readonly record struct MusicKey(int tonic, int[] scale)
{
    public static readonly int[] MAJOR = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] MINOR = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] DORIAN = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] MIXOLYDIAN = [0, 2, 4, 5, 7, 9, 10];
    /// <summary>Minor with a raised seventh and a lowered second: the colour of the Gulf coast.</summary>
    public static readonly int[] HIJAZ = [0, 1, 4, 5, 7, 8, 10];

    public static MusicKey Major(string tonic) => new(Engine.Audio.Note.Midi(tonic), MAJOR);
    public static MusicKey Minor(string tonic) => new(Engine.Audio.Note.Midi(tonic), MINOR);

    public int Degree(int degree)
    {
        int n = scale.Length;
        int octave = (int)Math.Floor(degree / (double)n);
        return tonic + octave * 12 + scale[degree - octave * n];
    }

    public float Hz(int degree) => Engine.Audio.Note.MidiToFrequency(Degree(degree));

    /// <summary>Stacked thirds on a degree: 3 notes for a triad, 4 for a seventh chord.</summary>
    public int[] Chord(int degree, int notes = 3)
    {
        var chord = new int[notes];
        for (int i = 0; i < notes; i++) chord[i] = Degree(degree + 2 * i);
        return chord;
    }

    public bool Contains(int midi)
    {
        int pc = ((midi - tonic) % 12 + 12) % 12;
        return Array.IndexOf(scale, pc) >= 0;
    }

    /// <summary>The scale degree at or just below <paramref name="midi"/>.</summary>
    public int DegreeOf(int midi)
    {
        int d = (int)Math.Floor((midi - tonic) / 12.0 * scale.Length) - 1;
        while (Degree(d + 1) <= midi) d++;
        return d;
    }
}
