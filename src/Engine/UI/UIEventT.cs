namespace Orvalia.Engine.UI;

/// <summary>A list of listeners that receive a value, called in the order they were added.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    /// <summary>The widget the event belongs to; a copied widget sees a different owner and takes a copy.</summary>
    private Component? _owner;

    public int listenerCount => _listeners.Count;

    /// <summary>The event of owner: this one, or (when owner is a copy of the widget this belongs to) a copy of it whose listeners call the copy's counterparts.</summary>
    internal static UIEvent<T> Owned(ref UIEvent<T> field, Component owner)
    {
        if (field._owner == null)
        {
            field._owner = owner;
        }
        else if (!ReferenceEquals(field._owner, owner))
        {
            var copy = new UIEvent<T> { _owner = owner };
            foreach (var listener in field._listeners)
            {
                copy._listeners.Add(CloneRemap.Rebind(listener, field._owner, owner));
            }
            field = copy;
        }
        return field;
    }

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }
}
