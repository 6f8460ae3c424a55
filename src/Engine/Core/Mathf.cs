/*
 * Collects single-precision math helpers that keep no state of their own. The interpolation
 * methods build on Clamp01, and PingPong and DeltaAngle build on Repeat. SmoothDamp keeps its
 * speed in the caller's ref variable, so the caller must pass the same variable on each call for
 * one motion.
 */
namespace Orvalia.Engine;

public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, far too small to serve as a rounding tolerance; Approximately
    /// uses 1e-6 instead.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Lands exactly on target once the rest is within maxDelta, so it cannot overshoot: from 9 to
    /// 10 with maxDelta 3 gives 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Critically damped spring towards target; velocity carries over between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        // Keeps the division for omega away from zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A rational approximation of e^-x, the decay over this step.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        // Limiting the distance to maxSpeed * smoothTime limits the speed; target then moves to
        // match the shortened distance, which is why originalTarget was saved.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot the original target.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            currentVelocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : 0f;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    /// <summary>
    /// The tolerance grows with the larger magnitude but stays at least 1e-6, so values near zero
    /// still compare: around 1000 it is 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>value wrapped into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        if (length <= 0f)
            return 0f;
        // Floor rounds down for negatives too: -30 with length 360 gives -30 + 360 = 330. The
        // clamp absorbs rounding error.
        return Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    }

    public static float PingPong(float t, float length)
    {
        // A full cycle is twice the length: t 5 with length 3 gives 3 - |5 - 3| = 1, on the way
        // back.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    public static float DeltaAngle(float current, float target)
    {
        // The shortest signed turn: from 350 to 10, -340 wraps to 20; from 10 to 350, 340 becomes
        // -20.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign returns 0 for it.
    /// </summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;
    public static float Abs(float f) => MathF.Abs(f);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Floor(float f) => MathF.Floor(f);
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
}
