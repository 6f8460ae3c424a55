/*
 * Pins the edge cases of small value helpers: hex colours, interpolation and wrapping maths,
 * rectangles, seeded random numbers and the replaceable wall clock. The colour, maths and
 * rectangle tests depend only on their inputs. The last test also changes shared state, the Rng
 * sequence and WallClock.Source, and puts the clock source back when done.
 */
namespace Orvalia.Engine.Tests.Core;

public class ValueTypeTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("00FF00", 0, 255, 0, 255)]
    public void HexColoursParseAndPrint(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
        // Colours are compared rather than strings, since the input may differ from the printed
        // form in case or a missing #.
        Assert.Equal(Color.FromHex(c.ToHex()), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void MalformedHexColoursAreRefused(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Theory]
    [InlineData(5f, 5f, 3f, 0f)]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    public void InverseLerpIsClampedAndSafeForAnEmptyRange(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v));

    /// <summary>
    /// With length 3 the wave repeats every 6: -1 is equivalent to 5, which is on the way down and
    /// gives 1, while 4 has only come back to 2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 1f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(4f, 3f, 2f)]
    public void PingPongAndRepeatWrap(float t, float length, float pingPong)
    {
        Assert.Equal(pingPong, Mathf.PingPong(t, length), 4);
        var r = Mathf.Repeat(t, length);
        Assert.InRange(r, 0f, length);
    }

    [Fact]
    public void SmoothDampReachesTheTargetWithoutOvershooting()
    {
        float v = 0f, x = 0f;
        // 300 steps of 1/60 s give 5 s, far beyond the 0.3 s smoothing time; v carries the
        // velocity from step to step.
        for (var i = 0; i < 300; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void RectContainsIsHalfOpenAndOverlapsNeedsArea()
    {
        var r = new Rect(0, 0, 10, 10);
        Assert.True(r.Contains(new(0, 0)));
        Assert.False(r.Contains(new(10, 5)));
        Assert.True(r.Overlaps(new Rect(9, 9, 5, 5)));
        Assert.False(r.Overlaps(new Rect(10, 0, 5, 5)));
    }

    [Fact]
    public void SeededRandomAndManualClockAreReproducible()
    {
        Rng.Seed(7);
        var a = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToList();
        Rng.Seed(7);
        var b = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToList();
        Assert.Equal(a, b);
        Assert.Equal(3, Rng.Range(3, 3));

        // 03:04:05 at offset -3 is 06:04:05 UTC, so 72 hours later is 5 January at the same UTC
        // time.
        var clock = new ManualWallClock(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.FromHours(-3)));
        WallClock.Source = clock;
        try
        {
            clock.Advance(TimeSpan.FromHours(72));
            Assert.Equal(new DateTimeOffset(2024, 1, 5, 6, 4, 5, TimeSpan.Zero), WallClock.UtcNow);
        }
        finally
        {
            // The source is static, so it is restored even when the assertion fails.
            WallClock.Source = SystemWallClock.Instance;
        }
    }
}
