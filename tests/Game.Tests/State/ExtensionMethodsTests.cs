/*
 * Pins the arithmetic of the rounding and range-mapping extensions with worked values, and checks
 * on a small object tree that SetLayer covers descendants at every depth.
 */
using Extensions;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;

namespace Orvalia.Game.Tests.State;

public sealed class ExtensionMethodsTests
{
    /// <summary>
    /// Exact ties go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. 1.005 is stored
    /// slightly below the tie and gives 1.0.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, 2.0)]
    [InlineData(3.5, 0, 4.0)]
    [InlineData(-2.5, 0, -2.0)]
    [InlineData(1.005, 2, 1.0)]
    [InlineData(123.456, 2, 123.46)]
    public void DoublesRoundHalfToEven(double value, int decimals, double expected)
    {
        Assert.Equal(expected, value.Round(decimals));
    }

    /// <summary>
    /// 0.125f and 0.375f are exact ties; 0.135f widens to just above 0.135, hence 0.14.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(10.1f, 2, 10.1f)]
    [InlineData(0.135f, 2, 0.14f)]
    public void FloatsRoundHalfToEvenThroughDouble(float value, int decimals, float expected)
    {
        Assert.Equal(expected, value.Round(decimals));
    }

    /// <summary>
    /// Minus 5 lies half a range below 0..10, so it maps to 50. A reversed source range works too.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f)]
    [InlineData(5f, 10f, 0f, 0f, 1f, 0.5f)]
    public void MapIsLinearAndUnclamped(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Map(from1, to1, from2, to2), 5);
    }

    [Fact]
    public void SetLayerReachesEveryObjectBelowTheRoot()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        var grandChild = new GameObject("grandchild");
        // Never parented to root, so it must keep layer 0.
        var outside = new GameObject("outside");
        child.transform.SetParent(root.transform);
        grandChild.transform.SetParent(child.transform);

        root.SetLayer(5);

        Assert.Equal([5, 5, 5, 0], new[] { root, child, grandChild, outside }.Select(o => o.layer));
    }
}
