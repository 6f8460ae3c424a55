namespace Orvalia.Engine.Audio;

/// <summary>Band-limited where it matters: square and saw edges are smoothed (PolyBLEP) so high notes do not alias into a buzz.</summary>
public static class Oscillator
{
    /// <param name="phase">0..1 position in the cycle.</param>
    /// <param name="step">Phase advance per sample (frequency / sample rate).</param>
    public static float Sample(Waveform wave, float phase, float step, float pulseWidth, ref uint noiseState)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Square:
                {
                    float pw = Math.Clamp(pulseWidth, 0.05f, 0.95f);
                    float v = phase < pw ? 1f : -1f;
                    v += PolyBlep(phase, step);
                    float shifted = phase - pw;
                    if (shifted < 0f) shifted += 1f;
                    v -= PolyBlep(shifted, step);
                    return v;
                }
            case Waveform.Saw:
                return 2f * phase - 1f - PolyBlep(phase, step);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.Noise:
                return NextNoise(ref noiseState);
            default:
                throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform.");
        }
    }

    /// <summary>White noise in -1..1 from a xorshift state, so a seed always gives the same hiss.</summary>
    public static float NextNoise(ref uint state)
    {
        uint x = state == 0 ? 0x9E3779B9u : state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
