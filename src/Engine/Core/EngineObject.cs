using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvalia.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and converts
/// to false, so stale references read as "gone" instead of crashing.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    internal bool _destroyPending;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        if (ReferenceEquals(x, y))
            return true;
        if (x is null)
            return y!.IsDestroyed;
        if (y is null)
            return x.IsDestroyed;
        return false;
    }

    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => ObjectRuntime.ScheduleDestroy(obj, delay);

    /// <summary>Destroys the object now; for teardown code outside the frame, not for game logic.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        obj.DestroyNow();
    }

    /// <summary>Deep-copies the object tree of <paramref name="original"/> into the active scene (or under parent).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, position, rotation);

    /// <summary>Keeps the object's root across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
            return;
        SceneManager.MoveToPersistentScene(go.transform.root.gameObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        SceneManager.VisitLoadedObjects(go =>
        {
            if (!includeInactive && !go.activeInHierarchy)
                return true;
            found = ObjectRuntime.MatchOn<T>(go);
            return found is null;
        });
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        SceneManager.VisitLoadedObjects(go =>
        {
            if (includeInactive || go.activeInHierarchy)
                ObjectRuntime.CollectOn(go, results);
            return true;
        });
        return results.ToArray();
    }

    internal abstract void DestroyNow();
}
