using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>
/// A looping piece written as a chord progression plus rhythm patterns for each part. Patterns
/// are read one character per sixteenth and repeat every bar (or every two bars when 32 long):
/// chords: 'x' strike, '-' hold, '.' rest; bass: 'R' root, 'F' fifth, 'O' octave, 'A' a step
/// that leads into the next chord's root, '-' hold, '.' rest; arpeggio: '0'-'5' chord tones
/// upwards, '-' hold, '.' rest. The melody is written by <see cref="MelodyWriter"/> over the chords.
/// </summary>
public sealed class Arrangement
{
    public const int STEPS_PER_BAR = 16;

    public string name = "Theme";
    public float tempo = 100f;
    public MusicKey key = MusicKey.Major("C4");
    /// <summary>Scale degrees of the chords, <see cref="chordsPerBar"/> to a bar, repeated over the bars.</summary>
    public int[] progression = [0, 4, 5, 3];
    public int chordsPerBar = 1;
    /// <summary>A contrasting progression for <see cref="bridgeBars"/> bars from <see cref="bridgeStartBar"/>, with lighter drums; null for none.</summary>
    public int[]? bridge;
    public int bridgeStartBar = 10;
    public int bridgeBars = 4;
    public int chordNotes = 3;
    public int bars = 16;
    /// <summary>Bars at the start without melody and with lighter drums.</summary>
    public int introBars = 2;
    public float swing;
    public uint seed = 1;
    public int sampleRate = 32000;
    /// <summary>The loudest sample never goes above this.</summary>
    public float peak = 0.8f;
    /// <summary>Target RMS level, so every track sits at about the same loudness.</summary>
    public float loudness = 0.11f;

    public Instrument? chords = Instruments.Pad;
    public string chordPattern = "x---------------";
    public int chordLow = 55;
    public float chordVolume = 0.6f;

    public Instrument? bass = Instruments.Bass;
    public string bassPattern = "R.......F.......";
    public int bassLow = 36;
    public float bassVolume = 0.7f;

    public Instrument? arp;
    public string arpPattern = "0.1.2.1.0.1.2.1.";
    public int arpLow = 60;
    public float arpVolume = 0.35f;

    public Instrument? lead = Instruments.Lead;
    public int leadLow = 67;
    public int leadHigh = 84;
    public float leadVolume = 0.75f;
    public string[] melodyRhythms = MelodyWriter.DEFAULT_RHYTHMS;
    public float leadEcho = 0.25f;

    public DrumKit? drums = new();

    private StepSequencer? _sequencer;
    private readonly List<SequencerTrack> _harmony = [];
    private readonly List<SequencerTrack> _melody = [];

    public int Steps => bars * STEPS_PER_BAR;
    public SequencerTrack? MelodyTrack => _melody.Count > 0 ? _melody[0] : null;
    public double BeatDuration => 60.0 / tempo;
    public double Length => Steps * 60.0 / tempo / 4;

    public AudioClip Render()
    {
        var mix = Compose().RenderBuffer(Compose().Tracks, true, 2, 0f);
        return mix.Gain(LevelGain(mix.Samples, default)).ToClip(name);
    }

    /// <summary>Accompaniment and melody as two clips of the same length, each at the level it has in the full mix.</summary>
    public (AudioClip harmony, AudioClip melody) RenderStems()
    {
        var seq = Compose();
        var harmony = seq.RenderBuffer(_harmony, true, 2, 0f);
        var melody = seq.RenderBuffer(_melody, true, 2, 0f);
        float gain = LevelGain(harmony.Samples, melody.Samples);
        return (harmony.Gain(gain).ToClip(name + " (harmony)"), melody.Gain(gain).ToClip(name + " (melody)"));
    }

