using Orvalia.Engine.Painting;

/// <summary>How a souvenir looks on the shelf.</summary>
public class ScriptableSouvenirInfo
{
    /// <summary>An activity's <c>souvenirId</c>.</summary>
    public string? id;
    public Sprite? sprite;
}
