using System.Numerics;

namespace Orvalia.Engine.Physics;

/// <summary>What a 2D query hit; false (no collider) when it hit nothing.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public readonly Collider2D? collider;
    public readonly Vector2 point;
    public readonly Vector2 normal;
    public readonly float distance;
    /// <summary>The distance as a part of the ray's length (0 for an endless ray).</summary>
    public readonly float fraction;

    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
