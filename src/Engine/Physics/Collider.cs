using System.Numerics;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Physics;

/// <summary>A 3D shape placed by the object's transform, seen by <see cref="Physics3D"/> ray casts while enabled.</summary>
public abstract class Collider : Component, IRegistered
{
    int IRegistered.registryIndex { get; set; } = -1;

    /// <summary>The shape's centre in local units.</summary>
    public Vector3 center;

    internal abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    protected override void OnEnable() => Physics3D.Add(this);

    protected override void OnDisable() => Physics3D.Remove(this);
}
