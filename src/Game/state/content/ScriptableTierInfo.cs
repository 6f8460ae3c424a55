using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Rendering;

/// <summary>The looks of a tier's city: its picture, its house music and its house scenery, loaded on demand.</summary>
public class ScriptableTierInfo
{
    /// <summary>A tier's <c>id</c>.</summary>
    public string? id;
    public Texture? thumbSprite;
    public AudioClip? houseMusic;
    /// <summary>The content address of the city's house scenery.</summary>
    public string? houseScenery;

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
