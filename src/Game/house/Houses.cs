namespace Orvalia.House;

/// <summary>The apartments, one per tier: a tier's index is its house.</summary>
public enum Houses
{
    RioSampa = 1,
    Camboriu = 2,
    LosAngeles = 3,
    NewYork = 4,
    Dubai = 5,
}
