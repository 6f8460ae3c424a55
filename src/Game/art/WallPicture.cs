namespace Orvalia.Art;

/// <summary>Something painted flat on a wall: a framed picture, a sign or a light, in room units like <see cref="WallOpening"/>.</summary>
public readonly record struct WallPicture(WallPictureKind kind, float from, float bottom, float width, float height, int seed = 0);
