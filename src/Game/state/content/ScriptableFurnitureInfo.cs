/// <summary>The looks of a couch, rack, little table or workstation.</summary>
public class ScriptableFurnitureInfo : ScriptableItemInfo
{
    public List<FurnitureColorInfo> colorVariations = [];

    public FurnitureColorInfo? GetColorById(string? colorId)
    {
        foreach (FurnitureColorInfo color in colorVariations)
        {
            if (string.Equals(color.id, colorId, StringComparison.Ordinal))
            {
                return color;
            }
        }
        return null;
    }
}
