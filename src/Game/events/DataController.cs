/*
 * Stores values under the static type argument T, so a value added as a base type is not found
 * under its derived type; adding again replaces the earlier value.
 */
namespace Orvalia.Torvane;

/// <summary>Process-wide registry holding one shared value per type. Main thread only.</summary>
public static class DataController
{
    private static readonly Dictionary<Type, object?> m_dataList = new();

    public static void Add<T>(T data)
    {
        m_dataList.Remove(typeof(T));
        m_dataList.Add(typeof(T), data);
    }

    /// <summary>
    /// A missing entry and a stored null both give default; Exist tells them apart.
    /// </summary>
    public static T? Get<T>() =>
        m_dataList.TryGetValue(typeof(T), out var data) && data is T typed ? typed : default;

    public static void Remove<T>() => m_dataList.Remove(typeof(T));

    public static bool Exist<T>() => m_dataList.ContainsKey(typeof(T));

    public static IReadOnlyDictionary<Type, object?> GetAll() => m_dataList;
}
