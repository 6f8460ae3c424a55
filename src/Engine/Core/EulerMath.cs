using System.Numerics;

namespace Orvalia.Engine;

/// <summary>Degrees to quaternions and back; rotation order Z, then X, then Y.</summary>
internal static class EulerMath
{
    public static Quaternion FromEuler(Vector3 degrees) => Quaternion.CreateFromYawPitchRoll(
        degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX), y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        var d = Mathf.Repeat(degrees, 360f);
        // Snap the tiny negative leftovers of float maths back to 0 instead of 359.9999.
        return d > 359.9995f ? 0f : d;
    }
}
