namespace Orvalia.Engine.UI;

/// <summary>A list of listeners a widget calls, in the order they were added.</summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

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
