/*
 * Draws numbers from one System.Random held per instance; the seeded constructor makes the
 * sequence repeat for the same seed.
 */
namespace Orvalia.Engine;

public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random _random;

    public SystemRandomSource() => _random = new Random();
    public SystemRandomSource(int seed) => _random = new Random(seed);

    public int Next(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
    public double NextDouble() => _random.NextDouble();
}
