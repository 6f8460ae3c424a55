using System.Numerics;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Physics;

/// <summary>Queries against the enabled 2D colliders of every loaded scene.</summary>
public static class Physics2D
{
    private static readonly Registry<Collider2D> _colliders = new(keepOrder: false);
    internal static readonly TriggerSystem2D triggers = new();

    /// <summary>Whether queries see trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    internal static IReadOnlyList<Collider2D> colliders => _colliders.items;

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray. A zero direction tests the origin point
    /// alone; a ray that starts inside a collider hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS)
    {
        bool pointOnly = direction.LengthSquared() < 1e-12f;
        Vector2 unit = pointOnly ? Vector2.Zero : Vector2.Normalize(direction);
        float maxDistance = distance < 0f ? 0f : distance;
        RaycastHit2D best = default;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D collider = _colliders[i];
            if (!Queryable(collider, layerMask))
            {
                continue;
            }
            Shape2D shape = collider.WorldShape();
            if (pointOnly)
            {
                if (shape.Contains(origin) && bestDistance > 0f)
                {
                    best = new RaycastHit2D(collider, origin, Vector2.Zero, 0f, 0f);
                    bestDistance = 0f;
                }
                continue;
            }
            if (shape.Raycast(origin, unit, maxDistance, out float d, out Vector2 normal) && d < bestDistance)
            {
                bestDistance = d;
                float fraction = float.IsPositiveInfinity(maxDistance) || maxDistance <= 0f ? 0f : d / maxDistance;
                best = new RaycastHit2D(collider, origin + unit * d, normal, d, fraction);
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that a 3D ray crosses, each collider lying in its own
    /// object's plane (the local x-y plane, wherever the object is turned), within <paramref name="distance"/> along the
    /// ray. The hit's point holds the world x and y of the crossing and its distance is measured along the ray.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS)
    {
        RaycastHit2D best = default;
        if (ray.direction == Vector3.Zero || distance < 0f)
        {
            return best;
        }
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D collider = _colliders[i];
            if (!Queryable(collider, layerMask))
            {
                continue;
            }
            Transform t = collider.transform;
            Vector3 normal = t.forward;
            float facing = Vector3.Dot(ray.direction, normal);
            if (MathF.Abs(facing) < 1e-6f)
            {
                continue;
            }
            Vector3 center = t.TransformPoint(new Vector3(collider.offset, 0f));
            float along = Vector3.Dot(center - ray.origin, normal) / facing;
            if (along < 0f || along > distance || along >= bestDistance)
            {
                continue;
            }
            Vector3 crossing = ray.GetPoint(along);
            Vector3 fromCenter = crossing - center;
            var inPlane = new Vector2(Vector3.Dot(fromCenter, t.right), Vector3.Dot(fromCenter, t.up));
            if (!collider.PlaneShape().Contains(inPlane))
            {
                continue;
            }
            bestDistance = along;
            float fraction = float.IsPositiveInfinity(distance) || distance <= 0f ? 0f : along / distance;
            Vector2 facingNormal = facing > 0f ? -new Vector2(normal.X, normal.Y) : new Vector2(normal.X, normal.Y);
            best = new RaycastHit2D(collider, new Vector2(crossing.X, crossing.Y), facingNormal, along, fraction);
        }
        return best;
    }

    /// <summary>A collider on <paramref name="layerMask"/> that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS) =>
        Raycast(point, Vector2.Zero, 0f, layerMask).collider;

    private static bool Queryable(Collider2D collider, int layerMask) =>
        LayerMask.Contains(layerMask, collider.gameObject.layer) && (queriesHitTriggers || !collider.isTrigger);

    internal static void Add(Collider2D collider) => _colliders.Add(collider);

    internal static void Remove(Collider2D collider) => _colliders.Remove(collider);

    internal static void Reset()
    {
        _colliders.Clear();
        triggers.Reset();
    }
}
