using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>The one light of the world: a direction it shines along and how bright the shadowed side stays.</summary>
public static class WorldLighting
{
    private static Vector3 _direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

    public static Vector3 direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 0f ? Vector3.Normalize(value) : _direction;
    }

    /// <summary>0 leaves faces turned from the light black, 1 turns shading off.</summary>
    public static float ambient { get; set; } = 0.55f;

    public static float Shade(Vector3 normal) =>
        ambient + (1f - ambient) * MathF.Max(0f, -Vector3.Dot(normal, _direction));
}
