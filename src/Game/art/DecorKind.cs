namespace Orvalia.Art;

/// <summary>The pieces that make a room lived in, standing on its floor.</summary>
public enum DecorKind
{
    Monstera = 0,
    Palm = 1,
    Fiddle = 2,
    SnakePlant = 3,
    FloorLamp = 4,
    ArcLamp = 5,
    TripodLamp = 6,
    Surfboard = 7,
    Sculpture = 8,
    GoldPalm = 9,
    Armchair = 10,
    DiningSet = 11,
}
