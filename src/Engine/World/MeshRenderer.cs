/*
 * Places a mesh in the world on the CPU and hands it to the draw list as plain triangles.
 * TryGetWorldBounds encloses the mesh's stored bounds after the transform, while Emit places and
 * shades the vertices into two static buffers and then expands the index list from them. Without a
 * mesh the first returns false and the second adds nothing.
 */
using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>Draws a mesh in its material's colour and texture, shaded by <see cref="WorldLighting"/>.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh;

    // Shared by every mesh renderer: the world is emitted on the main thread, one renderer at a time.
    private static Vector3[] _placed = new Vector3[256];
    private static Color[] _shaded = new Color[256];

    internal override bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (mesh is null)
        {
            return false;
        }
        Matrix4x4 world = transform.localToWorldMatrix;
        Vector3 low = mesh.boundsMin, high = mesh.boundsMax;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        // The bits of corner choose low or high per axis: 5 (binary 101) is high x, low y, high z.
        // All eight are transformed because turning the box can make any of them an extreme.
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            Vector3 p = Vector3.Transform(local, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return true;
    }

    internal override Mesh? emittedMesh => mesh;

    internal override void Emit(WorldDrawList list, Camera camera)
    {
        if (mesh is null)
        {
            return;
        }
        Matrix4x4 world = transform.localToWorldMatrix;
        Color color = materialColor;
        bool unlit = sharedMaterial?.unlit ?? false;
        Vector3[] vertices = mesh.vertices;
        Vector3[] normals = mesh.normals;
        Vector2[] uv = mesh.uv;
        int[] triangles = mesh.triangles;
        // Each vertex is placed and lit once, however many triangles share it.
        if (_placed.Length < vertices.Length)
        {
            _placed = new Vector3[Math.Max(vertices.Length, _placed.Length * 2)];
            // Sized from _placed, so the one length check above covers both buffers.
            _shaded = new Color[_placed.Length];
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            _placed[i] = Vector3.Transform(vertices[i], world);
            Color shaded = color;
            if (!unlit)
            {
                Vector3 normal = Vector3.TransformNormal(normals[i], world);
                float length = normal.Length();
                // Scaling changes a normal's length, so it is normalized again; a zero normal is
                // passed as it is to avoid dividing by zero.
                float light = WorldLighting.Shade(length > 0f ? normal / length : normal);
                shaded = new Color(color.r * light, color.g * light, color.b * light, color.a);
            }
            _shaded[i] = shaded;
        }
        for (int i = 0; i < triangles.Length; i++)
        {
            // The list receives no indices, so a shared vertex is repeated for each triangle that
            // uses it.
            int index = triangles[i];
            list.Add(new WorldVertex(_placed[index], uv[index], _shaded[index]));
        }
    }
}
