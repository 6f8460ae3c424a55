using System.Numerics;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Navigation;

/// <summary>Path queries on the walkable areas of the enabled <see cref="NavMeshSurface"/>s.</summary>
public static class NavMesh
{
    public const int ALL_AREAS = WalkableArea.ALL_AREAS;

    private static readonly List<NavMeshSurface> _surfaces = [];

    /// <summary>Fills <paramref name="path"/> on the surface under <paramref name="sourcePosition"/>; false with an
    /// invalid, empty path when no surface holds both ends connected.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        foreach (NavMeshSurface surface in _surfaces)
        {
            WalkableArea area = surface.area;
            if (area.SamplePosition(sourcePosition, area.snapDistance, areaMask, out _)
                && area.CalculatePath(sourcePosition, targetPosition, areaMask, path))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out Vector3 position, float maxDistance, int areaMask)
    {
        position = sourcePosition;
        float best = float.PositiveInfinity;
        foreach (NavMeshSurface surface in _surfaces)
        {
            if (surface.area.SamplePosition(sourcePosition, maxDistance, areaMask, out Vector3 onArea)
                && Vector3.DistanceSquared(onArea, sourcePosition) < best)
            {
                best = Vector3.DistanceSquared(onArea, sourcePosition);
                position = onArea;
            }
        }
        return !float.IsPositiveInfinity(best);
    }

    internal static void Add(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface))
        {
            WorldRuntime.Ensure();
            _surfaces.Add(surface);
        }
    }

    internal static void Remove(NavMeshSurface surface) => _surfaces.Remove(surface);

    internal static void Reset() => _surfaces.Clear();
}
