/*
 * Compares Easing.Evaluate with known curve values at chosen points, then runs the whole Ease enum
 * through the same checks at and beyond both ends of the range. AllEases feeds that last test, so
 * a new enum value is covered without a new data row.
 */
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06699f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    public void EaseValuesAtSamplePoints(Ease ease, float t, float expected)
    {
        // Comparison is to four decimals, so rounded literals suffice: InSine at 0.5 is 1 -
        // cos(45°), about 0.29289.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// At t = 0.5 the OutBack curve reduces to 0.875 + overshoot / 8, so 0 gives 0.875 and 3 gives
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.875f)]
    [InlineData(1.70158f, 1.08770f)]
    [InlineData(3f, 1.25f)]
    public void OutBackOvershootShapesTheCurve(float overshoot, float expectedAtHalf)
    {
        Assert.Equal(expectedAtHalf, Easing.Evaluate(Ease.OutBack, 0.5f, overshoot), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndClampsOutsideTheRange(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // A sample just below 1 catches a curve that reaches 1 through the end clamp alone and
        // jumps there.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
    }
}
