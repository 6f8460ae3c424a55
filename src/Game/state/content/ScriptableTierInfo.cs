using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;

/// <summary>The looks of a tier's city: its picture, its house music and its house scenery, loaded on demand.</summary>
public class ScriptableTierInfo
{
    /// <summary>A tier's <c>id</c>.</summary>
    public string? id;
    /// <summary>The city's picture; painted the first time it is asked for.</summary>
    public Sprite? thumbSprite
    {
        get => _thumbSprite ??= paintThumb?.Invoke();
        set => _thumbSprite = value;
    }

    /// <summary>The city's house music, composed when it is first asked for. A track is large, so it is not kept here:
    /// the sound library keeps the tracks in use.</summary>
    public AudioClip? houseMusic
    {
        get => _houseMusic ?? composeHouseMusic?.Invoke();
        set => _houseMusic = value;
    }

    /// <summary>Paints <see cref="thumbSprite"/> when it has not been given.</summary>
    public Func<Sprite>? paintThumb;
    /// <summary>Composes <see cref="houseMusic"/> when it has not been given.</summary>
    public Func<AudioClip>? composeHouseMusic;
    /// <summary>The content address of the city's house scenery.</summary>
    public string? houseScenery;

    private Sprite? _thumbSprite;
    private AudioClip? _houseMusic;

    /// <summary>Loads the house scenery; the callbacks arrive on the main thread.</summary>
    public void LoadHouseScenery(Action<GameObject> onLoaded, Action<string> onFailed)
    {
        if (string.IsNullOrEmpty(houseScenery))
        {
            onFailed("Cenário da casa não definido para o tier " + id);
            return;
        }
        ContentStore.LoadAsync(houseScenery, onLoaded, onFailed);
    }
}
