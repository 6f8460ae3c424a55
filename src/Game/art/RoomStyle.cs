using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>The materials of one apartment: walls (top and bottom of their gradient), skirting, the cut of the walls,
/// the floor, the window frames and whether the back wall is bare brick.</summary>
public readonly record struct RoomStyle(Color wallTop, Color wallBottom, Color sideTop, Color sideBottom, Color skirting, Color cap,
    FloorKind floor, Color floorLight, Color floorDark, Color frame, bool brickBack = false);
