using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.World;

namespace Orvalia.Art;

/// <summary>The avatar's meshes, each made once per shape and texture cell and shared by every figure.</summary>
internal static class AvatarMeshes
{
    private static readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private static readonly object _lock = new();

    /// <summary>A sphere of diameter 1 (scaled into an ellipsoid by its part).</summary>
    public static Mesh Ball(AvatarCell cell, bool fine = false) =>
        Get($"ball {fine} {cell}", cell, () => MeshShapes.Sphere("ball", fine ? 22 : 14, fine ? 14 : 8));

    public static Mesh Box(AvatarCell cell) => Get("box " + cell, cell, () => Primitives.Mesh(PrimitiveType.Box));

    /// <summary>A limb hanging from its joint: a sphere of <paramref name="top"/> radius at the joint, one of
    /// <paramref name="bottom"/> radius <paramref name="length"/> below, and the cone between them.</summary>
    public static Mesh Limb(float top, float bottom, float length, AvatarCell cell) =>
        Get($"limb {top} {bottom} {length} {cell}", cell, () =>
        {
            var profile = new List<Vector2>();
            for (int i = 0; i <= 4; i++)
            {
                float a = MathF.PI / 2f * i / 4f;
                profile.Add(new Vector2(MathF.Sin(a) * top, MathF.Cos(a) * top));
            }
            for (int i = 1; i <= 4; i++)
            {
                float a = MathF.PI / 2f + MathF.PI / 2f * i / 4f;
                profile.Add(new Vector2(MathF.Sin(a) * bottom, -length + MathF.Cos(a) * bottom));
            }
            profile[^1] = new Vector2(0f, profile[^1].Y);
            return MeshShapes.Lathe("limb", [.. profile], 14);
        });

    /// <summary>An open tube along a limb from <paramref name="from"/> to <paramref name="to"/> below the joint,
    /// widening from <paramref name="topRadius"/> to <paramref name="bottomRadius"/>: a sleeve, a trouser leg, a skirt.</summary>
    public static Mesh Tube(float from, float to, float topRadius, float bottomRadius, AvatarCell cell, bool closeTop = true) =>
        Get($"tube {from} {to} {topRadius} {bottomRadius} {closeTop} {cell}", cell, () =>
        {
            var profile = new List<Vector2>();
            if (closeTop)
            {
                profile.Add(new Vector2(0f, -from + topRadius * 0.8f));
                profile.Add(new Vector2(topRadius * 0.75f, -from + topRadius * 0.55f));
            }
            for (int i = 0; i <= 4; i++)
            {
                float t = i / 4f;
                profile.Add(new Vector2(topRadius + (bottomRadius - topRadius) * t, -from - (to - from) * t));
            }
            // A rolled hem: the edge turns inwards a little so the tube reads as cloth with a thickness.
            profile.Add(new Vector2(bottomRadius * 0.86f, -to - 0.004f));
            return MeshShapes.Lathe("tube", [.. profile], 16);
        });

    /// <summary>A body shape turned from a profile of (radius, height) points, top down.</summary>
    public static Mesh Turned(string shape, ReadOnlySpan<Vector2> profile, AvatarCell cell, int segments = 18)
    {
        string key = $"turned {shape} {cell}";
        lock (_lock)
        {
            if (_meshes.TryGetValue(key, out Mesh? found))
            {
                return found;
            }
        }
        Mesh mesh = MeshShapes.WithUvRect(MeshShapes.Lathe(shape, profile, segments), AvatarAtlas.UvRect(cell));
        lock (_lock)
        {
            return _meshes.TryAdd(key, mesh) ? mesh : _meshes[key];
        }
    }

    /// <summary>A ring round the y axis: a collar, a cuff, a hat band, a necklace, the hood lying on the shoulders.</summary>
    public static Mesh Ring(float radius, float thickness, AvatarCell cell) =>
        Get($"ring {radius} {thickness} {cell}", cell, () =>
        {
            var profile = new Vector2[9];
            for (int i = 0; i < profile.Length; i++)
            {
                float a = MathF.Tau * i / (profile.Length - 1) + MathF.PI / 2f;
                profile[i] = new Vector2(radius + MathF.Cos(a) * thickness, MathF.Sin(a) * thickness);
            }
            return MeshShapes.Lathe("ring", profile, 20);
        });

    /// <summary>The top of a sphere of diameter 1 down to <paramref name="polarDegrees"/> from its pole: a hair cap,
    /// the crown of a hat.</summary>
    public static Mesh Cap(float polarDegrees, AvatarCell cell) =>
        Get($"cap {polarDegrees} {cell}", cell, () =>
        {
            int rings = 9;
            var profile = new Vector2[rings + 1];
            for (int i = 0; i <= rings; i++)
            {
                float polar = polarDegrees * MathF.PI / 180f * i / rings;
                profile[i] = new Vector2(MathF.Sin(polar) * 0.5f, MathF.Cos(polar) * 0.5f);
            }
            profile[0].X = 0f;
            return MeshShapes.Lathe("cap", profile, 20);
        });

    /// <summary>A flat disc with a rounded rim, of diameter 1: a hat's brim, a sole.</summary>
    public static Mesh Disc(AvatarCell cell) =>
        Get("disc " + cell, cell, () => MeshShapes.Lathe("disc", [new(0f, 0.5f), new(0.46f, 0.5f), new(0.5f, 0f), new(0.46f, -0.5f), new(0f, -0.5f)], 22));

    private static Mesh Get(string key, AvatarCell cell, Func<Mesh> make)
    {
        lock (_lock)
        {
            if (_meshes.TryGetValue(key, out Mesh? found))
            {
                return found;
            }
            Mesh mesh = MeshShapes.WithUvRect(make(), AvatarAtlas.UvRect(cell));
            _meshes[key] = mesh;
            return mesh;
        }
    }
}
