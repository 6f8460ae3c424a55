/*
 * Builds a circle for 2D queries, in the world or about the origin of its own plane.
 */
using System.Numerics;

namespace Orvalia.Engine.Physics;

public class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override Shape2D WorldShape()
    {
        (Vector2 center, _, Vector2 scale) = Placement();
        // The larger absolute scale counts: radius 0.5 at (-4, 2) gives 2.
        return Shape2D.Circle(center, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }

    internal override Shape2D PlaneShape()
    {
        Vector3 scale = transform.lossyScale;
        return Shape2D.Circle(Vector2.Zero, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
