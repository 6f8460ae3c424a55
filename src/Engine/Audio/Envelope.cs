namespace Orvalia.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release. The gate is how long the note is held; the release starts
/// from whatever level the gate ended on, so a note shorter than its attack does not click.
/// <c>curve</c> above 1 bends decay and release into a faster-then-slower fall, as plucked strings do.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release, float curve = 1f)
{
    public static Envelope Organ => new(0.01f, 0f, 1f, 0.05f);
    public static Envelope Pluck(float decay, float release = 0.05f) => new(0.003f, decay, 0f, release, 2.5f);
    public static Envelope Pad(float attack, float release) => new(attack, 0.3f, 0.8f, release);

    public float Length(float gate) => Math.Max(gate, 0f) + Math.Max(release, 0f);

    public float Evaluate(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        if (release <= 0f) return 0f;
        float r = (t - gate) / release;
        if (r >= 1f) return 0f;
        return Held(gate) * Fall(r);
    }

    private float Held(float t)
    {
        if (t < attack) return t / attack;
        t -= Math.Max(attack, 0f);
        float s = Math.Clamp(sustain, 0f, 1f);
        if (t < decay) return s + (1f - s) * Fall(t / decay);
        return s;
    }

    // 1 at x = 0 falling to 0 at x = 1.
    private float Fall(float x) => curve == 1f ? 1f - x : MathF.Pow(1f - x, curve);
}
