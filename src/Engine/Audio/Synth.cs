/*
 * Holds one fixed-length block of interleaved float samples and changes it in place. Note renders
 * an instrument into a mono scratch buffer and passes it to AddMono, which pans it and adds it to
 * what is there; Chord goes through Note, and Mix uses AddMono for mono sources. Filter, Echo,
 * Gain, Normalize and the fades rewrite the block, so they affect only what was added before them.
 * Adding does not limit the level, which makes Normalize a natural last step before ToClip.
 * StepSequencer uses this class for its single lanes and for the master.
 */
namespace Orvalia.Engine.Audio;

/// <summary>
/// A buffer to compose into: notes from instruments, other buffers, filters, echo and level
/// changes, then <see cref="ToClip"/>. Everything is deterministic for a given seed.
/// </summary>
public sealed class Synth
{
    public const int DEFAULT_SAMPLE_RATE = 44100;

    private readonly float[] _data;
    /// <summary>
    /// Reused between notes and replaced only when a longer voice comes, to spare an allocation per
    /// note.
    /// </summary>
    private float[] _scratch = [];
    /// <summary>
    /// Number of seeds handed out so far; it makes the order of Note calls part of the result.
    /// </summary>
    private uint _noteCounter;

    public Synth(float seconds, int sampleRate = DEFAULT_SAMPLE_RATE, int channels = 1, uint seed = 1)
        : this(FramesOf(seconds, sampleRate), sampleRate, channels, seed)
    {
    }

