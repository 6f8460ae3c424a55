namespace Orvalia.Engine.Audio;

/// <summary>
/// One synthesizer voice: an oscillator (optionally doubled and detuned, optionally mixed with
/// noise), a pitch sweep for drums and blips, vibrato, an envelope and one-pole filters whose
/// low-pass cutoff can open with the envelope.
/// </summary>
public sealed class Instrument
{
    public string name = "Instrument";
    public Waveform wave = Waveform.Sine;
    public float pulseWidth = 0.5f;
    /// <summary>Two oscillators this many cents apart instead of one; 0 for a single oscillator.</summary>
    public float detuneCents;
    /// <summary>0 = pure oscillator, 1 = pure noise.</summary>
    public float noiseMix;
    /// <summary>A second oscillator one octave below, at this level (0 = none).</summary>
    public float subOctave;
    public Envelope envelope = Envelope.Organ;
    /// <summary>The note starts this many semitones away and glides to its pitch.</summary>
    public float pitchSweep;
    /// <summary>Time constant of the pitch glide, in seconds.</summary>
    public float pitchSweepTime = 0.05f;
    public float vibratoRate;
    public float vibratoCents;
    /// <summary>Low-pass cutoff in Hz; 0 leaves the tone unfiltered.</summary>
    public float lowPass;
    /// <summary>How far the envelope opens the low-pass: cutoff × (1 + amount × level).</summary>
    public float filterEnvelope;
    /// <summary>High-pass cutoff in Hz; 0 for none.</summary>
    public float highPass;
    /// <summary>An extra sine partial at this multiple of the pitch (2.76 rings like a bell, 4 knocks like a mallet); 0 for none.</summary>
    public float partialRatio;
    public float partialLevel;
    /// <summary>Time constant of the partial's own fade, in seconds: struck partials die before the body of the note.</summary>
    public float partialDecay = 0.2f;
    public float gain = 1f;

    public Instrument Clone() => (Instrument)MemberwiseClone();

    /// <summary>Length in seconds of a note held for <paramref name="gate"/> seconds, release included.</summary>
    public float NoteLength(float gate) => envelope.Length(gate);

    /// <summary>
    /// Adds one note to a mono buffer starting at <paramref name="startSample"/>; samples past the end
    /// are dropped, or wrapped to the start when <paramref name="wrap"/> is set (a seamless loop).
    /// </summary>
    public void Render(Span<float> output, int startSample, float frequency, float gate, float velocity, int sampleRate, uint seed, bool wrap = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above zero.");
        if (frequency <= 0f || output.Length == 0) return;
        int count = (int)MathF.Ceiling(NoteLength(gate) * sampleRate);
        if (!wrap) count = Math.Min(count, output.Length - startSample);
        if (count <= 0) return;

        float dt = 1f / sampleRate;
        double phase1 = 0, phase2 = 0.37, phaseSub = 0, phasePartial = 0;
        float detune = detuneCents != 0f ? MathF.Pow(2f, detuneCents / 2400f) : 1f;
        uint noise = seed == 0 ? 0x9E3779B9u : seed;
        var lp = lowPass > 0f ? new OnePoleFilter(FilterKind.LowPass, lowPass, sampleRate) : default;
        var hp = highPass > 0f ? new OnePoleFilter(FilterKind.HighPass, highPass, sampleRate) : default;
        float level = gain * velocity;
        bool bends = pitchSweep != 0f || vibratoCents != 0f;

        for (int i = 0; i < count; i++)
        {
            float t = i * dt;
            float env = envelope.Evaluate(t, gate);
            float f = frequency;
            if (bends)
            {
                float semis = pitchSweep != 0f ? pitchSweep * MathF.Exp(-t / Math.Max(pitchSweepTime, 1e-4f)) : 0f;
                float cents = vibratoCents != 0f ? vibratoCents * MathF.Sin(2f * MathF.PI * vibratoRate * t) : 0f;
                f *= MathF.Pow(2f, (semis * 100f + cents) / 1200f);
            }

            float step1 = f * dt;
            float s;
            if (detuneCents != 0f)
            {
                float step2 = step1 / detune;
                step1 *= detune;
                s = 0.5f * (Oscillator.Sample(wave, (float)phase1, step1, pulseWidth, ref noise) + Oscillator.Sample(wave, (float)phase2, step2, pulseWidth, ref noise));
                phase2 = Wrap(phase2 + step2);
            }
            else
            {
                s = Oscillator.Sample(wave, (float)phase1, step1, pulseWidth, ref noise);
            }
            phase1 = Wrap(phase1 + step1);
            if (subOctave != 0f)
            {
                s += subOctave * Oscillator.Sample(Waveform.Sine, (float)phaseSub, step1 * 0.5f, 0.5f, ref noise);
                phaseSub = Wrap(phaseSub + f * dt * 0.5f);
            }
            if (partialLevel != 0f && partialRatio > 0f)
            {
                float step = step1 * partialRatio;
                if (step < 0.5f) s += partialLevel * MathF.Exp(-t / Math.Max(partialDecay, 1e-4f)) * MathF.Sin(2f * MathF.PI * (float)phasePartial);
                phasePartial = Wrap(phasePartial + step);
            }
            if (noiseMix != 0f) s = s * (1f - noiseMix) + noiseMix * Oscillator.Sample(Waveform.Noise, 0f, 0f, 0f, ref noise);
            if (lowPass > 0f)
            {
                if (filterEnvelope != 0f) lp.SetCutoff(lowPass * (1f + filterEnvelope * env));
                s = lp.Process(s);
            }
            if (highPass > 0f) s = hp.Process(s);

            int at = startSample + i;
            if (wrap) at %= output.Length;
            output[at] += s * env * level;
        }
    }

    private static double Wrap(double phase) => phase >= 1.0 ? phase - Math.Floor(phase) : phase;
}
