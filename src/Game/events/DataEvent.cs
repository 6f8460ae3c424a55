namespace Orvalia.Torvane;

/// <summary>
/// Process-wide typed event hub: observers register for an event record type and are called,
/// in registration order, with each record of that type published through <see cref="Notify{T}"/>.
/// Main thread only.
/// </summary>
public static class DataEvent
{
    private static readonly Dictionary<int, object> m_observers = new();
    private static int _lastTypeKey;

    public static void Register<T>(Action<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        var key = GetGenericHash<T>();
        if (!m_observers.TryGetValue(key, out var list))
        {
            list = new ObserverList<T>();
            m_observers.Add(key, list);
        }
        ((ObserverList<T>)list).Add(observer);
    }

    public static void Unregister<T>(Action<T> observer)
    {
        if (observer is null)
        {
            return;
        }
        var key = GetGenericHash<T>();
        if (!m_observers.TryGetValue(key, out var list))
        {
            return;
        }
        var observers = (ObserverList<T>)list;
        if (observers.Remove(observer) && observers.IsEmpty && !observers.IsWalking)
        {
            m_observers.Remove(key);
        }
    }

    public static void Notify<T>(T value)
    {
        var key = GetGenericHash<T>();
        if (!m_observers.TryGetValue(key, out var list))
        {
            return;
        }
        var observers = (ObserverList<T>)list;
        observers.BeginWalk();
        try
        {
            // The count is read again before every step so that an observer registered during
            // this notification is called in it too.
            for (var i = 0; i < observers.Count; i++)
            {
                observers.At(i)?.Invoke(value);
            }
        }
        finally
        {
            if (observers.EndWalk() && observers.IsEmpty && m_observers.TryGetValue(key, out var current) && current == observers)
            {
                m_observers.Remove(key);
            }
        }
    }

    /// <summary>The key of <typeparamref name="T"/> in the observer table; distinct for every type.</summary>
    public static int GetGenericHash<T>() => TypeKey<T>.value;

    /// <summary>Whether anyone observes <typeparamref name="T"/>: a record nobody observes goes nowhere.</summary>
    public static bool IsObserved<T>() => ObserverCount<T>() > 0;

    internal static bool HasEntry<T>() => m_observers.ContainsKey(GetGenericHash<T>());

    internal static int ObserverCount<T>() =>
        m_observers.TryGetValue(GetGenericHash<T>(), out var list) ? ((ObserverList<T>)list).LiveCount : 0;

    private static class TypeKey<T>
    {
        public static readonly int value = Interlocked.Increment(ref _lastTypeKey);
    }
}
