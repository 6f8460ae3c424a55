namespace Orvalia.Torvane;

/// <summary>
/// The observers of one event type. Entries removed while a notification walks the list are
/// blanked and the list is compacted when the outermost walk ends, so the walk by position
/// never skips the observer that followed a removed one.
/// </summary>
internal sealed class ObserverList<T>
{
    private Action<T>?[] _items = new Action<T>?[4];
    private int _count;
    private int _live;
    private int _walkDepth;
    private bool _hasBlanks;

    public int Count => _count;

    public int LiveCount => _live;

    public bool IsEmpty => _live == 0;

    public bool IsWalking => _walkDepth > 0;

    public Action<T>? At(int index) => _items[index];

    public void Add(Action<T> observer)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count++] = observer;
        _live++;
    }

    public bool Remove(Action<T> observer)
    {
        for (var i = 0; i < _count; i++)
        {
            var entry = _items[i];
            if (entry is null || !entry.Equals(observer))
            {
                continue;
            }
            _live--;
            if (_walkDepth > 0)
            {
                _items[i] = null;
                _hasBlanks = true;
            }
            else
            {
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                _items[--_count] = null;
            }
            return true;
        }
        return false;
    }

    public void BeginWalk() => _walkDepth++;

    /// <summary>Ends a walk; true when it was the outermost one.</summary>
    public bool EndWalk()
    {
        if (--_walkDepth > 0)
        {
            return false;
        }
        if (_hasBlanks)
        {
            Compact();
        }
        return true;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } entry)
            {
                _items[kept++] = entry;
            }
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _hasBlanks = false;
    }
}