    public Synth(int frames, int sampleRate, int channels, uint seed)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above zero.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A synth buffer has one or two channels.");
        if (frames < 0 || frames > 600 * sampleRate) throw new ArgumentOutOfRangeException(nameof(frames), frames, "The length must be between 0 and 600 seconds.");
        this.sampleRate = sampleRate;
        this.channels = channels;
        this.seed = seed;
        this.frames = frames;
        _data = new float[frames * channels];
    }

    /// <summary>
    /// The negated test refuses NaN along with negative lengths. This runs before the main
    /// constructor's checks, so a rate of zero or less is raised to 1 here and then reported there
    /// as a bad sample rate.
    /// </summary>
    private static int FramesOf(float seconds, int sampleRate)
    {
        if (!(seconds >= 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The length must be between 0 and 600 seconds.");
        return (int)MathF.Round(seconds * Math.Max(sampleRate, 1));
    }

    public int sampleRate { get; }
    public int channels { get; }
    public int frames { get; }
    public float length => (float)frames / sampleRate;
    public uint seed { get; }

    /// <summary>Interleaved samples.</summary>
    public Span<float> Samples => _data;

    public Synth Note(Instrument instrument, float start, string note, float gate, float velocity = 1f, float pan = 0f)
        => Note(instrument, start, Audio.Note.Frequency(note), gate, velocity, pan);

    public Synth Note(Instrument instrument, float start, float frequency, float gate, float velocity = 1f, float pan = 0f)
    {
        // The instrument decides how long the voice lasts for this gate, and the result is rounded
        // up so that a last partial frame is not cut.
        int count = (int)MathF.Ceiling(instrument.NoteLength(gate) * sampleRate);
        // Leaves before NoteSeed is called, so an empty note does not shift the seeds of later
        // ones.
        if (count <= 0) return this;
        if (_scratch.Length < count) _scratch = new float[count];
        var voice = _scratch.AsSpan(0, count);
        // The scratch buffer may still hold the previous voice, which would otherwise be heard
        // again under this one.
        voice.Clear();
        instrument.Render(voice, 0, frequency, gate, velocity, sampleRate, NoteSeed());
        AddMono(voice, (int)MathF.Round(start * sampleRate), pan, wrap: false);
        return this;
    }

    public Synth Chord(Instrument instrument, float start, float gate, float velocity, params string[] notes)
    {
        // Same root-of-count scaling as SequencerTrack.Chord: two notes at 1 get about 0.71 each.
        float each = velocity / MathF.Sqrt(Math.Max(notes.Length, 1));
        foreach (string n in notes) Note(instrument, start, n, gate, each);
        return this;
    }

    /// <summary>Adds another buffer at <paramref name="at"/> seconds (mono into stereo is panned).</summary>
    public Synth Mix(Synth other, float gain = 1f, float at = 0f, float pan = 0f)
    {
        // Frames are added one to one with no resampling, so another rate would play at the wrong
        // speed and pitch.
        if (other.sampleRate != sampleRate) throw new ArgumentException("Buffers of different sample rates cannot be mixed.", nameof(other));
        int offset = (int)MathF.Round(at * sampleRate);
        if (other.channels == 1)
        {
            // Scaled in a copy, so the other buffer keeps its own level.
            Span<float> scaled = new float[other.frames];
            for (int i = 0; i < scaled.Length; i++) scaled[i] = other._data[i] * gain;
            AddMono(scaled, offset, pan, wrap: false);
            return this;
        }
        // A stereo source keeps its own image, and pan is not applied to it. Into a mono buffer it
        // goes as the average of both sides.
        for (int f = 0; f < other.frames; f++)
        {
            int to = offset + f;
            // Frames outside the buffer are dropped, so a negative start trims the beginning of
            // the source.
            if (to < 0 || to >= frames) continue;
            float l = other._data[f * 2] * gain, r = other._data[f * 2 + 1] * gain;
            if (channels == 1)
            {
                _data[to] += 0.5f * (l + r);
            }
            else
            {
                _data[to * 2] += l;
                _data[to * 2 + 1] += r;
            }
        }
        return this;
    }

    /// <summary>Adds a mono signal with constant-power panning; <paramref name="wrap"/> folds the overhang onto the start.</summary>
    public void AddMono(ReadOnlySpan<float> mono, int offset, float pan, bool wrap)
    {
        if (frames == 0) return;
        // Maps pan -1..1 to an angle of 0..π/2. The factor √2 below makes the centre 1 on both
        // sides, while hard left gives about 1.41 and 0. A mono buffer ignores these gains.
        float p = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(p) * MathF.Sqrt(2f), gr = MathF.Sin(p) * MathF.Sqrt(2f);
        for (int i = 0; i < mono.Length; i++)
        {
            int to = offset + i;
            // The remainder keeps the sign of a negative offset, hence the second step: with 100
            // frames, -30 stays -30, becomes 70 and remains 70.
            if (wrap) to = ((to % frames) + frames) % frames;
            else if (to < 0 || to >= frames) continue;
            float s = mono[i];
            if (channels == 1)
            {
                _data[to] += s;
            }
            else
            {
                _data[to * 2] += s * gl;
                _data[to * 2 + 1] += s * gr;
            }
        }
    }

    public Synth Filter(FilterKind kind, float cutoff)
    {
        for (int c = 0; c < channels; c++)
        {
            // A new filter per channel, so that left and right do not share filter state.
            var filter = new OnePoleFilter(kind, cutoff, sampleRate);
            for (int i = c; i < _data.Length; i += channels) _data[i] = filter.Process(_data[i]);
        }
        return this;
    }

    /// <summary>
    /// A feedback echo. With <paramref name="wrap"/> the repeats that fall past the end come back
    /// in at the start, which is what a looping track hears on its second time round.
    /// </summary>
    public Synth Echo(float delay, float feedback, float mix, bool wrap = false)
    {
        int d = (int)MathF.Round(delay * sampleRate);
        if (d <= 0 || frames == 0 || mix == 0f) return this;
        // Held below 1 so that the repeats die away.
        float fb = Math.Clamp(feedback, 0f, 0.95f);
        // Repeats are built apart from the dry signal, which must stay unchanged until the passes
        // are done.
        var wet = new float[_data.Length];
        // A wrapped echo needs further passes, as the start reads repeats computed at the end in
        // the pass before. The logarithms give the number of repeats until the level falls to
        // 0.001: about 6.6 at feedback 0.35, so a delay of one eighth of the buffer needs 0.82
        // buffers, rounded up to 1, plus the first pass. Unwrapped, one pass is enough because it
        // reads only earlier frames.
        int passes = wrap ? 1 + (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(Math.Max(fb, 0.01f)) * d / frames) : 1;
        passes = Math.Clamp(passes, 1, 8);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int f = 0; f < frames; f++)
            {
                int from = f - d;
                if (from < 0)
                {
                    if (!wrap) continue;
                    from = ((from % frames) + frames) % frames;
                }
                for (int c = 0; c < channels; c++)
                {
                    // In stereo the source is the opposite channel, so repeats swap sides: a sound
                    // on the left returns on the right after one delay and on the left after two.
                    int src = from * channels + (channels == 2 ? 1 - c : c);
                    wet[f * channels + c] = _data[src] + fb * wet[src];
                }
            }
        }
        for (int i = 0; i < _data.Length; i++) _data[i] += wet[i] * mix;
        return this;
    }

    public Synth Gain(float gain)
    {
        for (int i = 0; i < _data.Length; i++) _data[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float current = Peak();
        // The threshold avoids dividing by zero and blowing up near-silence. A peak of 0.45 scaled
        // to 0.9 gives a gain of 2.
        return current > 1e-6f ? Gain(peak / current) : this;
    }

    public Synth FadeIn(float seconds) => Fade(seconds, fromStart: true);
    public Synth FadeOut(float seconds) => Fade(seconds, fromStart: false);

    /// <summary>
    /// Taken over both channels together, so Normalize keeps the stereo balance.
    /// </summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in _data) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, _data, channels, sampleRate);

    /// <summary>
    /// The same seed and the same order of notes give the same values; overflow is meant to wrap.
    /// </summary>
    internal uint NoteSeed() => unchecked(seed * 2654435761u + ++_noteCounter * 40503u);

    private Synth Fade(float seconds, bool fromStart)
    {
        // A fade longer than the buffer is shortened to fit it.
        int n = Math.Min(frames, (int)MathF.Round(seconds * sampleRate));
        for (int i = 0; i < n; i++)
        {
            // Starts at 0 on the outermost frame and stops short of 1: four frames get 0, 0.25,
            // 0.5 and 0.75. A fade-out counts the same ramp back from the last frame.
            float g = (float)i / n;
            int f = fromStart ? i : frames - 1 - i;
            for (int c = 0; c < channels; c++) _data[f * channels + c] *= g;
        }
        return this;
    }
}
