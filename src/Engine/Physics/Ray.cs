using System.Numerics;

namespace Orvalia.Engine.Physics;

/// <summary>A half-line in world space; the direction is kept at unit length.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} -> {direction})";
}
