/*
 * Maps linear progress to eased progress with closed formulas and no state. Evaluate settles both
 * ends first, then picks the formula by Ease, with helpers for powers and the bounce. Between the
 * ends, Back and Elastic curves can leave the range 0 to 1, so callers must accept values outside
 * it.
 */
namespace Orvalia.Engine.Tweening;

/// <summary>The ease curves: progress in [0, 1] to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Only the three Back curves read the overshoot; with 0, InBack becomes plain t cubed.
    /// </summary>
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DEFAULT_OVERSHOOT)
    {
        if (t <= 0f) return 0f;
        // Makes the end exact: the OutElastic formula alone would give about 1.0005 at 1.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Two mirrored halves meeting at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Square(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f;
            // Dips below zero first: with the default overshoot, t = 0.5 gives about -0.088.
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
                }
            case Ease.InOutBack:
                {
                    float s = overshoot * 1.525f;
                    return t < 0.5f
                        ? Square(2f * t) * ((s + 1f) * 2f * t - s) / 2f
                        : (Square(2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
                }
            case Ease.OutBounce: return OutBounce(t);
            // The same bounce run backwards and upside down.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ELASTIC_PERIOD) + 1f;
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ELASTIC_PERIOD);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_HALF_PERIOD)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_HALF_PERIOD) / 2f + 1f;
            default: return 1f - (1f - t) * (1f - t);
        }
    }

    /// <summary>
    /// Multiplied by 10t, this repeats the sine every 0.3 of progress; the constant below,
    /// multiplied by 20t, every 0.225.
    /// </summary>
    private const float ELASTIC_PERIOD = 2f * MathF.PI / 3f;
    private const float ELASTIC_HALF_PERIOD = 2f * MathF.PI / 4.5f;

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas with one steepness; later branches shift t so that zero is their lowest
    /// point. For t = 0.5 the second applies: t becomes about -0.045 and the result is 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
