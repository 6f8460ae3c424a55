/*
 * Sort merges runs of doubling width, and Merge, ordering by DrawItemOrder, writes each pass into
 * whichever of the caller's span and the buffer is not being read. The buffer outlives the call,
 * so one sorter must not run two sorts at once.
 */
namespace Orvalia.Engine.World;

/// <summary>Sorts draw items in place with a bottom-up merge through a reused buffer: the library sorts wrap the
/// comparer in a new delegate on every call, which a steady frame must not do.</summary>
internal sealed class DrawItemSorter
{
    private DrawItem[] _buffer = new DrawItem[256];

    public void Sort(Span<DrawItem> items)
    {
        int count = items.Length;
        if (count < 2)
        {
            return;
        }
        if (_buffer.Length < count)
        {
            _buffer = new DrawItem[Math.Max(count, _buffer.Length * 2)];
        }
        Span<DrawItem> source = items;
        Span<DrawItem> target = _buffer.AsSpan(0, count);
        bool inBuffer = false;
        for (int width = 1; width < count; width *= 2)
        {
            for (int start = 0; start < count; start += 2 * width)
            {
                // Clamping leaves a run without a partner an empty right half, so Merge just
                // copies it across.
                int middle = Math.Min(start + width, count);
                int end = Math.Min(start + 2 * width, count);
                Merge(source, target, start, middle, end);
            }
            Span<DrawItem> swap = source;
            source = target;
            target = swap;
            inBuffer = !inBuffer;
        }
        // Five items take passes of width 1, 2 and 4; an odd number of passes ends in the buffer.
        if (inBuffer)
        {
            source.CopyTo(items);
        }
    }

    private static void Merge(Span<DrawItem> source, Span<DrawItem> target, int start, int middle, int end)
    {
        DrawItemOrder order = DrawItemOrder.instance;
        int left = start;
        int right = middle;
        for (int k = start; k < end; k++)
        {
            // Ties take from the left run, which keeps equal items in their incoming order.
            if (left < middle && (right >= end || order.Compare(source[left], source[right]) <= 0))
            {
                target[k] = source[left++];
            }
            else
            {
                target[k] = source[right++];
            }
        }
    }
}
