using System.Numerics;
using Orvalia.Art;

namespace Orvalia.Scenes;

/// <summary>
/// The layout of one city's apartment, in room units: the floor runs from (0, 0) to (<paramref name="width"/>,
/// <paramref name="depth"/>) in x and z, the back wall stands at z = depth and the side wall at x = width. Openings on
/// the side wall are measured from the corner where the walls meet. Places are footprint middles (x, z); the rack
/// stands against the side wall at z = <paramref name="rack"/>. The furniture of finer apartments is drawn larger by
/// <paramref name="furnitureScale"/>.
/// </summary>
public sealed record ApartmentPlan(
    string city,
    float width,
    float depth,
    float height,
    WallOpening[] backWindows,
    WallPicture[] backPictures,
    WallOpening[] sideWindows,
    WallPicture[] sidePictures,
    WallOpening door,
    Vector2 couch,
    Vector2 desk,
    float rack,
    Vector2 table,
    Vector2 shelf,
    Vector4 rug,
    bool roundRug,
    (DecorKind kind, Vector2 at)[] decor,
    Vector2 petCorner,
    Vector2 spawn,
    float furnitureScale = 1f)
{
    /// <summary>Where the door's middle lies along z.</summary>
    public float doorZ => depth - door.from - door.width / 2f;
}
