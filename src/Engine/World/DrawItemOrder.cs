/*
 * Ranks draw items by comparing one key at a time, moving to the next only on a tie.
 */
namespace Orvalia.Engine.World;

/// <summary>Sorting layer, then order in layer, then farthest first, then first enabled.</summary>
internal sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder instance = new();

    public int Compare(DrawItem x, DrawItem y)
    {
        int byLayer = x.sortingLayer.CompareTo(y.sortingLayer);
        if (byLayer != 0)
        {
            return byLayer;
        }
        int byOrder = x.sortingOrder.CompareTo(y.sortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }
        // Operands are swapped to put the greater depth first: x at 9 and y at 4 gives a negative
        // result.
        int byDepth = y.depth.CompareTo(x.depth);
        return byDepth != 0 ? byDepth : x.sequence.CompareTo(y.sequence);
    }
}
