using Orvalia.Engine.Rendering;

/// <summary>One colour variation of an avatar material: its id, its swatch and the texture put on the material.</summary>
public struct TextureInfo
{
    public int id;
    public Texture? thumb;
    public Texture? texture;

    public TextureInfo(int id, Texture? thumb, Texture? texture)
    {
        this.id = id;
        this.thumb = thumb;
        this.texture = texture;
    }
}
