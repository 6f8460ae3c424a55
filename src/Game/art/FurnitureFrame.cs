using System.Numerics;

namespace Orvalia.Art;

/// <summary>
/// The box every look of one kind of piece is painted in, in room units: its width along its front, its depth towards
/// the wall and its height, and which wall it stands against. It fixes the card's picture size, the point of the
/// picture at the middle of the piece's footprint (where the card stands) and the area that takes a touch.
/// </summary>
public readonly struct FurnitureFrame
{
    /// <summary>Room units of space around the box, for rims and shadows.</summary>
    public const float MARGIN = 0.14f;

    public FurnitureFrame(float width, float depth, float height, bool facesLeft, float pixelsPerUnit)
    {
        this.width = width;
        this.depth = depth;
        this.height = height;
        this.facesLeft = facesLeft;
        this.pixelsPerUnit = pixelsPerUnit;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (float a in (ReadOnlySpan<float>)[0f, width])
        {
            foreach (float b in (ReadOnlySpan<float>)[0f, depth])
            {
                foreach (float h in (ReadOnlySpan<float>)[0f, height])
                {
                    Vector2 card = IsoSketch.Card(World(a, b, h));
                    min = Vector2.Min(min, card);
                    max = Vector2.Max(max, card);
                }
            }
        }
        _min = min - new Vector2(MARGIN);
        _max = max + new Vector2(MARGIN);
        footprintCenter = IsoSketch.Card(World(width / 2f, depth / 2f, 0f));
    }

    public readonly float width;
    public readonly float depth;
    public readonly float height;
    public readonly bool facesLeft;
    public readonly float pixelsPerUnit;
    private readonly Vector2 _min;
    private readonly Vector2 _max;

    /// <summary>Card coordinates of the middle of the footprint, from the piece's corner (0, 0, 0).</summary>
    public readonly Vector2 footprintCenter;

    /// <summary>The card's size in room units.</summary>
    public Vector2 size => _max - _min;

    public int pixelWidth => (int)MathF.Ceiling(size.X * pixelsPerUnit);

    public int pixelHeight => (int)MathF.Ceiling(size.Y * pixelsPerUnit);

    /// <summary>The picture point of the piece's corner (0, 0, 0), in pixels from the top-left.</summary>
    public Vector2 origin => new(-_min.X * pixelsPerUnit, _max.Y * pixelsPerUnit);

    /// <summary>The sprite pivot (0..1 from the bottom-left): the middle of the footprint, where the card stands.</summary>
    public Vector2 pivot => new((footprintCenter.X - _min.X) / size.X, (footprintCenter.Y - _min.Y) / size.Y);

    /// <summary>The touch area's middle from the pivot, and its size, in card units: the box without the margin.</summary>
    public (Vector2 offset, Vector2 size) touchArea
    {
        get
        {
            Vector2 inner = size - new Vector2(2f * MARGIN);
            Vector2 middle = (_min + _max) / 2f;
            return (middle - footprintCenter, inner * 0.92f);
        }
    }

    public Vector3 World(float a, float b, float h) => facesLeft ? new Vector3(b, h, -a) : new Vector3(a, h, b);

    /// <summary>A point of the piece (from its corner) as an offset from the card's standing point, in the card's own
    /// axes (right, up, into the picture): for children of the card such as the chair, the target or the button point.</summary>
    public Vector3 CardLocal(float a, float b, float h)
    {
        Vector3 fromCenter = World(a, b, h) - World(width / 2f, depth / 2f, 0f);
        Vector2 card = IsoSketch.Card(fromCenter);
        return new Vector3(card, IsoSketch.Depth(fromCenter));
    }
}
