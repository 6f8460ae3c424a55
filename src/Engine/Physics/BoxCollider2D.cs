/*
 * Builds a scaled rectangle for 2D queries, turned in the world or upright in its own plane.
 */
using System.Numerics;

namespace Orvalia.Engine.Physics;

public class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override Shape2D WorldShape()
    {
        (Vector2 center, float angle, Vector2 scale) = Placement();
        // Half sizes are passed: 2 by 1 at scale 3 gives 3 by 1.5.
        return Shape2D.Box(center, size * scale * 0.5f, angle);
    }

    internal override Shape2D PlaneShape()
    {
        Vector3 scale = transform.lossyScale;
        return Shape2D.Box(Vector2.Zero, size * new Vector2(scale.X, scale.Y) * 0.5f, 0f);
    }
}
