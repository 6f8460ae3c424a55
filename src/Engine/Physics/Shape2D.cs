/*
 * Answers point, ray and overlap queries for one box or circle whose axes are worked out on
 * creation, so no query needs the angle. Raycast asks Contains first, and the circle and box ray
 * tests rely on the origin then being outside. Overlaps picks its test by the two kinds: summed
 * radii for circles, ClosestPoint for a box and a circle, Separated and Reach for two boxes.
 * Touching borders count as overlap.
 */
using System.Numerics;

namespace Orvalia.Engine.Physics;

/// <summary>A collider's shape in world space on the x-y plane: an oriented box or a circle.</summary>
internal readonly struct Shape2D
{
    public readonly bool isCircle;
    public readonly Vector2 center;
    /// <summary>Half width and height of a box; x holds the radius of a circle.</summary>
    public readonly Vector2 extents;
    public readonly Vector2 axisX;
    public readonly Vector2 axisY;

    private Shape2D(bool isCircle, Vector2 center, Vector2 extents, Vector2 axisX, Vector2 axisY)
    {
        this.isCircle = isCircle;
        this.center = center;
        this.extents = extents;
        this.axisX = axisX;
        this.axisY = axisY;
    }

    public static Shape2D Box(Vector2 center, Vector2 halfSize, float angleRadians)
    {
        var axisX = new Vector2(MathF.Cos(angleRadians), MathF.Sin(angleRadians));
        // Abs keeps the extents non-negative, which ClosestPoint needs because Math.Clamp throws
        // when min exceeds max. The second axis is the first turned a quarter counter-clockwise:
        // angle 0 gives (1, 0) and (0, 1).
        return new Shape2D(false, center, Vector2.Abs(halfSize), axisX, new Vector2(-axisX.Y, axisX.X));
    }

    public static Shape2D Circle(Vector2 center, float radius) =>
        new(true, center, new Vector2(MathF.Abs(radius), 0f), Vector2.UnitX, Vector2.UnitY);

    public float radius => extents.X;

    public bool Contains(Vector2 point)
    {
        Vector2 d = point - center;
        if (isCircle)
        {
            return d.LengthSquared() <= radius * radius;
        }
        return MathF.Abs(Vector2.Dot(d, axisX)) <= extents.X && MathF.Abs(Vector2.Dot(d, axisY)) <= extents.Y;
    }

    /// <summary>The first crossing of the ray (unit <paramref name="direction"/>) within <paramref name="maxDistance"/>.
    /// A ray that starts inside hits at distance 0.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        // An origin inside or on the border counts as a hit at once, with the normal facing back
        // along the ray.
        distance = 0f;
        normal = -direction;
        if (Contains(origin))
        {
            return true;
        }
        return isCircle
            ? RayCircle(origin, direction, maxDistance, out distance, out normal)
            : RayBox(origin, direction, maxDistance, out distance, out normal);
    }

    public bool Overlaps(in Shape2D other)
    {
        if (isCircle && other.isCircle)
        {
            float r = radius + other.radius;
            return Vector2.DistanceSquared(center, other.center) <= r * r;
        }
        if (isCircle)
        {
            // The other shape must be a box here, so the swapped call ends in the branch below and
            // does not swap again.
            return other.Overlaps(this);
        }
        if (other.isCircle)
        {
            Vector2 closest = ClosestPoint(other.center);
            return Vector2.DistanceSquared(closest, other.center) <= other.radius * other.radius;
        }
        // Two boxes are apart exactly when a gap shows along one of their four edge directions, so
        // a single separating axis rules out contact.
        return !Separated(this, other, axisX) && !Separated(this, other, axisY)
            && !Separated(this, other, other.axisX) && !Separated(this, other, other.axisY);
    }

    public Vector2 ClosestPoint(Vector2 point)
    {
        Vector2 d = point - center;
        if (isCircle)
        {
            float length = d.Length();
            // The early return covers a point at the centre too, so the division only sees a
            // length above the radius.
            return length <= radius ? point : center + d * (radius / length);
        }
        float x = Math.Clamp(Vector2.Dot(d, axisX), -extents.X, extents.X);
        float y = Math.Clamp(Vector2.Dot(d, axisY), -extents.Y, extents.Y);
        return center + axisX * x + axisY * y;
    }

    private static bool Separated(in Shape2D a, in Shape2D b, Vector2 axis)
    {
        float distance = MathF.Abs(Vector2.Dot(b.center - a.center, axis));
        return distance > a.Reach(axis) + b.Reach(axis);
    }

    /// <summary>
    /// Half the width of the box's projection on a unit axis: with half size (1, 1) turned 45
    /// degrees, it reaches 0.707 + 0.707 = 1.414 along world x.
    /// </summary>
    private float Reach(Vector2 axis) =>
        extents.X * MathF.Abs(Vector2.Dot(axisX, axis)) + extents.Y * MathF.Abs(Vector2.Dot(axisY, axis));

    private bool RayCircle(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        Vector2 m = origin - center;
        float b = Vector2.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        float discriminant = b * b - c;
        distance = 0f;
        normal = Vector2.Zero;
        // As the origin is outside, b > 0 means the ray heads away. From (-5, 0) along (1, 0)
        // towards radius 2 at (0, 0): b = -5, c = 21, discriminant 4, distance 5 - 2 = 3.
        if (discriminant < 0f || b > 0f)
        {
            return false;
        }
        distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            return false;
        }
        normal = Vector2.Normalize(origin + direction * distance - center);
        return true;
    }

    /// <summary>
    /// Works in the box's own axes and keeps the stretch of ray between each pair of sides. From
    /// (-3, 0) along (1, 0) at an unturned box with extents (1, 1), x gives 2 to 4, so the hit is
    /// at 2 with normal (-1, 0).
    /// </summary>
    private bool RayBox(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        Vector2 local = origin - center;
        Span<float> o = [Vector2.Dot(local, axisX), Vector2.Dot(local, axisY)];
        Span<float> d = [Vector2.Dot(direction, axisX), Vector2.Dot(direction, axisY)];
        Span<float> e = [extents.X, extents.Y];
        float enter = 0f;
        float exit = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        distance = 0f;
        normal = Vector2.Zero;
        for (int i = 0; i < 2; i++)
        {
            // A ray parallel to these two sides can only hit if it already runs between them;
            // skipping it also avoids dividing by almost zero.
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > e[i])
                {
                    return false;
                }
                continue;
            }
            float t1 = (-e[i] - o[i]) / d[i];
            float t2 = (e[i] - o[i]) / d[i];
            // The lower side is entered first unless the ray runs against the axis; the swap then
            // makes it the upper side, whose normal points along the axis.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        if (enterAxis < 0)
        {
            return false;
        }
        distance = enter;
        normal = (enterAxis == 0 ? axisX : axisY) * enterSign;
        return true;
    }
}
