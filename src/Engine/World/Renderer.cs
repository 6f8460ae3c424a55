using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>Something the world draws for every camera whose culling mask holds the object's layer. Objects on an
/// overlay layer (<see cref="RenderLayers"/>) are drawn after the dark overlay, everything else before it.</summary>
public abstract class Renderer : Component, IRegistered
{
    int IRegistered.registryIndex { get; set; } = -1;

    /// <summary>Shared with every renderer given the same material.</summary>
    public Material? sharedMaterial;

    public string sortingLayerName = SortingLayers.DEFAULT;
    /// <summary>Within a sorting layer, higher orders draw over lower ones.</summary>
    public int sortingOrder;

    /// <summary>The shared material, as <see cref="sharedMaterial"/>; use <see cref="CopyMaterial"/> for one of this renderer's own.</summary>
    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>Gives this renderer its own copy of its material (white if it had none) and returns it.</summary>
    public Material CopyMaterial()
    {
        sharedMaterial = sharedMaterial is null ? new Material(Color.White) : new Material(sharedMaterial);
        return sharedMaterial;
    }

    internal Color materialColor => sharedMaterial?.color ?? Color.White;

    internal Texture? materialTexture => sharedMaterial?.mainTexture;

    /// <summary>Drawn after the solid objects, back to front by sorting layer, order and distance.</summary>
    internal virtual bool isTransparent => sharedMaterial?.isTransparent ?? false;

    internal virtual Texture? texture => materialTexture;

    /// <summary>A world box holding everything <see cref="Emit"/> would draw; false when it cannot be told (then it is always drawn).</summary>
    internal virtual bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        return false;
    }

    /// <summary>The mesh whose triangles <see cref="Emit"/> gives, in its order, if it gives one's.</summary>
    internal virtual Mesh? emittedMesh => null;

    /// <summary>Fills <paramref name="list"/> with this renderer's triangles as <paramref name="camera"/> sees them.</summary>
    internal abstract void Emit(WorldDrawList list, Camera camera);

    /// <summary>Lines given in screen pixels are drawn flat over the camera's picture.</summary>
    internal virtual void DrawOnScreen() { }

    internal virtual bool drawsOnScreen => false;

    internal Vector3 sortPosition => transform.position;

    protected override void OnEnable() => WorldRenderer.Add(this);

    protected override void OnDisable() => WorldRenderer.Remove(this);
}
