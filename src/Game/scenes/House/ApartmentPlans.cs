/*
 * Holds five fixed city layouts in static fields and finds one by its city name. Each field fills
 * an ApartmentPlan by position, so its numbers must keep the order of that record's parameters. In
 * each plan the couch, table and rug share one x, and the desk and shelf share another, so moving
 * one of a group means moving the rest. Callers look a plan up through Of, which searches ALL, so
 * a plan left out of that array can't be found.
 */
using System.Numerics;
using Orvalia.Art;

namespace Orvalia.Scenes;

/// <summary>The five apartments, larger and finer with the tier.</summary>
public static class ApartmentPlans
{
    /// <summary>
    /// Leaves out the last argument, so furnitureScale keeps its default of 1. The spawn lies level
    /// with the door: doorZ is 5 - 3.45 - 1.0 / 2 = 1.05, the same as the spawn's z.
    /// </summary>
    public static readonly ApartmentPlan RIO_SAMPA = new("RioSampa", 6f, 5f, 2.8f,
        [new(2.55f, 0.95f, 1.8f, 1.45f)],
        [new(WallPictureKind.StringLights, 2.2f, 2.42f, 2.5f, 0.22f), new(WallPictureKind.LampGlow, 4.15f, 0.7f, 1.4f, 1.6f), new(WallPictureKind.Poster, 5.05f, 1.2f, 0.62f, 0.85f, 3)],
        [],
        [new(WallPictureKind.Clock, 1.55f, 1.95f, 0.42f, 0.42f)],
        new(3.45f, 0f, 1.0f, 2.1f),
        new(3.45f, 4.5f), new(1.25f, 4.55f), 3.35f, new(3.45f, 3.3f), new(1.25f, 1.78f),
        new(3.45f, 3.35f, 2.6f, 1.7f), true,
        [(DecorKind.FloorLamp, new(4.85f, 4.72f)), (DecorKind.Monstera, new(5.45f, 4.62f))],
        new(0.9f, 0.9f), new(4.4f, 1.05f));

    public static readonly ApartmentPlan CAMBORIU = new("Camboriu", 7f, 5.5f, 2.9f,
        [new(2.7f, 0.9f, 1.4f, 1.6f), new(4.7f, 0.9f, 1.4f, 1.6f)],
        [new(WallPictureKind.LampGlow, 4.9f, 0.7f, 1.4f, 1.6f)],
        [],
        [new(WallPictureKind.Wave, 3.05f, 1.05f, 0.8f, 1.0f)],
        new(4.0f, 0f, 1.0f, 2.15f),
        new(4.05f, 5.0f), new(1.3f, 5.05f), 3.6f, new(4.05f, 3.75f), new(1.3f, 1.85f),
        new(4.05f, 3.85f, 2.9f, 1.8f), false,
        [(DecorKind.Surfboard, new(2.5f, 5.25f)), (DecorKind.FloorLamp, new(5.55f, 5.22f)), (DecorKind.Palm, new(6.4f, 5.0f)), (DecorKind.Armchair, new(2.55f, 3.55f))],
        new(0.95f, 1.0f), new(5.3f, 1.05f), 1.05f);

    public static readonly ApartmentPlan LOS_ANGELES = new("LosAngeles", 8f, 6f, 3.2f,
        [new(2.55f, 0.85f, 4.7f, 2.05f)],
        [],
        [],
        [new(WallPictureKind.Neon, 1.45f, 2.05f, 1.5f, 0.85f), new(WallPictureKind.Abstract, 3.55f, 1.3f, 0.7f, 0.9f, 2)],
        new(4.4f, 0f, 1.05f, 2.2f),
        new(4.3f, 5.5f), new(1.35f, 5.55f), 3.8f, new(4.3f, 4.2f), new(1.35f, 1.95f),
        new(4.3f, 4.25f, 3.3f, 2.0f), false,
        [(DecorKind.ArcLamp, new(2.75f, 5.62f)), (DecorKind.Fiddle, new(6.25f, 5.55f)), (DecorKind.SnakePlant, new(7.45f, 1.95f)),
            (DecorKind.Armchair, new(2.6f, 4.15f)), (DecorKind.DiningSet, new(2.7f, 1.9f))],
        new(1.0f, 1.1f), new(6.2f, 1.15f), 1.1f);

