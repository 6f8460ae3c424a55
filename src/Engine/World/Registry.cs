namespace Orvalia.Engine.World;

/// <summary>The enabled components of one kind. Each knows its index, so adding and removing need no search;
/// <paramref name="keepOrder"/> keeps the order of adding at the cost of shifting on removal.</summary>
internal sealed class Registry<T>(bool keepOrder) where T : class, IRegistered
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> items => _items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.registryIndex >= 0)
        {
            return;
        }
        WorldRuntime.Ensure();
        item.registryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int index = item.registryIndex;
        if (index < 0)
        {
            return;
        }
        if (keepOrder)
        {
            _items.RemoveAt(index);
            for (int i = index; i < _items.Count; i++)
            {
                _items[i].registryIndex = i;
            }
        }
        else
        {
            int last = _items.Count - 1;
            _items[index] = _items[last];
            _items[index].registryIndex = index;
            _items.RemoveAt(last);
        }
        item.registryIndex = -1;
    }

    public void Clear()
    {
        foreach (T item in _items)
        {
            item.registryIndex = -1;
        }
        _items.Clear();
    }
}
