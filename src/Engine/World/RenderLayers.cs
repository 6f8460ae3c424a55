using Orvalia.Engine.Physics;

namespace Orvalia.Engine.World;

/// <summary>Object layers the world draws after the dark overlay (a highlighted object and its children).</summary>
public static class RenderLayers
{
    public const int OVERLAY_LAYER = 31;
    public const string OVERLAY_LAYER_NAME = "Overlay";

    static RenderLayers() => LayerMask.SetLayerName(OVERLAY_LAYER, OVERLAY_LAYER_NAME);

    /// <summary>Layers drawn in the overlay pass; every other layer is scenario.</summary>
    public static int overlayMask { get; set; } = 1 << OVERLAY_LAYER;

    public static bool IsOverlay(int layer) => LayerMask.Contains(overlayMask, layer);

    /// <summary>Sets the layer of <paramref name="root"/> and, depth first, of everything below it.</summary>
    public static void SetLayerRecursively(GameObject root, int layer)
    {
        root.layer = layer;
        Transform t = root.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            SetLayerRecursively(t.GetChild(i).gameObject, layer);
        }
    }
}
