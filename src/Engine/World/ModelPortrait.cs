using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>
/// A picture of a model: the meshes under an object painted as an orthographic camera turned to a given rotation would
/// show them, lit by <see cref="WorldLighting"/> and coloured by their materials and textures, on the CPU: shop
/// thumbnails and icons that need no GPU and no camera in a scene. The model is fitted into the picture with a margin;
/// what lies outside the meshes stays transparent. <see cref="Capture"/> takes the meshes where they stand (on the main
/// thread); <see cref="Paint(Vector3, int, int, float, int, Func{Material, ImageBuffer?}?)"/> then works on any thread.
/// Works on templates as well as on scene objects.
/// </summary>
public sealed class ModelPortrait
{
    private struct Corner
    {
        public Vector3 screen;
        public Vector2 uv;
        public Vector4 color;
    }

    private readonly List<(Mesh mesh, Matrix4x4 world, Material? material)> _parts = [];

    private ModelPortrait()
    {
    }

    /// <summary>The shown meshes under <paramref name="root"/>, with where they stand and their materials.</summary>
    public static ModelPortrait Capture(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var portrait = new ModelPortrait();
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.mesh is not null && renderer.enabled && Shown(renderer.transform, root.transform))
            {
                portrait._parts.Add((renderer.mesh, renderer.transform.localToWorldMatrix, renderer.sharedMaterial));
            }
        }
        return portrait;
    }

    public static ImageBuffer Paint(GameObject root, Vector3 viewEulerAngles, int width, int height, float margin = 0.06f, int supersample = 3) =>
        Capture(root).Paint(viewEulerAngles, width, height, margin, supersample);

    /// <param name="margin">Part of the picture's shorter side kept free around the model.</param>
    /// <param name="supersample">Samples per pixel along each axis, for smooth edges.</param>
    /// <param name="textureOf">The pixels to use for a material's texture (its own texture's when not given or null).</param>
    public ImageBuffer Paint(Vector3 viewEulerAngles, int width, int height, float margin = 0.06f, int supersample = 3, Func<Material, ImageBuffer?>? textureOf = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(supersample);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(viewEulerAngles)), out Matrix4x4 toView);
        var image = new ImageBuffer(width, height);
        if (_parts.Count == 0)
        {
            return image;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((Mesh mesh, Matrix4x4 world, _) in _parts)
        {
            Matrix4x4 toCamera = world * toView;
            foreach (Vector3 v in mesh.vertices)
            {
                Vector3 p = Vector3.Transform(v, toCamera);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        int w = width * supersample, h = height * supersample;
        float free = MathF.Min(w, h) * Math.Clamp(margin, 0f, 0.45f);
        float scale = MathF.Min((w - 2f * free) / MathF.Max(1e-6f, max.X - min.X), (h - 2f * free) / MathF.Max(1e-6f, max.Y - min.Y));
        Vector2 center = new((min.X + max.X) / 2f, (min.Y + max.Y) / 2f);
        var color = new Vector4[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        var corners = new Corner[3];
        foreach ((Mesh mesh, Matrix4x4 world, Material? material) in _parts)
        {
            Matrix4x4 toCamera = world * toView;
            Color tint = material?.color ?? Color.White;
            bool unlit = material?.unlit ?? false;
            ImageBuffer? texture = material is null ? null
                : textureOf?.Invoke(material) ?? (material.mainTexture is { IsDisposed: false } t ? t.image : null);
            int[] triangles = mesh.triangles;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int index = triangles[i + k];
                    Vector3 p = Vector3.Transform(mesh.vertices[index], toCamera);
                    float light = 1f;
                    if (!unlit)
                    {
                        Vector3 normal = Vector3.TransformNormal(mesh.normals[index], world);
                        light = WorldLighting.Shade(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal);
                    }
                    corners[k] = new Corner
                    {
                        // Picture rows run downwards; the camera's up is +y.
                        screen = new Vector3(w / 2f + (p.X - center.X) * scale, h / 2f - (p.Y - center.Y) * scale, p.Z),
                        uv = mesh.uv[index],
                        color = new Vector4(tint.r * light, tint.g * light, tint.b * light, tint.a),
                    };
                }
                Fill(corners, texture, color, depth, w, h);
            }
        }
        Resolve(color, w, supersample, image);
        return image;
    }

    private static bool Shown(Transform part, Transform root)
    {
        for (Transform? t = part; t is not null; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                return false;
            }
            if (ReferenceEquals(t, root))
            {
                break;
            }
        }
        return true;
    }

    private static void Fill(Corner[] c, ImageBuffer? texture, Vector4[] color, float[] depth, int w, int h)
    {
        Vector3 a = c[0].screen, b = c[1].screen, d = c[2].screen;
        float area = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, d.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, d.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, d.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, d.Y))));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float w0 = ((b.X - px) * (d.Y - py) - (b.Y - py) * (d.X - px)) / area;
                float w1 = ((d.X - px) * (a.Y - py) - (d.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }
                float z = w0 * a.Z + w1 * b.Z + w2 * d.Z;
                int pixel = y * w + x;
                if (z >= depth[pixel])
                {
                    continue;
                }
                Vector4 shade = w0 * c[0].color + w1 * c[1].color + w2 * c[2].color;
                if (texture is not null)
                {
                    shade *= Sample(texture, w0 * c[0].uv + w1 * c[1].uv + w2 * c[2].uv);
                }
                depth[pixel] = z;
                color[pixel] = new Vector4(shade.X, shade.Y, shade.Z, 1f) * shade.W;
            }
        }
    }

    /// <summary>Bilinear, clamped at the edges, as straight RGBA in 0..1.</summary>
    private static Vector4 Sample(ImageBuffer texture, Vector2 uv)
    {
        float fx = Math.Clamp(uv.X, 0f, 1f) * texture.width - 0.5f;
        float fy = Math.Clamp(uv.Y, 0f, 1f) * texture.height - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        Vector4 top = Vector4.Lerp(Texel(texture, ix, iy), Texel(texture, ix + 1, iy), tx);
        Vector4 bottom = Vector4.Lerp(Texel(texture, ix, iy + 1), Texel(texture, ix + 1, iy + 1), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    private static Vector4 Texel(ImageBuffer texture, int x, int y)
    {
        int i = (Math.Clamp(y, 0, texture.height - 1) * texture.width + Math.Clamp(x, 0, texture.width - 1)) * 4;
        byte[] p = texture.pixels;
        return new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
    }

    /// <summary>Averages each block of samples (premultiplied) into one pixel of straight alpha.</summary>
    private static void Resolve(Vector4[] color, int w, int supersample, ImageBuffer image)
    {
        float samples = supersample * supersample;
        for (int y = 0; y < image.height; y++)
        {
            for (int x = 0; x < image.width; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < supersample; sy++)
                {
                    int row = (y * supersample + sy) * w + x * supersample;
                    for (int sx = 0; sx < supersample; sx++)
                    {
                        sum += color[row + sx];
                    }
                }
                sum /= samples;
                if (sum.W <= 0f)
                {
                    continue;
                }
                image.SetPixel(x, y, new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        }
    }
}
