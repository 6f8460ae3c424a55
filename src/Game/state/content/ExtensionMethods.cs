using Orvalia.Engine;

namespace Extensions;

/// <summary>Small numeric and scene utilities shared by several parts of the game.</summary>
public static class ExtensionMethods
{
    /// <summary>Maps <paramref name="value"/> linearly from [from1, to1] to [from2, to2], without clamping.</summary>
    public static float Map(this float value, float from1, float to1, float from2, float to2) =>
        from2 + (value - from1) / (to1 - from1) * (to2 - from2);

    /// <summary>Rounds to <paramref name="decimals"/> places with ties to the even digit, computed in double.</summary>
    public static float Round(this float value, int decimals) => (float)Math.Round((double)value, decimals, MidpointRounding.ToEven);

    /// <summary>Rounds to <paramref name="decimals"/> places with ties to the even digit.</summary>
    public static double Round(this double value, int decimals) => Math.Round(value, decimals, MidpointRounding.ToEven);

    /// <summary>Sets the layer of <paramref name="root"/> and, depth first, of every object below it.</summary>
    public static void SetLayer(this GameObject root, int layer)
    {
        root.layer = layer;
        Transform transform = root.transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.SetLayer(layer);
        }
    }
}