    /// <summary>
    /// The couch sits midway between the windows, which span 3.0 to 4.3 and 5.6 to 6.9: (3.0 + 6.9)
    /// / 2 = 4.95.
    /// </summary>
    public static readonly ApartmentPlan NEW_YORK = new("NewYork", 9f, 6.5f, 3.4f,
        [new(3.0f, 0.95f, 1.3f, 2.2f, true), new(5.6f, 0.95f, 1.3f, 2.2f, true)],
        [new(WallPictureKind.LampGlow, 5.9f, 0.8f, 1.6f, 1.8f)],
        [],
        [new(WallPictureKind.Gallery, 1.45f, 2.05f, 1.65f, 1.15f, 4)],
        new(4.85f, 0f, 1.05f, 2.25f),
        new(4.95f, 6.0f), new(1.4f, 6.05f), 4.2f, new(4.95f, 4.7f), new(1.4f, 1.98f),
        new(4.95f, 4.75f, 3.5f, 2.1f), false,
        [(DecorKind.SnakePlant, new(2.8f, 6.12f)), (DecorKind.TripodLamp, new(6.55f, 6.15f)), (DecorKind.Monstera, new(8.35f, 6.0f)),
            (DecorKind.Armchair, new(3.0f, 4.6f)), (DecorKind.DiningSet, new(2.9f, 2.1f)), (DecorKind.Fiddle, new(0.7f, 3.4f))],
        new(1.1f, 1.2f), new(7.0f, 1.2f), 1.16f);

    /// <summary>
    /// The back window ends at 3.45 + 6.4 = 9.85 on a wall 10 wide, and the side window starts 0.15
    /// from the corner, so the glass keeps the same margin on both sides of it. A new width needs a
    /// new back window.
    /// </summary>
    public static readonly ApartmentPlan DUBAI = new("Dubai", 10f, 7f, 3.6f,
        [new(3.45f, 0.12f, 6.4f, 3.28f)],
        [],
        [new(0.15f, 0.12f, 1.25f, 3.28f)],
        [new(WallPictureKind.Abstract, 2.35f, 2.45f, 1.0f, 0.8f, 7)],
        new(5.4f, 0f, 1.1f, 2.35f),
        new(5.6f, 6.45f), new(1.55f, 6.55f), 4.3f, new(5.6f, 5.1f), new(1.55f, 2.05f),
        new(5.6f, 5.15f, 3.9f, 2.3f), false,
        [(DecorKind.ArcLamp, new(3.65f, 6.6f)), (DecorKind.Sculpture, new(7.5f, 6.62f)), (DecorKind.GoldPalm, new(9.35f, 6.45f)),
            (DecorKind.Armchair, new(3.3f, 5.15f)), (DecorKind.DiningSet, new(3.3f, 2.3f)), (DecorKind.GoldPalm, new(0.75f, 4.2f)), (DecorKind.Sculpture, new(8.9f, 2.5f))],
        new(1.2f, 1.3f), new(7.9f, 1.3f), 1.24f);

    /// <summary>
    /// Must stay below the plans: static fields are set in the order they are written, so a plan
    /// declared after this array would still be null when it is built.
    /// </summary>
    public static readonly ApartmentPlan[] ALL = [RIO_SAMPA, CAMBORIU, LOS_ANGELES, NEW_YORK, DUBAI];

    /// <summary>
    /// Compares the whole name with its case, so "dubai" doesn't find "Dubai". A null or unknown
    /// city gives null, which the caller must handle.
    /// </summary>
    public static ApartmentPlan? Of(string? city) => Array.Find(ALL, plan => plan.city == city);
}
