namespace Orvalia.Engine.Navigation;

/// <summary>Puts a scene's walkable area at the disposal of <see cref="NavMesh"/> queries while enabled.</summary>
public class NavMeshSurface : Component
{
    public WalkableArea area = new();

    protected override void OnEnable() => NavMesh.Add(this);

    protected override void OnDisable() => NavMesh.Remove(this);
}
