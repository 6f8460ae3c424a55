namespace Orvalia.Engine;

/// <summary>The game's random numbers, behind an injectable source so every draw can be reproduced.</summary>
public static class Rng
{
    private static IRandomSource _source = new SystemRandomSource();

    public static IRandomSource Source
    {
        get => _source;
        set => _source = value ?? new SystemRandomSource();
    }

    public static void Seed(int seed) => _source = new SystemRandomSource(seed);

    /// <summary>An int in [min, max); min itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_source.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)_source.NextDouble();
}
