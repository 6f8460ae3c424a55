namespace Orvalia.Engine;

/// <summary>
/// Scenes by name and build index. A scene is made by a builder function that creates its objects.
/// Loads are queued and progress at the start of each frame; a single load replaces every loaded
/// scene except the objects kept with <see cref="EngineObject.DontDestroyOnLoad"/>. A scene may have a
/// preparation that starts on workers when its load is asked for (its music, its pictures), so it is under way
/// while a fade or a loading screen runs; with <see cref="holdForPreparation"/> the load waits for it before the
/// scene is built, frames going on meanwhile, for at most <see cref="preparationTimeout"/>. Where the game knows which
/// scene comes next, <see cref="Prefetch"/> starts its preparation even earlier.
/// </summary>
public static class SceneManager
{
    private const string DEFAULT_SCENE = "Untitled";
    private const string PERSISTENT_SCENE = "DontDestroyOnLoad";

    private static readonly List<string> _names = new();
    private static readonly List<Action<Scene>> _builders = new();
    private static readonly List<Func<Task>?> _preparations = new();
    private static readonly List<Scene> _loaded = new();
    private static readonly List<SceneLoadOperation> _queue = new();
    private static Scene _active = NewDefaultScene();
    private static Scene? _persistent;
    private static Scene? _building;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene, Scene>? activeSceneChanged;

    static SceneManager() => _loaded.Add(_active);

    /// <summary>Set by a window host: a load waits for its scene's preparation rather than have the build wait on it.</summary>
    public static bool holdForPreparation { get; set; }

    /// <summary>The longest a held load waits for its preparation; past it the scene is built anyway and the wait logged.</summary>
    public static TimeSpan preparationTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Registers (or replaces) the builder of a scene; the build index is the registration order.</summary>
    public static void Register(string name, Action<Scene> build) => Register(name, build, null);