    // The gain that brings the sum of the buffers to the target loudness without passing the peak.
    private float LevelGain(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        float loudest = 0f;
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            float x = b.IsEmpty ? a[i] : a[i] + b[i];
            loudest = Math.Max(loudest, Math.Abs(x));
            sum += x * x;
        }
        if (loudest <= 1e-6f) return 1f;
        float rms = (float)Math.Sqrt(sum / a.Length);
        return Math.Min(loudness / rms, peak / loudest);
    }

    public int ChordDegreeAt(int step)
    {
        int stepsPerChord = STEPS_PER_BAR / chordsPerBar;
        if (bridge is { Length: > 0 } && InBridge(step))
            return bridge[((step - bridgeStartBar * STEPS_PER_BAR) / stepsPerChord) % bridge.Length];
        return progression[(step / stepsPerChord) % progression.Length];
    }

    public bool InBridge(int step)
    {
        int bar = step / STEPS_PER_BAR;
        return bridge != null && bar >= bridgeStartBar && bar < bridgeStartBar + bridgeBars;
    }

    /// <summary>The parts written out on the step grid (done once; rendering reuses it).</summary>
    public StepSequencer Compose()
    {
        if (_sequencer != null) return _sequencer;
        var seq = new StepSequencer(tempo, Steps, 4, sampleRate, seed) { swing = swing };
        if (chords != null)
        {
            var track = seq.AddTrack(chords, chordVolume, -0.15f);
            track.humanizeTime = 0.006f;
            track.humanizeVelocity = 0.1f;
            WriteChords(track);
        }
        if (arp != null) WriteArp(seq.AddTrack(arp, arpVolume, 0.3f));
        if (bass != null) WriteBass(seq.AddTrack(bass, bassVolume, 0f));
        if (drums != null) WriteDrums(seq, drums);
        _harmony.AddRange(seq.Tracks);
        if (lead != null)
        {
            var track = seq.AddTrack(lead, leadVolume, 0.1f);
            track.humanizeVelocity = 0.1f;
            if (leadEcho > 0f)
            {
                track.echoSteps = 3;
                track.echoFeedback = 0.3f;
                track.echoMix = leadEcho;
            }
            new MelodyWriter(this).Write(track);
            _melody.Add(track);
        }
        return _sequencer = seq;
    }

    private int[] Voicing(int degree, int low)
    {
        int[] chord = key.Chord(degree, chordNotes);
        for (int i = 0; i < chord.Length; i++)
        {
            int pc = ((chord[i] - low) % 12 + 12) % 12;
            chord[i] = low + pc;
        }
        Array.Sort(chord);
        return chord;
    }

    private void WriteChords(SequencerTrack track)
    {
        foreach (var (step, length) in Onsets(chordPattern, 'x'))
        {
            float velocity = Accent(step) * (step < introBars * STEPS_PER_BAR ? 0.8f : 1f);
            track.Chord(step, length, velocity, Voicing(ChordDegreeAt(step), chordLow));
        }
    }

    private void WriteArp(SequencerTrack track)
    {
        foreach (var (step, length, symbol) in Symbols(arpPattern))
        {
            if (symbol is < '0' or > '5') continue;
            int[] chord = Voicing(ChordDegreeAt(step), arpLow);
            int index = symbol - '0';
            int midi = chord[index % chord.Length] + 12 * (index / chord.Length);
            track.Note(step, midi, length, 0.7f * Accent(step));
        }
    }

    private void WriteBass(SequencerTrack track)
    {
        foreach (var (step, length, symbol) in Symbols(bassPattern))
        {
            int root = key.Degree(ChordDegreeAt(step));
            root = bassLow + ((root - bassLow) % 12 + 12) % 12;
            int midi = symbol switch
            {
                'R' => root,
                'F' => root + 7,
                'O' => root + 12,
                'A' => Approach(step + length, root),
                _ => -1,
            };
            if (midi >= 0) track.Note(step, midi, length, 0.85f * Accent(step));
        }
    }

    // A scale step just below or above the next chord's root, so the bass walks into it.
    private int Approach(int nextStep, int currentRoot)
    {
        int next = key.Degree(ChordDegreeAt(nextStep % Steps));
        next = bassLow + ((next - bassLow) % 12 + 12) % 12;
        int d = key.DegreeOf(next);
        return next >= currentRoot ? key.Degree(d - 1) : key.Degree(d + 1);
    }

    private void WriteDrums(StepSequencer seq, DrumKit kit)
    {
        var kick = seq.AddTrack(Instruments.Kick, 0.5f * kit.volume);
        var snare = seq.AddTrack(Instruments.Snare, 1f * kit.volume, 0.05f);
        var hat = seq.AddTrack(Instruments.HiHat, 0.6f * kit.volume, 0.25f);
        hat.humanizeTime = 0.004f;
        hat.humanizeVelocity = 0.35f;
        var perc = string.IsNullOrEmpty(kit.perc) ? null : seq.AddTrack(kit.percussion, 0.6f * kit.volume, -0.3f);
        if (perc != null)
        {
            perc.humanizeTime = 0.004f;
            perc.humanizeVelocity = 0.25f;
        }
        for (int bar = 0; bar < bars; bar++)
        {
            int start = bar * STEPS_PER_BAR, end = start + STEPS_PER_BAR;
            bool intro = bar < introBars;
            bool fill = bar % 4 == 3 && !intro;
            bool breakdown = InBridge(start);
            Hits(hat, kit.hat, 48, start, end);
            if (intro && bar == 0) continue;
            Hits(kick, fill && kit.kickFill.Length > 0 ? kit.kickFill : kit.kick, 31, start, end, 2f);
            if (intro || breakdown) continue;
            Hits(snare, fill && kit.snareFill.Length > 0 ? kit.snareFill : kit.snare, 50, start, end);
            if (perc != null) Hits(perc, kit.perc, kit.percussionNote, start, end);
        }
    }

    private static void Hits(SequencerTrack track, string pattern, int midi, int start, int end, float length = 1f)
    {
        if (pattern.Length > 0) track.Pattern(pattern, midi, length, start, end);
    }

    private static float Accent(int step) => step % 16 == 0 ? 1f : step % 4 == 0 ? 0.85f : 0.7f;

    private IEnumerable<(int step, int length)> Onsets(string pattern, char onset)
    {
        foreach (var (step, length, symbol) in Symbols(pattern))
        {
            if (symbol == onset)
                yield return (step, length);
        }
    }

    /// <summary>Every non-hold, non-rest symbol of a repeating pattern with how many steps it lasts.</summary>
    private IEnumerable<(int step, int length, char symbol)> Symbols(string pattern)
    {
        if (string.IsNullOrEmpty(pattern)) yield break;
        for (int step = 0; step < Steps; step++)
        {
            char c = pattern[step % pattern.Length];
            if (c is '-' or '.') continue;
            int length = 1;
            while (step + length < Steps && pattern[(step + length) % pattern.Length] == '-') length++;
            yield return (step, length, c);
        }
    }
}
