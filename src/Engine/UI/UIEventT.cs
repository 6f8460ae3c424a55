namespace Orvalia.Engine.UI;

/// <summary>A list of listeners that receive a value, called in the order they were added.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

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
