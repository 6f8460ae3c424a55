namespace Orvalia.Engine;

public interface IRandomSource
{
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A value in [0, 1).</summary>
    double NextDouble();
}
