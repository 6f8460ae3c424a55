using System.Numerics;

namespace Orvalia.Engine.Physics;

/// <summary>A flat rectangle on the object's local x-z plane (a floor), hit from either side.</summary>
public class PlaneCollider : Collider
{
    public Vector2 size = new(10f, 10f);

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry3D.RayPlane(ray, transform.localToWorldMatrix, center, size, maxDistance, out distance, out normal);
}
