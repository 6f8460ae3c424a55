using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>The six planes of what a camera sees, taken from its view and projection (row vectors, depth -1 to 1),
/// for throwing out boxes that lie wholly outside before anything of them is built.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Overlaps(Vector3 min, Vector3 max) =>
        !Outside(_left, min, max) && !Outside(_right, min, max) && !Outside(_bottom, min, max) &&
        !Outside(_top, min, max) && !Outside(_near, min, max) && !Outside(_far, min, max);

    private static bool Outside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The corner furthest along the plane's normal: if even it is behind the plane, the whole box is.
        float x = plane.X >= 0f ? max.X : min.X;
        float y = plane.Y >= 0f ? max.Y : min.Y;
        float z = plane.Z >= 0f ? max.Z : min.Z;
        return plane.X * x + plane.Y * y + plane.Z * z + plane.W < 0f;
    }
}
