using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>
/// What a camera keeps of its see-through objects between frames: each one's last triangles and texture, and which of
/// them make the picture held off screen. An object that has not changed for <see cref="SETTLE_FRAMES"/> frames is
/// still and belongs in the picture; solid objects and those that changed lately are live and are drawn each frame
/// over it, in the patches of the window they cover.
/// </summary>
internal sealed class RetainedPicture
{
    /// <summary>Frames without a change before an object joins the picture: one that moves on every frame never does,
    /// and one changed once (a new look) costs two compositions, not one a frame.</summary>
    public const int SETTLE_FRAMES = 30;
    private const int FORGET_AFTER = 600;
    /// <summary>A part of a pixel: a vertex that moved less than this since the picture was made has not moved.</summary>
    public const float TOLERANCE = 1f / 32f;

    internal sealed class Record
    {
        public WorldVertex[] vertices = [];
        /// <summary>Where each vertex lands in the camera's clip space, with whether it lies within the view's depth.</summary>
        public Vector3[] placed = [];
        public int count;
        public Texture? texture;
        public ImageBuffer? image;
        public bool ready;
        public bool smooth;
        public int version;
        public int changedFrame = int.MinValue / 2;
        public int seenFrame;

        public ReadOnlySpan<WorldVertex> triangles => vertices.AsSpan(0, count);
    }

    private readonly Dictionary<Renderer, Record> _records = [];
    private readonly List<Renderer> _forgotten = [];
    private readonly List<(Renderer renderer, int version)> _wanted = [];
    private readonly List<(Renderer renderer, int version)> _composed = [];
    private Rect _composedRect;
    private Color _composedBackground;
    private bool _composedSoft;
    private bool _hasPicture;

    public int frame { get; private set; }

    /// <summary>How many times the picture was made again; for tests and the benches.</summary>
    public int compositions { get; private set; }

    public void BeginFrame()
    {
        frame++;
        _wanted.Clear();
        if (frame % FORGET_AFTER == 0)
        {
            Forget();
        }
    }

    /// <summary>Takes what <paramref name="renderer"/> emitted this frame and tells whether it is still: whether it
    /// lands where it did, to within <see cref="TOLERANCE"/> of a pixel, looking as it did. Moving along the view
    /// changes nothing the picture shows.</summary>
    public Record Take(Renderer renderer, ReadOnlySpan<WorldVertex> emitted, in Matrix4x4 viewProjection, Rect pixelRect, out bool still)
    {
        if (!_records.TryGetValue(renderer, out Record? record))
        {
            _records[renderer] = record = new Record();
        }
        Texture? texture = renderer.texture;
        ImageBuffer? image = texture?.image;
        bool ready = texture is null || texture.isReady;
        bool smooth = texture?.smooth ?? false;
        bool same = record.count == emitted.Length && ReferenceEquals(record.texture, texture) && ReferenceEquals(record.image, image)
            && record.ready == ready && record.smooth == smooth;
        if (record.placed.Length < emitted.Length)
        {
            int size = Math.Max(emitted.Length, record.placed.Length * 2);
            Array.Resize(ref record.placed, size);
            Array.Resize(ref record.vertices, size);
        }
        // In clip space a pixel is 2 / width across.
        float toleranceX = 2f * TOLERANCE / Math.Max(1f, pixelRect.width), toleranceY = 2f * TOLERANCE / Math.Max(1f, pixelRect.height);
        for (int i = 0; same && i < emitted.Length; i++)
        {
            ref readonly WorldVertex v = ref emitted[i];
            ref readonly WorldVertex was = ref record.vertices[i];
            Vector3 placed = Place(v.position, viewProjection);
            Vector3 before = record.placed[i];
            same = MathF.Abs(placed.X - before.X) <= toleranceX && MathF.Abs(placed.Y - before.Y) <= toleranceY && placed.Z == before.Z
                && v.uv == was.uv && v.r == was.r && v.g == was.g && v.b == was.b && v.a == was.a;
        }
        if (!same)
        {
            // Where it lands is kept from this change on, so that a slow drift adds up to a change in the end.
            for (int i = 0; i < emitted.Length; i++)
            {
                record.placed[i] = Place(emitted[i].position, viewProjection);
            }
            record.count = emitted.Length;
            record.texture = texture;
            record.image = image;
            record.ready = ready;
            record.smooth = smooth;
            record.version++;
            record.changedFrame = frame;
        }
        emitted.CopyTo(record.vertices);
        record.seenFrame = frame;
        still = frame - record.changedFrame >= SETTLE_FRAMES;
        if (still)
        {
            _wanted.Add((renderer, record.version));
        }
        return record;
    }

    /// <summary>Where a point lands across the view, and whether it lies within the view's depth (1) or not (0).</summary>
    private static Vector3 Place(Vector3 position, in Matrix4x4 viewProjection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(position, 1f), viewProjection);
        if (clip.W <= 0f)
        {
            return new Vector3(float.NaN, float.NaN, -1f);
        }
        return new Vector3(clip.X / clip.W, clip.Y / clip.W, clip.Z >= -clip.W && clip.Z <= clip.W ? 1f : 0f);
    }

    /// <summary>Whether the picture held shows what the still objects now draw as this camera sees them.</summary>
    public bool IsCurrent(Rect pixelRect, Color background, bool soft)
    {
        if (!_hasPicture || _composedRect != pixelRect || _composedBackground != background || _composedSoft != soft
            || _wanted.Count != _composed.Count)
        {
            return false;
        }
        for (int i = 0; i < _wanted.Count; i++)
        {
            if (!ReferenceEquals(_wanted[i].renderer, _composed[i].renderer) || _wanted[i].version != _composed[i].version)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The still objects of this frame are now the picture.</summary>
    public void Composed(Rect pixelRect, Color background, bool soft)
    {
        _composed.Clear();
        _composed.AddRange(_wanted);
        _composedRect = pixelRect;
        _composedBackground = background;
        _composedSoft = soft;
        _hasPicture = true;
        compositions++;
    }

    /// <summary>The picture is gone (its camera stopped drawing, or the window was made again).</summary>
    public void Drop()
    {
        _hasPicture = false;
        _composed.Clear();
    }

    private void Forget()
    {
        _forgotten.Clear();
        foreach ((Renderer renderer, Record record) in _records)
        {
            if (frame - record.seenFrame > FORGET_AFTER)
            {
                _forgotten.Add(renderer);
            }
        }
        foreach (Renderer renderer in _forgotten)
        {
            _records.Remove(renderer);
        }
    }
}
