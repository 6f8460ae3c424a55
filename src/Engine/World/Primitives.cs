using Orvalia.Engine.Physics;

namespace Orvalia.Engine.World;

/// <summary>The primitive meshes, shared by every object made from them, and objects that carry one.</summary>
public static class Primitives
{
    private static readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveType>().Length];

    public static Mesh Mesh(PrimitiveType type) => _meshes[(int)type] ??= MeshBuilder.Build(type);

    /// <summary>An object drawing the primitive in <paramref name="material"/>; boxes and planes also get a matching collider.</summary>
    public static GameObject Create(PrimitiveType type, Material? material = null, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString());
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh(type);
        renderer.sharedMaterial = material;
        if (type == PrimitiveType.Box)
        {
            go.AddComponent<BoxCollider>();
        }
        else if (type == PrimitiveType.Plane)
        {
            go.AddComponent<PlaneCollider>();
        }
        return go;
    }
}
