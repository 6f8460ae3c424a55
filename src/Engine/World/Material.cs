using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>Colour and texture of a surface. Renderers share a material: recolouring it recolours every user.
/// <see cref="Renderer.CopyMaterial"/> gives one renderer a copy of its own.</summary>
public sealed class Material
{
    /// <summary>The names under which the texture the renderers draw is found: setting either sets <see cref="mainTexture"/>.</summary>
    public const string MAIN_TEXTURE = "_BaseMap";
    public const string MAIN_TEXTURE_ALIAS = "_MainTex";

    private static readonly Dictionary<string, int> _propertyIds = new(StringComparer.Ordinal);
    private static readonly int _mainId = PropertyToID(MAIN_TEXTURE);
    private static readonly int _mainAliasId = PropertyToID(MAIN_TEXTURE_ALIAS);

    private Dictionary<int, Texture?>? _textures;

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
        if (source._textures is not null)
            _textures = new Dictionary<int, Texture?>(source._textures);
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

    /// <summary>The id of a texture slot's name, the same for the whole run; look it up once and keep it.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_propertyIds)
        {
            if (!_propertyIds.TryGetValue(name, out int id))
            {
                id = _propertyIds.Count + 1;
                _propertyIds[name] = id;
            }
            return id;
        }
    }

    public void SetTexture(string name, Texture? texture) => SetTexture(PropertyToID(name), texture);

    /// <summary>Puts <paramref name="texture"/> (or none) in the slot; the main slot is the one every renderer draws.</summary>
    public void SetTexture(int nameId, Texture? texture)
    {
        if (nameId == _mainId || nameId == _mainAliasId)
        {
            mainTexture = texture;
            return;
        }
        _textures ??= [];
        _textures[nameId] = texture;
    }

    public Texture? GetTexture(string name) => GetTexture(PropertyToID(name));

    /// <summary>The texture in the slot; none for a slot never set.</summary>
    public Texture? GetTexture(int nameId)
    {
        if (nameId == _mainId || nameId == _mainAliasId)
            return mainTexture;
        return _textures is not null && _textures.TryGetValue(nameId, out Texture? texture) ? texture : null;
    }

    /// <summary>Whether the slot holds a texture.</summary>
    public bool HasTexture(int nameId) => GetTexture(nameId) is not null;
}
