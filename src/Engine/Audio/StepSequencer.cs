namespace Orvalia.Engine.Audio;

/// <summary>
/// Tracks of notes on a grid of steps at a tempo, rendered into one clip (or into stems). A looped
/// render is exactly <see cref="steps"/> steps long and the tails of the last notes sound over its
/// start, so the clip loops without a seam and every beat falls on the tempo grid.
/// </summary>
public sealed class StepSequencer
{
    private readonly List<SequencerTrack> _tracks = [];

    public StepSequencer(float tempo, int steps, int stepsPerBeat = 4, int sampleRate = Synth.DEFAULT_SAMPLE_RATE, uint seed = 1)
    {
        if (!(tempo is >= 20f and <= 400f)) throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "The tempo must be between 20 and 400 beats per minute.");
        if (steps <= 0) throw new ArgumentOutOfRangeException(nameof(steps), steps, "A sequence needs at least one step.");
        if (stepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), stepsPerBeat, "A beat needs at least one step.");
        this.tempo = tempo;
        this.steps = steps;
        this.stepsPerBeat = stepsPerBeat;
        this.sampleRate = sampleRate;
        this.seed = seed;
    }

    public float tempo { get; }
    public int steps { get; }
    public int stepsPerBeat { get; }
    public int sampleRate { get; }
    public uint seed { get; }
    /// <summary>0 = straight; 0.33 delays every second step by a third of a step.</summary>
    public float swing { get; set; }

    public double StepDuration => 60.0 / tempo / stepsPerBeat;
    public double BeatDuration => 60.0 / tempo;
    public double Length => steps * StepDuration;
    public int LengthSamples => SampleAt(steps);
    public IReadOnlyList<SequencerTrack> Tracks => _tracks;

    /// <summary>Start of a step in seconds, on the straight grid.</summary>
    public double StepTime(int step) => step * StepDuration;

    public int SampleAt(int step) => (int)Math.Round(step * StepDuration * sampleRate);

    public SequencerTrack AddTrack(Instrument instrument, float volume = 1f, float pan = 0f)
    {
        var track = new SequencerTrack(this, instrument, volume, pan);
        _tracks.Add(track);
        return track;
    }

    /// <summary>All tracks mixed. <paramref name="peak"/> above 0 normalises the loudest sample to it.</summary>
    public AudioClip Render(string name, bool loop = true, int channels = 2, float peak = 0.8f)
        => RenderBuffer(_tracks, loop, channels, peak).ToClip(name);

    /// <summary>Only the given tracks, at the same length and grid as the full mix.</summary>
    public AudioClip RenderStem(string name, IEnumerable<SequencerTrack> tracks, bool loop = true, int channels = 2, float peak = 0.8f)
        => RenderBuffer(tracks, loop, channels, peak).ToClip(name);

    public Synth RenderBuffer(IEnumerable<SequencerTrack> tracks, bool loop, int channels, float peak)
    {
        int total = LengthSamples;
        float tail = 0f;
        if (!loop)
        {
            foreach (var t in tracks)
                tail = Math.Max(tail, t.instrument.envelope.release + (float)(t.echoSteps * StepDuration * 4));
        }

        var master = new Synth(total + (int)MathF.Ceiling(tail * sampleRate), sampleRate, channels, seed);
        var lane = new float[master.frames];
        uint trackSeed = seed;
        foreach (var track in tracks)
        {
            trackSeed = unchecked(trackSeed * 747796405u + 2891336453u);
            Array.Clear(lane);
            uint noteSeed = trackSeed;
            foreach (var n in track.Notes)
            {
                noteSeed = unchecked(noteSeed * 1664525u + 1013904223u);
                double start = StepTime(n.step);
                if (swing != 0f && n.step % 2 == 1) start += swing * StepDuration;
                float velocity = n.velocity;
                if (track.humanizeTime > 0f || track.humanizeVelocity > 0f)
                {
                    uint h = noteSeed ^ (noteSeed >> 15);
                    float u1 = (h & 0xFFFF) / 65535f, u2 = (h >> 16) / 65535f;
                    start = Math.Max(0, start + (u1 * 2f - 1f) * track.humanizeTime);
                    velocity *= 1f - u2 * track.humanizeVelocity;
                }
                float gate = (float)(n.lengthSteps * StepDuration * track.gate);
                float frequency = Note.MidiToFrequency(n.midi + track.transpose);
                track.instrument.Render(lane, (int)Math.Round(start * sampleRate), frequency, gate, velocity * track.volume, sampleRate, noteSeed, wrap: loop);
            }
            var laneSynth = new Synth(master.frames, sampleRate, 1, trackSeed);
            lane.CopyTo(laneSynth.Samples);
            if (track.echoMix > 0f && track.echoSteps > 0f)
                laneSynth.Echo((float)(track.echoSteps * StepDuration), track.echoFeedback, track.echoMix, loop);
            master.AddMono(laneSynth.Samples, 0, track.pan, wrap: false);
        }
        if (peak > 0f) master.Normalize(peak);
        return master;
    }
}
