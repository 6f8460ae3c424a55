/*
 * Tests points against outlines, finds nearest outline points and intersects segments for
 * WalkableArea. Containment measures the distance to the outline before it counts edge crossings,
 * so a point near an edge gets the caller's choice instead of a rounding result. Nothing is stored
 * between calls, and a polygon needs at least one point because its first is read unconditionally.
 */
using System.Numerics;

namespace Orvalia.Engine.Navigation;

/// <summary>Plane geometry on polygons given as point lists (closed implicitly).</summary>
internal static class PolygonMath
{
    public const float EPSILON = 1e-4f;

    /// <summary>Inside, or on the outline within <see cref="EPSILON"/> when <paramref name="outlineCounts"/>.</summary>
    public static bool Contains(Vector2[] polygon, Vector2 p, bool outlineCounts)
    {
        if (DistanceToOutline(polygon, p) <= EPSILON)
        {
            return outlineCounts;
        }
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            // A ray towards +x flips the state at each edge it crosses. Comparing both ends with
            // the same strict test skips horizontal edges, which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    public static float DistanceToOutline(Vector2[] polygon, Vector2 p) => Vector2.Distance(p, ClosestOnOutline(polygon, p));

    public static Vector2 ClosestOnOutline(Vector2[] polygon, Vector2 p)
    {
        Vector2 best = polygon[0];
        float bestDistance = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 c = ClosestOnSegment(polygon[j], polygon[i], p);
            float d = Vector2.DistanceSquared(c, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return a;
        }
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The parameter along p→q where it crosses the segment a→b, if it does.</summary>
    public static bool Intersect(Vector2 p, Vector2 q, Vector2 a, Vector2 b, out float t)
    {
        Vector2 r = q - p;
        Vector2 s = b - a;
        float denominator = Cross(r, s);
        t = 0f;
        // Parallel segments, even overlapping ones, report no crossing.
        if (MathF.Abs(denominator) < 1e-12f)
        {
            return false;
        }
        Vector2 ap = a - p;
        // From (0,0) to (4,0) against (1,-1) to (1,1), the denominator is 8, t is 2/8 = 0.25 and u
        // is 4/8 = 0.5.
        t = Cross(ap, s) / denominator;
        float u = Cross(ap, r) / denominator;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
