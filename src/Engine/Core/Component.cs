using System.Collections;

namespace Orvalia.Engine;

/// <summary>
/// Behaviour attached to a game object. Lifecycle: Awake and OnEnable when the object first becomes
/// active, Start before the first Update, Update and LateUpdate each frame, OnDisable when it stops
/// being active and enabled, OnDestroy at destruction. Only overridden Update/LateUpdate are called.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    internal ComponentHooks _hooks = ComponentHooks.None;
    internal bool _awakened;
    internal bool _live;
    internal bool _started;
    internal bool _inStartQueue;
    internal int _updateSlot = -1;
    internal int _lateSlot = -1;
    internal List<Routine>? _routines;
    private bool _enabled = true;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform transform => gameObject._transform;

    /// <summary>The rectangle transform of the object, or null when it has a plain transform.</summary>
    public RectTransform? rectTransform => gameObject._transform as RectTransform;

    public override string name
    {
        get => _gameObject?.name ?? base.name;
        set
        {
            if (_gameObject is not null)
                _gameObject.name = value;
            else
                base.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            RefreshState();
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool isActiveAndEnabled => _live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called on every live component when the game is quit (window closed, a quit asked for, a terminal
    /// signal), before the objects are destroyed.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on every live component when the game goes to the background (true: its window was minimized)
    /// and when it comes back (false).</summary>
    protected virtual void OnApplicationPause(bool pauseStatus) { }

    /// <summary>
    /// Called on a copy made by Instantiate after its fields were copied and re-pointed, before its
    /// Awake. Fields holding helper objects (settings, caches, listener lists) still share the
    /// original's instances here; give the copy its own where sharing would let one edit the other.
    /// </summary>
    protected virtual void OnCopied() { }

    internal void InvokeOnCopied() => OnCopied();

    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnApplicationPause(bool pauseStatus) => OnApplicationPause(pauseStatus);

    internal virtual void AttachTo(GameObject go)
    {
        _gameObject = go;
        _hooks = ComponentHooks.For(GetType());
    }

    /// <summary>Brings the lifecycle in line with the object's activity and the enabled flag.</summary>
    internal void RefreshState()
    {
        if (IsDestroyed || _gameObject is null)
            return;
        var goActive = _gameObject._activeInHierarchy;
        if (goActive && !_awakened)
        {
            _awakened = true;
            ObjectRuntime.Guard(this, static c => c.Awake(), "Awake");
            if (IsDestroyed)
                return;
            goActive = _gameObject._activeInHierarchy;
        }
        var want = goActive && _enabled;
        if (want && !_live)
        {
            _live = true;
            ObjectRuntime.OnBecameLive(this);
            ObjectRuntime.Guard(this, static c => c.OnEnable(), "OnEnable");
        }
        else if (!want && _live)
        {
            _live = false;
            ObjectRuntime.OnStoppedLive(this);
            ObjectRuntime.Guard(this, static c => c.OnDisable(), "OnDisable");
        }
        // Routines belong to the active object: a disabled component keeps them, a deactivated object does not.
        if (!goActive && _routines is { Count: > 0 })
            StopAllCoroutines();
    }

    internal void RunOnDestroy()
    {
        if (_awakened)
            ObjectRuntime.Guard(this, static c => c.OnDestroy(), "OnDestroy");
    }

    /// <summary>Runs the routine to its first yield now, then once per frame after Update.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (IsDestroyed || _gameObject is null || !_gameObject._activeInHierarchy)
        {
            EngineLog.Error($"A routine cannot start on '{name}': the object is inactive or destroyed.");
            r.Finish();
            return r;
        }
        (_routines ??= new List<Routine>()).Add(r);
        RoutineRunner.Start(r);
        return r;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.owner, this))
            routine.Stop();
    }

    public void StopAllCoroutines()
    {
        var list = _routines;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
            list[i].Stop();
        list.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    /// <summary>Resets the engine bookkeeping of a field-by-field copy made by Instantiate.</summary>
    internal void ResetForClone()
    {
        _gameObject = null;
        _awakened = _live = _started = _inStartQueue = false;
        _destroyPending = false;
        IsDestroyed = false;
        _updateSlot = _lateSlot = -1;
        _routines = null;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal override void DestroyNow() => ObjectRuntime.DestroyComponent(this);
}
