/*
 * Holds a pet's kind, thumbnail and colours, and finds a colour by scanning for an exact,
 * case-sensitive id, with null when none matches.
 */
using Orvalia.Engine.Rendering;

/// <summary>The looks of a pet.</summary>
public class ScriptablePetInfo : ScriptableItemInfo
{
    public PetType petType;
    public Texture? thumbSprite;
    public List<ScriptablePetColor> colorsList = [];

    public ScriptablePetColor? GetColorByID(string? id)
    {
        foreach (ScriptablePetColor color in colorsList)
        {
            if (string.Equals(color.id, id, StringComparison.Ordinal))
            {
                return color;
            }
        }
        return null;
    }
}
