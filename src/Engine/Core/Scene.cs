namespace Orvalia.Engine;

public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    /// <summary>What objects outside every scene (templates) report as their scene.</summary>
    internal static readonly Scene None = new("", -1) { isLoaded = false };

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Registration order; -1 for scenes that are not registered.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => _roots.Count;

    public bool IsValid() => isLoaded;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the roots, without allocating.</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    public override string ToString() => name;
}
