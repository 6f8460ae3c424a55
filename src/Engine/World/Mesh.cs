/*
 * Holds triangle data by reference beside a bounding box measured once in the constructor, so
 * writing into an array later reaches every mesh that shares it, as the copies from
 * MeshShapes.WithUvRect do, and leaves the bounds unchanged.
 */
using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>Triangles in local space: each triple of <see cref="triangles"/> indexes <see cref="vertices"/>.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        // Only the lengths are checked; the caller must keep the indices within vertices.
        if (normals.Length != vertices.Length || uv.Length != vertices.Length || triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"The mesh '{name}' needs one normal and one uv per vertex and whole triangles.");
        }
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uv = uv;
        this.triangles = triangles;
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // With no vertices the loop leaves the extreme start values, so an empty mesh gets a zero
        // box instead.
        boundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        boundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string name { get; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Vector2[] uv { get; }
    public int[] triangles { get; }
    public Vector3 boundsMin { get; }
    public Vector3 boundsMax { get; }
    public int triangleCount => triangles.Length / 3;
}
