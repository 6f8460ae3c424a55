using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>Keeps its object alive across scene loads from the moment it is created.</summary>
public sealed class DontDestroyOnLoadObject : Component
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
