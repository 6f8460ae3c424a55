/// <summary>A recolourable part of the avatar: the material to recolour and its colour variations.</summary>
public struct AvatarColorInfo
{
    /// <summary>The world layer's shared material that the variations' textures go on.</summary>
    public object? material;
    public List<TextureInfo>? colorVariations;

    public AvatarColorInfo(object? material, List<TextureInfo>? colorVariations)
    {
        this.material = material;
        this.colorVariations = colorVariations;
    }

    public readonly TextureInfo? GetColorById(int id)
    {
        if (colorVariations is null)
        {
            return null;
        }
        foreach (TextureInfo variation in colorVariations)
        {
            if (variation.id == id)
            {
                return variation;
            }
        }
        return null;
    }
}
