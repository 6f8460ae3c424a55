namespace Orvalia.Engine.World;

/// <summary>A renderer queued for one camera, with what decides its place among the see-through ones.</summary>
internal readonly struct DrawItem
{
    public DrawItem(Renderer renderer, int sortingLayer, int sortingOrder, float depth, int sequence)
    {
        this.renderer = renderer;
        this.sortingLayer = sortingLayer;
        this.sortingOrder = sortingOrder;
        this.depth = depth;
        this.sequence = sequence;
    }

    public readonly Renderer renderer;
    public readonly int sortingLayer;
    public readonly int sortingOrder;
    public readonly float depth;
    /// <summary>Keeps equals in a steady order from frame to frame.</summary>
    public readonly int sequence;
}
