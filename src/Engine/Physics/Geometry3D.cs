/*
 * Casts rays against boxes and flat rectangles in the collider's local space, where the shapes
 * line up with the axes. Each test first maps the ray through the inverted matrix, and a matrix
 * that cannot be inverted, such as one with a zero scale, counts as a miss. The distance found is
 * used for the world ray as it is, while the face normal goes back through WorldNormal. On a miss
 * the out values stay zero.
 */
using System.Numerics;

namespace Orvalia.Engine.Physics;

/// <summary>Ray tests against shapes given in a collider's local space and placed by its local-to-world matrix.</summary>
internal static class Geometry3D
{
    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>. A ray starting inside does not hit it.</summary>
    public static bool RayBox(in Ray ray, Matrix4x4 localToWorld, Vector3 center, Vector3 size, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!ToLocal(ray, localToWorld, out Vector3 o, out Vector3 d))
        {
            return false;
        }
        o -= center;
        Vector3 e = Vector3.Abs(size) * 0.5f;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        Vector3 enterNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i];
            float di = d[i];
            float ei = e[i];
            // A ray parallel to this pair of faces would divide by about zero; it misses when it
            // runs outside them and otherwise leaves the range as it is.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > ei)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-ei - oi) / di;
            float t2 = (ei - oi) / di;
            // From x = -3 along +x with a half size of 0.5, t1 is 2.5 and t2 is 3.5, entering the
            // face whose normal is -x; a negative direction swaps both times and the sign.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterNormal = Vector3.Zero;
                enterNormal[i] = sign;
            }
            exit = MathF.Min(exit, t2);
        }
        // The last entry must not come after the first exit; a negative entry means the ray starts
        // inside or past the box.
        if (enter > exit || enter < 0f || enter > maxDistance)
        {
            return false;
        }
        distance = enter;
        normal = WorldNormal(localToWorld, enterNormal);
        return true;
    }

    /// <summary>A rectangle of <paramref name="size"/> (x by z) on the local x-z plane, hit from either side.</summary>
    public static bool RayPlane(in Ray ray, Matrix4x4 localToWorld, Vector3 center, Vector2 size, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!ToLocal(ray, localToWorld, out Vector3 o, out Vector3 d) || MathF.Abs(d.Y) < 1e-12f)
        {
            return false;
        }
        o -= center;
        float t = -o.Y / d.Y;
        if (t < 0f || t > maxDistance)
        {
            return false;
        }
        Vector3 p = o + d * t;
        if (MathF.Abs(p.X) > MathF.Abs(size.X) * 0.5f || MathF.Abs(p.Z) > MathF.Abs(size.Y) * 0.5f)
        {
            return false;
        }
        distance = t;
        // The normal points to the side the ray came from.
        normal = WorldNormal(localToWorld, new Vector3(0f, d.Y < 0f ? 1f : -1f, 0f));
        return true;
    }

    // The direction is mapped without renormalising, so a local parameter equals the world distance.
    private static bool ToLocal(in Ray ray, Matrix4x4 localToWorld, out Vector3 origin, out Vector3 direction)
    {
        if (!Matrix4x4.Invert(localToWorld, out Matrix4x4 worldToLocal))
        {
            origin = direction = Vector3.Zero;
            return false;
        }
        origin = Vector3.Transform(ray.origin, worldToLocal);
        direction = Vector3.TransformNormal(ray.direction, worldToLocal);
        return true;
    }

    private static Vector3 WorldNormal(Matrix4x4 localToWorld, Vector3 localNormal)
    {
        // The inverse transpose keeps the normal perpendicular to its face under uneven scale;
        // ToLocal has already inverted this same matrix successfully.
        Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse);
        Vector3 n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse));
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : localNormal;
    }
}
