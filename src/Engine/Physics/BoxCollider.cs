/*
 * Answers 3D ray casts for a box in local units by passing its centre, size and matrix to
 * Geometry3D.
 */
using System.Numerics;

namespace Orvalia.Engine.Physics;

public class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry3D.RayBox(ray, transform.localToWorldMatrix, center, size, maxDistance, out distance, out normal);
}
