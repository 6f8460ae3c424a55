using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>View and projection for a camera looking along its +z with +x to the right and +y up.
/// Matrices are for row vectors (System.Numerics), projecting to clip space with depth -1 at near and 1 at far.</summary>
internal static class CameraMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    public static Matrix4x4 Projection(bool orthographic, float orthographicSize, float fieldOfView, float aspect, float near, float far)
    {
        float depth = far - near;
        if (orthographic)
        {
            float halfHeight = MathF.Max(orthographicSize, 1e-6f);
            return new Matrix4x4(
                1f / (halfHeight * aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, 2f / depth, 0f,
                0f, 0f, -(far + near) / depth, 1f);
        }
        float focal = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>Half the visible width and height at <paramref name="depth"/> in front of the camera.</summary>
    public static Vector2 HalfExtents(bool orthographic, float orthographicSize, float fieldOfView, float aspect, float depth)
    {
        float halfHeight = orthographic ? orthographicSize : depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector2(halfHeight * aspect, halfHeight);
    }
}
