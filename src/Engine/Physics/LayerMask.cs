namespace Orvalia.Engine.Physics;

/// <summary>A set of object layers (bit n = layer n), convertible to and from its int value.</summary>
public struct LayerMask
{
    public const int LAYER_COUNT = 32;
    public const int EVERYTHING = -1;
    public const int IGNORE_RAYCAST_LAYER = 2;
    /// <summary>What a query tests unless told otherwise: every layer except "Ignore Raycast".</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << IGNORE_RAYCAST_LAYER);

    private static readonly string[] _names = CreateNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public static bool Contains(int mask, int layer) => layer is >= 0 and < LAYER_COUNT && (mask & (1 << layer)) != 0;

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LAYER_COUNT ? _names[layer] : string.Empty;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(_names, name);
    }

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LAYER_COUNT);
        _names[layer] = name ?? string.Empty;
    }

    private static string[] CreateNames()
    {
        var names = new string[LAYER_COUNT];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[IGNORE_RAYCAST_LAYER] = "Ignore Raycast";
        names[5] = "UI";
        return names;
    }
}
