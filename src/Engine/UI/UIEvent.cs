namespace Orvalia.Engine.UI;

/// <summary>A list of listeners a widget calls, in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>The widget the event belongs to; a copied widget sees a different owner and takes a copy.</summary>
    private Component? _owner;

    public int listenerCount => _listeners.Count;

    /// <summary>The event of owner: this one, or (when owner is a copy of the widget this belongs to) a copy of it whose listeners call the copy's counterparts.</summary>
    internal static UIEvent Owned(ref UIEvent field, Component owner)
    {
        if (field._owner == null)
        {
            field._owner = owner;
        }
        else if (!ReferenceEquals(field._owner, owner))
        {
            var copy = new UIEvent { _owner = owner };
            foreach (var listener in field._listeners)
            {
                copy._listeners.Add(CloneRemap.Rebind(listener, field._owner, owner));
            }
            field = copy;
        }
        return field;
    }

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
