using Orvalia.Engine;
using Orvalia.Engine.Rendering;

/// <summary>The looks of a piece of clothing on one avatar body.</summary>
public struct VisualInfo
{
    public AvatarGender gender;
    public Texture? thumb;
    /// <summary>The model worn in the house.</summary>
    public GameObject? skinModel;
    /// <summary>The model shown in the customization preview.</summary>
    public GameObject? previewModel;
    public AvatarColorInfo skinVisual;
    public AvatarColorInfo clothVisual;
}
