/*
 * Smooths a signal one sample at a time, each output depending on the state left by the last.
 * Samples must therefore arrive in order, and as a mutable struct each copy carries its own state.
 */
namespace Orvalia.Engine.Audio;

/// <summary>A 6 dB per octave filter: gentle enough to shape a tone without ringing.</summary>
public struct OnePoleFilter
{
    private readonly FilterKind _kind;
    private readonly int _sampleRate;
    private float _coefficient;
    private float _state;

    public OnePoleFilter(FilterKind kind, float cutoff, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above zero.");
        _kind = kind;
        _sampleRate = sampleRate;
        _state = 0f;
        _coefficient = 0f;
        SetCutoff(cutoff);
    }

    public readonly FilterKind Kind => _kind;

    public void SetCutoff(float cutoff)
    {
        float nyquist = _sampleRate * 0.5f;
        // Keeps the cutoff between 1 Hz and just under half the sample rate.
        float fc = Math.Clamp(cutoff, 1f, nyquist * 0.99f);
        // At 44100 Hz a 1000 Hz cutoff gives about 0.133, the share of the gap closed per sample.
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * fc / _sampleRate);
    }

    public float Process(float x)
    {
        _state += _coefficient * (x - _state);
        // High-pass is the input minus its low-passed part.
        return _kind == FilterKind.LowPass ? _state : x - _state;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    public void Reset() => _state = 0f;
}
