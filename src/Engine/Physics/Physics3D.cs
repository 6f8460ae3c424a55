/*
 * Holds the registry that colliders join when enabled and leave when disabled, and answers ray
 * queries by testing its entries one by one. A query checks the object's layer before calling the
 * collider's own Raycast, which does the geometry. Raycast keeps a single nearest hit, while
 * RaycastNonAlloc keeps a sorted list in the caller's array. A zero direction or a negative range
 * finds nothing.
 */
using System.Numerics;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Physics;

/// <summary>Ray casts against the enabled 3D colliders of every loaded scene.</summary>
public static class Physics3D
{
    private static readonly Registry<Collider> _colliders = new(keepOrder: false);

    /// <summary>The nearest hit along <paramref name="ray"/> within <paramref name="maxDistance"/> on <paramref name="layerMask"/>.
    /// Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || maxDistance < 0f)
        {
            return false;
        }
        float best = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider collider = _colliders[i];
            // The strict comparison keeps the collider tested first when two lie at the same
            // distance.
            if (LayerMask.Contains(layerMask, collider.gameObject.layer)
                && collider.Raycast(ray, maxDistance, out float distance, out Vector3 normal)
                && distance < best)
            {
                best = distance;
                hit = new RaycastHit { collider = collider, point = ray.GetPoint(distance), normal = normal, distance = distance };
            }
        }
        return hit.collider is not null;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = 0;
        if (ray.direction == Vector3.Zero || maxDistance < 0f || results.Length == 0)
        {
            return 0;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider collider = _colliders[i];
            if (!LayerMask.Contains(layerMask, collider.gameObject.layer) || !collider.Raycast(ray, maxDistance, out float distance, out Vector3 normal))
            {
                continue;
            }
            var hit = new RaycastHit { collider = collider, point = ray.GetPoint(distance), normal = normal, distance = distance };
            // While there is room the new hit takes the next free slot; once the array is full, at
            // equals its length and only a hit nearer than the last one gets in.
            int at = count < results.Length ? count++ : results.Length;
            if (at == results.Length)
            {
                if (distance >= results[^1].distance)
                {
                    continue;
                }
                at = results.Length - 1;
            }
            // Moves farther hits one place back to keep the order: in a full array holding 3 and
            // 7, a hit at 5 replaces 7 and stops behind 3.
            while (at > 0 && results[at - 1].distance > distance)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = hit;
        }
        // Slots from this count on keep whatever the caller had in them.
        return count;
    }

    internal static void Add(Collider collider) => _colliders.Add(collider);

    internal static void Remove(Collider collider) => _colliders.Remove(collider);

    internal static void Reset() => _colliders.Clear();
}
