/*
 * Maps progress from 0 to 1 onto curves that run from 0 to 1. Inputs are not clamped, so callers
 * keep t in range.
 */
namespace Orvalia.VisualTests;

/// <summary>Easing curves written by hand for the routine-driven lanes.</summary>
internal static class Easing
{
    public static float Linear(float t) => t;

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    public static float OutCubic(float t) => 1f - MathF.Pow(1f - t, 3f);

    /// <summary>
    /// Overshoots before settling: t = 0.5 already gives about 1.088.
    /// </summary>
    public static float OutBack(float t)
    {
        const float C1 = 1.70158f;
        const float C3 = C1 + 1f;
        return 1f + C3 * MathF.Pow(t - 1f, 3f) + C1 * MathF.Pow(t - 1f, 2f);
    }

    public static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
            return N * t * t;
        if (t < 2f / D)
            return N * (t -= 1.5f / D) * t + 0.75f;
        if (t < 2.5f / D)
            return N * (t -= 2.25f / D) * t + 0.9375f;
        // At t = 1 the square adds 0.015625, landing exactly on 1.
        return N * (t -= 2.625f / D) * t + 0.984375f;
    }
}
