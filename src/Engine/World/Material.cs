using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>Colour and texture of a surface. Renderers share a material: recolouring it recolours every user.
/// <see cref="Renderer.CopyMaterial"/> gives one renderer a copy of its own.</summary>
public sealed class Material
{
    public Material(Color color, Texture? mainTexture = null, string name = "Material")
    {
        this.color = color;
        this.mainTexture = mainTexture;
        this.name = name;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        color = source.color;
        mainTexture = source.mainTexture;
        name = source.name;
        unlit = source.unlit;
    }

    public string name;
    public Color color;
    public Texture? mainTexture;
    /// <summary>Drawn at full colour, without the world light's shading.</summary>
    public bool unlit;

    /// <summary>The alpha of <see cref="color"/>: fading a material fades every user.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public bool isTransparent => color.a < 0.999f;
}
