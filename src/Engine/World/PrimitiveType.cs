namespace Orvalia.Engine.World;

public enum PrimitiveType
{
    /// <summary>A 1 x 1 x 1 cube.</summary>
    Box,
    /// <summary>A 10 x 10 square on the x-z plane, facing up.</summary>
    Plane,
    /// <summary>Height 2, diameter 1, along y.</summary>
    Cylinder,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Height 2, diameter 1, along y, with round ends.</summary>
    Capsule,
}
