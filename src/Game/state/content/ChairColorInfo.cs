using Orvalia.Engine.Rendering;

/// <summary>One colour of a workstation's chair.</summary>
public class ChairColorInfo
{
    /// <summary>An owned workstation item's <c>colorId</c>.</summary>
    public string? id;
    public Texture? seatSprite;
    public Texture? backSprite;
}
