using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>Meshes beyond the primitives: surfaces of revolution at a chosen resolution, and copies of a mesh whose
/// texture coordinates point into one part of a texture (so several parts of a model can share one texture).</summary>
public static class MeshShapes
{
    /// <summary>
    /// Turns a profile about the y axis. Each profile point is (radius, y); the profile runs from the top down, and a
    /// point with radius 0 closes the surface there. Around the axis, u runs from +x (0) through +z (0.25); along the
    /// profile, v runs from the first point (0) to the last (1) by arc length, as on the sphere primitive. Normals come
    /// from the profile's slope, so a smooth profile shades smoothly.
    /// </summary>
    public static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments = 20)
    {
        if (profile.Length < 2)
        {
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        int rings = profile.Length;
        int row = segments + 1;
        var vertices = new Vector3[rings * row];
        var normals = new Vector3[rings * row];
        var uv = new Vector2[rings * row];
        var along = new float[rings];
        for (int r = 1; r < rings; r++)
        {
            along[r] = along[r - 1] + Vector2.Distance(profile[r], profile[r - 1]);
        }
        float total = along[rings - 1] > 0f ? along[rings - 1] : 1f;
        for (int r = 0; r < rings; r++)
        {
            Vector2 flat = ProfileNormal(profile, r);
            for (int s = 0; s <= segments; s++)
            {
                float angle = s * MathF.Tau / segments;
                float cos = MathF.Cos(angle);
                float sin = MathF.Sin(angle);
                int i = r * row + s;
                vertices[i] = new Vector3(profile[r].X * cos, profile[r].Y, profile[r].X * sin);
                normals[i] = Vector3.Normalize(new Vector3(flat.X * cos, flat.Y, flat.X * sin));
                uv[i] = new Vector2((float)s / segments, along[r] / total);
            }
        }
        var triangles = new int[(rings - 1) * segments * 6];
        int t = 0;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                triangles[t++] = a;
                triangles[t++] = a + 1;
                triangles[t++] = a + row + 1;
                triangles[t++] = a;
                triangles[t++] = a + row + 1;
                triangles[t++] = a + row;
            }
        }
        return new Mesh(name, vertices, normals, uv, triangles);
    }

    /// <summary>A sphere of diameter 1 about the origin (as the primitive) with <paramref name="segments"/> around
    /// and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(string name, int segments = 16, int rings = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            profile[r] = new Vector2(MathF.Sin(polar) * 0.5f, MathF.Cos(polar) * 0.5f);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe(name, profile, segments);
    }

    /// <summary>A copy of <paramref name="mesh"/> whose texture coordinates are squeezed into <paramref name="uvRect"/>
    /// (x, y its top-left corner in texture space, 0 to 1): the mesh then shows only that part of its texture.</summary>
    public static Mesh WithUvRect(Mesh mesh, Rect uvRect)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var uv = new Vector2[mesh.uv.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            uv[i] = new Vector2(uvRect.x + mesh.uv[i].X * uvRect.width, uvRect.y + mesh.uv[i].Y * uvRect.height);
        }
        return new Mesh(mesh.name, mesh.vertices, mesh.normals, uv, mesh.triangles);
    }

    /// <summary>The outward normal of the profile at point <paramref name="index"/>, as (radial, y).</summary>
    private static Vector2 ProfileNormal(ReadOnlySpan<Vector2> profile, int index)
    {
        Vector2 previous = profile[Math.Max(0, index - 1)];
        Vector2 next = profile[Math.Min(profile.Length - 1, index + 1)];
        Vector2 down = next - previous;
        if (down.LengthSquared() < 1e-12f)
        {
            return Vector2.UnitX;
        }
        // The profile runs downwards, so turning its direction a quarter towards +radius points outwards.
        var normal = Vector2.Normalize(new Vector2(-down.Y, down.X));
        if (profile[index].X <= 1e-6f)
        {
            // A point on the axis faces straight up or down, whichever way the surface closes there.
            return new Vector2(0f, index == 0 ? 1f : index == profile.Length - 1 ? -1f : MathF.Sign(normal.Y));
        }
        return normal;
    }
}