    /// <summary>
    /// Registers (or replaces) a scene with a preparation: called on the main thread when the scene's load is asked
    /// for, it starts the scene's slow work on workers and returns the task that finishes with it.
    /// </summary>
    public static void Register(string name, Action<Scene> build, Func<Task>? prepare)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        var at = _names.IndexOf(name);
        if (at >= 0)
        {
            _builders[at] = build;
            _preparations[at] = prepare;
            return;
        }
        _names.Add(name);
        _builders.Add(build);
        _preparations.Add(prepare);
    }

    public static bool IsRegistered(string name) => _names.Contains(name);

    /// <summary>
    /// Starts the preparation of a scene that the game expects to load soon, without loading it. The load asks for its
    /// preparation again, so a preparation that depends on the game's state (the player's tier) follows the state of
    /// that moment; work already done or under way is found in the preparation's own caches. Null when the scene has
    /// no preparation or is unknown.
    /// </summary>
    public static Task? Prefetch(string name)
    {
        var index = _names.IndexOf(name ?? "");
        return index < 0 ? null : StartPreparation(index, name!);
    }

    public static int sceneCountInBuildSettings => _names.Count;

    /// <summary>The registered scene names in build-index order.</summary>
    public static IReadOnlyList<string> sceneNames => _names;

    public static int sceneCount => _loaded.Count;

    public static Scene GetActiveScene() => _active;

    public static Scene GetSceneAt(int index) => _loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.name == name)
                return s;
        }
        return null;
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (scene is null || !scene.isLoaded || !_loaded.Contains(scene))
            return false;
        if (!ReferenceEquals(scene, _active))
        {
            var previous = _active;
            _active = scene;
            activeSceneChanged?.Invoke(previous, scene);
        }
        return true;
    }

    /// <summary>Loads at the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(buildIndex, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = _names.IndexOf(name ?? "");
        if (index < 0)
            return Failed(name ?? "", $"The scene '{name}' cannot be loaded: no scene of that name is registered.");
        return Queue(new SceneLoadOperation(name!, index, mode, unload: false));
    }

    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= _names.Count)
        {
            return Failed($"#{buildIndex}",
                $"The scene with build index {buildIndex} cannot be loaded: {_names.Count} scenes are registered.");
        }

        return Queue(new SceneLoadOperation(_names[buildIndex], buildIndex, mode, unload: false));
    }

    public static SceneLoadOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
            return Failed(name, $"The scene '{name}' cannot be unloaded: it is not loaded.");
        return Queue(new SceneLoadOperation(name, scene.buildIndex, LoadSceneMode.Additive, unload: true));
    }

    private static SceneLoadOperation Queue(SceneLoadOperation op)
    {
        op.requested = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!op.isUnload)
            op.preparation = StartPreparation(op.buildIndex, op.sceneName);
        _queue.Add(op);
        return op;
    }

    private static Task? StartPreparation(int index, string name)
    {
        if (_preparations[index] is not { } prepare)
            return null;
        try
        {
            return prepare();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"Preparing the scene '{name}' failed");
            return null;
        }
    }

    private static SceneLoadOperation Failed(string name, string message)
    {
        EngineLog.Error(message);
        var op = new SceneLoadOperation(name, -1, LoadSceneMode.Single, unload: false);
        op.Finish(message);
        return op;
    }

    internal static Scene CreationScene => _building ?? _active;

    /// <summary>Advances queued operations in order; a load held back at 0.9 holds the ones behind it.</summary>
    internal static void ProcessOperations()
    {
        while (_queue.Count > 0)
        {
            var op = _queue[0];
            if (op.isUnload)
            {
                _queue.RemoveAt(0);
                Unload(op);
                continue;
            }
            if (op.preparation is { IsCompleted: false })
            {
                if (holdForPreparation && op.waited < preparationTimeout)
                {
                    op.progress = 0.5f;
                    return;
                }
                if (holdForPreparation)
                    EngineLog.Warning($"The scene '{op.sceneName}' is built before its preparation ended: it was still running after {op.waited.TotalSeconds:0.#} s.");
                op.preparation = null;
            }
            if (op.preparation is { IsFaulted: true } failed)
            {
                EngineLog.Exception(failed.Exception!.GetBaseException(), $"Preparing the scene '{op.sceneName}' failed");
                op.preparation = null;
            }
            if (op.preparationTime == default)
                op.preparationTime = op.waited;
            if (op.framesWaited == 0)
            {
                op.framesWaited = 1;
                op.progress = 0.9f;
            }
            if (!op.allowSceneActivation)
                return;
            _queue.RemoveAt(0);
            Activate(op);
        }
    }

    private static void Activate(SceneLoadOperation op)
    {
        if (op.mode == LoadSceneMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--)
                UnloadScene(_loaded[i]);
        }
        var scene = new Scene(op.sceneName, op.buildIndex) { isLoaded = true };
        _loaded.Add(scene);
        if (op.mode == LoadSceneMode.Single || _loaded.Count == 1)
            SetActiveScene(scene);
        _building = scene;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            _builders[op.buildIndex](scene);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"Building the scene '{scene.name}' failed");
        }
        finally
        {
            _building = null;
            op.buildTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        }
        Platform.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Scene '{scene.name}': built in {op.buildTime.TotalMilliseconds:0} ms, {op.waited.TotalMilliseconds:0} ms after it was asked for (ready to build after {op.preparationTime.TotalMilliseconds:0} ms)"));
        op.scene = scene;
        try
        {
            sceneLoaded?.Invoke(scene, op.mode);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"A handler of the load of '{scene.name}' failed");
        }
        op.Finish();
    }

    private static void Unload(SceneLoadOperation op)
    {
        var scene = GetSceneByName(op.sceneName);
        if (scene is null)
        {
            op.Finish($"The scene '{op.sceneName}' is no longer loaded.");
            return;
        }
        if (_loaded.Count == 1)
        {
            var message = $"The scene '{op.sceneName}' is the only one loaded and stays.";
            EngineLog.Error(message);
            op.Finish(message);
            return;
        }
        UnloadScene(scene);
        if (ReferenceEquals(_active, scene) && _loaded.Count > 0)
            SetActiveScene(_loaded[0]);
        op.Finish();
    }

    private static void UnloadScene(Scene scene)
    {
        DestroyAll(scene);
        _loaded.Remove(scene);
        try
        {
            sceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"A handler of the unload of '{scene.name}' failed");
        }
    }

    internal static void MoveToPersistentScene(GameObject root)
    {
        if (root._isTemplate)
            return;
        _persistent ??= new Scene(PERSISTENT_SCENE, -1) { isLoaded = true };
        if (ReferenceEquals(root._scene, _persistent))
            return;
        root._scene?._roots.Remove(root);
        _persistent._roots.Add(root);
        root.SetScene(_persistent);
    }

    /// <summary>Visits every object of the loaded scenes (and the kept objects) until the visitor says stop.</summary>
    internal static void VisitLoadedObjects(Func<GameObject, bool> visitor)
    {
        VisitRoots(root => Visit(root, visitor));
    }

    internal static void VisitRoots(Func<GameObject, bool> visitor)
    {
        for (var s = 0; s < _loaded.Count; s++)
        {
            var roots = _loaded[s]._roots;
            for (var i = 0; i < roots.Count; i++)
            {
                if (!visitor(roots[i]))
                    return;
            }
        }
        if (_persistent is null)
            return;
        for (var i = 0; i < _persistent._roots.Count; i++)
        {
            if (!visitor(_persistent._roots[i]))
                return;
        }
    }

    private static bool Visit(GameObject go, Func<GameObject, bool> visitor)
    {
        if (!visitor(go))
            return false;
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Visit(children[i].gameObject, visitor))
                return false;
        }
        return true;
    }

    /// <summary>Destroys every object of every scene and starts over with one empty scene.</summary>
    internal static void Reset()
    {
        _queue.Clear();
        _building = null;
        for (var i = _loaded.Count - 1; i >= 0; i--)
            DestroyAll(_loaded[i]);
        if (_persistent is not null)
            DestroyAll(_persistent);
        _persistent = null;
        _loaded.Clear();
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
        _active = NewDefaultScene();
        _loaded.Add(_active);
    }

    private static void DestroyAll(Scene scene)
    {
        var roots = scene._roots;
        while (roots.Count > 0)
        {
            var root = roots[^1];
            ObjectRuntime.DestroyTree(root);
            if (roots.Count > 0 && ReferenceEquals(roots[^1], root))
                roots.RemoveAt(roots.Count - 1);
        }
        scene.isLoaded = false;
    }

    private static Scene NewDefaultScene() => new(DEFAULT_SCENE, -1) { isLoaded = true };
}
