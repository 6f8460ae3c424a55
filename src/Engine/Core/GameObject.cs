/*
 * Forms the scene tree: each object owns a list of components led by its transform, and the
 * transforms link parents and children. Activity is cached per object. SetActive changes the
 * object's own flag, CollectActiveChanges carries the effect down the subtree, and then
 * RefreshHierarchyActive lets the components react. Templates use the same tree but never count as
 * active. Component lookups walk the object, its children or its parents, while the static
 * searches go through SceneManager.
 */
namespace Orvalia.Engine;

public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The same instance as _components[0]; AddRectTransform replaces both together.
    /// </summary>
    internal Transform _transform;
    internal readonly List<Component> _components = new(4);
    internal Scene? _scene;
    internal bool _isTemplate;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy. Children read their parent's copy, so it has to
    /// be updated from the top down.
    /// </summary>
    internal bool _activeInHierarchy;
    /// <summary>
    /// While set, the object computes as inactive whatever its own flag says.
    /// </summary>
    internal bool _dying;
    private bool _activeSelf = true;
    private string _tag = UNTAGGED;

    public const string UNTAGGED = "Untagged";

    public int layer;

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, template: false) { }

    private GameObject(string name, bool template)
    {
        this.name = name;
        _isTemplate = template;
        _transform = new Transform();
        _transform.AttachTo(this);
        _components.Add(_transform);
        if (!template)
        {
            _scene = SceneManager.CreationScene;
            _scene._roots.Add(this);
        }
        // Comes last because the computation reads _isTemplate and _transform.
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>An object outside every scene that never updates: the source for Instantiate.</summary>
    public static GameObject Template(string name) => new(name, template: true);

    /// <summary>A child template under <paramref name="parent"/>, for building template trees.</summary>
    public static GameObject Template(string name, Transform parent)
    {
        var go = new GameObject(name, template: true);
        go._transform.SetParent(parent, false);
        return go;
    }

    public Transform transform => _transform;

    public Scene scene => _scene ?? Scene.None;

    public bool isTemplate => _isTemplate;

    public string tag
    {
        get => _tag;
        // Null and empty both become UNTAGGED, so reading the tag never gives either.
        set => _tag = string.IsNullOrEmpty(value) ? UNTAGGED : value;
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Setting the same value again runs no callbacks. Under an inactive parent a new value is
        // stored, but the effective state stays false until the parent becomes active.
        if (IsDestroyed || _activeSelf == value)
            return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (_isTemplate || _dying || IsDestroyed || !_activeSelf)
            return false;
        // Looks one level up only and relies on the parent's cached flag being current.
        var parent = _transform._parent;
        return parent is null || parent.gameObject._activeInHierarchy;
    }

    /// <summary>Recomputes the active flag of this subtree, then runs the enable/disable callbacks.</summary>
    internal void RefreshHierarchyActive()
    {
        // A callback below may call SetActive and enter this method again, so the list is rented
        // for each call instead of being kept in a field.
        var changed = ObjectRuntime.RentObjectList();
        try
        {
            // The whole subtree gets its new flags before any callback runs, so an Awake or
            // OnEnable that asks about a child already sees the final state.
            CollectActiveChanges(changed);
            for (var i = 0; i < changed.Count; i++)
            {
                var go = changed[i];
                var comps = go._components;
                // Count is read on each pass, so a component added by a callback is reached too;
                // RefreshState does nothing for one that is already in the right state.
                for (var c = 0; c < comps.Count; c++)
                    comps[c].RefreshState();
            }
        }
        finally
        {
            ObjectRuntime.ReturnObjectList(changed);
        }
    }

    private void CollectActiveChanges(List<GameObject> changed)
    {
        var now = ComputeActiveInHierarchy();
        // An unchanged flag ends the descent, since nothing below can change through it. If a root
        // is switched on while its child A is switched off itself, A stays false and A's children
        // are not visited.
        if (now == _activeInHierarchy)
            return;
        // Stored before the children are visited, because they compute their state from it. The
        // list therefore holds parents before their children.
        _activeInHierarchy = now;
        changed.Add(this);
        var children = _transform._children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.CollectActiveChanges(changed);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // Asking for a RectTransform converts the existing transform; any other transform type is
        // refused below, as an object has just one.
        if (typeof(T) == typeof(RectTransform))
            return (T)(Component)AddRectTransform();
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            throw new InvalidOperationException($"'{name}' already has a transform.");
        var component = new T();
        // On an active object, Awake and OnEnable of an enabled component run inside this call,
        // before the caller can set any field on it.
        AddComponentInstance(component, runLifecycle: true);
        return component;
    }

    internal void AddComponentInstance(Component component, bool runLifecycle)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        // Attaching comes first: RefreshState returns at once for a component without a game
        // object. With runLifecycle false, no callback runs until a later RefreshState.
        component.AttachTo(this);
        _components.Add(component);
        if (runLifecycle)
            component.RefreshState();
    }

    /// <summary>Swaps the plain transform for a rectangle transform, keeping parent, children and pose.</summary>
    public RectTransform AddRectTransform()
    {
        if (_transform is RectTransform existing)
            return existing;
        var old = _transform;
        var rt = new RectTransform();
        rt.AttachTo(this);
        rt.TakeOver(old);
        _transform = rt;
        _components[0] = rt;
        // Marked directly instead of through DestroyNow, which leaves the object alive while old
        // references to the plain transform compare equal to null.
        old.IsDestroyed = true;
        return rt;
    }

    public T? GetComponent<T>() where T : class
    {
        var comps = _components;
        for (var i = 0; i < comps.Count; i++)
        {
            // T may be an interface, as it is only constrained to a class type. The first match in
            // the order of adding wins.
            if (comps[i] is T t && !comps[i].IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
        return results.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole branch. Templates are exempt: they are never active,
        // so a search in them would otherwise find nothing.
        if (!includeInactive && !_activeInHierarchy && !_isTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = _transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Appends to results (depth first, this object first) without clearing it.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Checked again at each level of the recursion, so an inactive child is skipped together
        // with everything below it.
        if (!includeInactive && !_activeInHierarchy && !_isTemplate)
            return;
        var comps = _components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && !comps[i].IsDestroyed)
                results.Add(t);
        }
        var children = _transform._children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and ignores whether the objects are active.
        for (var t = _transform; t is not null; t = t._parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>An active object by name, or by path "Root/Child/Leaf".</summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // "Root/Child/Leaf" splits into the root name "Root" and the path "Child/Leaf", which
            // is looked up from that root's transform.
            var rootName = name[..slash];
            var rest = name[(slash + 1)..];
            GameObject? hit = null;
            SceneManager.VisitRoots(root =>
            {
                if (root.activeInHierarchy && root.name == rootName)
                {
                    var t = root.transform.Find(rest);
                    if (t is not null && t.gameObject.activeInHierarchy)
                        hit = t.gameObject;
                }
                // The visit goes on while nothing is found, so a second root of the same name is
                // tried when the path is missing or inactive under the first.
                return hit is null;
            });
            return hit;
        }
        GameObject? found = null;
        SceneManager.VisitLoadedObjects(go =>
        {
            if (go.activeInHierarchy && go.name == name)
                found = go;
            return found is null;
        });
        return found;
    }

    public static GameObject? FindWithTag(string tag)
    {
        GameObject? found = null;
        SceneManager.VisitLoadedObjects(go =>
        {
            if (go.activeInHierarchy && go.CompareTag(tag))
                found = go;
            return found is null;
        });
        return found;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        SceneManager.VisitLoadedObjects(go =>
        {
            if (go.activeInHierarchy && go.CompareTag(tag))
                results.Add(go);
            return true;
        });
        return results.ToArray();
    }

    /// <summary>
    /// Keeps the whole subtree on one scene. The scenes' _roots lists are not touched here, so they
    /// have to be kept in step separately.
    /// </summary>
    internal void SetScene(Scene? scene)
    {
        _scene = scene;
        var children = _transform._children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.SetScene(scene);
    }

    /// <summary>
    /// Changes only the flags; the cached activity follows when RefreshHierarchyActive next runs.
    /// </summary>
    internal void SetTemplate(bool template)
    {
        _isTemplate = template;
        var children = _transform._children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.SetTemplate(template);
    }

    internal override void DestroyNow() => ObjectRuntime.DestroyTree(this);
}
