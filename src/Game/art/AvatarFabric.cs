namespace Orvalia.Art;

/// <summary>The weave a clothes cell is painted with.</summary>
public enum AvatarFabric
{
    Plain,
    Denim,
    Knit,
    Satin,
    Leather,
    Straw,
}
