using System.Numerics;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Physics;

/// <summary>A 2D shape on the x-y plane, placed by the object's transform (position, z rotation, x-y scale).</summary>
public abstract class Collider2D : Component, IRegistered
{
    private static int _nextId;

    internal readonly int id = Interlocked.Increment(ref _nextId);
    int IRegistered.registryIndex { get; set; } = -1;

    /// <summary>Shifts the shape from the object's origin, in local units.</summary>
    public Vector2 offset;

    /// <summary>A trigger reports contacts through <see cref="ITriggerListener2D"/>.</summary>
    public bool isTrigger;

    public int layer => gameObject.layer;

    public bool OverlapPoint(Vector2 point) => WorldShape().Contains(point);

    internal abstract Shape2D WorldShape();

    /// <summary>The shape in the object's own plane, centred on the origin, in world units along the object's right and up.</summary>
    internal abstract Shape2D PlaneShape();

    /// <summary>The world centre, the z angle in radians and the x-y scale of the shape.</summary>
    internal (Vector2 center, float angle, Vector2 scale) Placement()
    {
        Transform t = transform;
        Vector3 center = t.TransformPoint(new Vector3(offset, 0f));
        Vector3 right = t.right;
        Vector3 scale = t.lossyScale;
        return (new Vector2(center.X, center.Y), MathF.Atan2(right.Y, right.X), new Vector2(scale.X, scale.Y));
    }

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable() => Physics2D.Remove(this);
}
