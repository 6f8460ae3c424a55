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
