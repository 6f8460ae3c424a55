using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>Draws a mesh in its material's colour and texture, shaded by <see cref="WorldLighting"/>.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh;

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
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            Vector3 p = Vector3.Transform(local, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return true;
    }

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
        for (int i = 0; i < triangles.Length; i++)
        {
            int index = triangles[i];
            Vector3 position = Vector3.Transform(vertices[index], world);
            Color shaded = color;
            if (!unlit)
            {
                Vector3 normal = Vector3.TransformNormal(normals[index], world);
                float length = normal.Length();
                float light = WorldLighting.Shade(length > 0f ? normal / length : normal);
                shaded = new Color(color.r * light, color.g * light, color.b * light, color.a);
            }
            list.Add(new WorldVertex(position, uv[index], shaded));
        }
    }
}
