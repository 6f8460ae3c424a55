namespace Orvalia.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>No path: an end lies off the walkable area, or nothing connects the two.</summary>
    Invalid,
    Complete,
}
