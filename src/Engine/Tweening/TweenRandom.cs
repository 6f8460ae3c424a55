/*
 * Passes both bounds to Rng.Range and returns its result unchanged.
 */
namespace Orvalia.Engine.Tweening;

internal static class TweenRandom
{
    public static float Range(float min, float max) => Rng.Range(min, max);
}
