namespace Orvalia.Engine.World;

/// <summary>Named bands of see-through drawing: a later layer draws over an earlier one, then by order within it.</summary>
public static class SortingLayers
{
    public const string DEFAULT = "Default";
    public const string OVERLAY = "Overlay";

    private static readonly List<string> _names = [DEFAULT, OVERLAY];

    public static IReadOnlyList<string> names => _names;

    /// <summary>Adds a layer drawn after every existing one; an existing name keeps its place.</summary>
    public static void Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_names.Contains(name))
        {
            _names.Add(name);
        }
    }

    /// <summary>The drawing rank of a layer; an unknown name ranks as "Default".</summary>
    public static int IndexOf(string? name)
    {
        int index = name is null ? -1 : _names.IndexOf(name);
        return index < 0 ? 0 : index;
    }
}
