using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>Draws a mesh in its material's colour and texture, shaded by <see cref="WorldLighting"/>.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh;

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
