using Orvalia.Engine.Painting;

/// <summary>One colour of a furniture piece.</summary>
public class FurnitureColorInfo
{
    /// <summary>The value of an owned item's <c>colorId</c>.</summary>
    public string? id;
    /// <summary>The item as drawn in the house.</summary>
    public Sprite? objectSprite;
    /// <summary>The swatch.</summary>
    public Sprite? thumbColor;
}
