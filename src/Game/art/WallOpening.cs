namespace Orvalia.Art;

/// <summary>A window or a door in a wall, in room units from the wall's left end as seen from the room and from the floor.</summary>
public readonly record struct WallOpening(float from, float bottom, float width, float height, bool arched = false);
