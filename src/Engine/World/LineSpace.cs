namespace Orvalia.Engine.World;

public enum LineSpace
{
    /// <summary>Points are world positions.</summary>
    World,
    /// <summary>Points move, turn and scale with the object.</summary>
    Local,
    /// <summary>Points are screen pixels from the bottom-left; the width is in pixels.</summary>
    Screen,
}
