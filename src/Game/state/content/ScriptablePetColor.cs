using Orvalia.Engine.Rendering;

/// <summary>One colour of a pet.</summary>
public class ScriptablePetColor
{
    public string? id;
    public Texture? colorThumb;
    /// <summary>The whole pet.</summary>
    public Texture? completeSprite;
    public Texture? headSprite;
}
