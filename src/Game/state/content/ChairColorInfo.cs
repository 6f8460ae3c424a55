using Orvalia.Engine.Painting;

/// <summary>One colour of a workstation's chair.</summary>
public class ChairColorInfo
{
    /// <summary>An owned workstation item's <c>colorId</c>.</summary>
    public string? id;
    public Sprite? seatSprite;
    public Sprite? backSprite;
}
