namespace Orvalia.Engine;

/// <summary>
/// A scene load or unload in progress. A load reports progress up to 0.9 while
/// <see cref="allowSceneActivation"/> is false, and finishes when it is allowed.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName, int buildIndex, LoadSceneMode mode, bool unload)
    {
        this.sceneName = sceneName;
        this.buildIndex = buildIndex;
        this.mode = mode;
        isUnload = unload;
    }

    public string sceneName { get; }
    internal int buildIndex { get; }
    internal LoadSceneMode mode { get; }
    internal bool isUnload { get; }
    internal int framesWaited;
    /// <summary>The scene's preparation, started when the load was asked for.</summary>
    internal Task? preparation;
    /// <summary>When the load was asked for, in stopwatch ticks.</summary>
    internal long requested;

    internal TimeSpan waited => requested == 0 ? TimeSpan.Zero : System.Diagnostics.Stopwatch.GetElapsedTime(requested);

    /// <summary>From the request until nothing but its activation held the load back: its preparation had ended, or was
    /// no longer waited for.</summary>
    public TimeSpan preparationTime { get; internal set; }

    /// <summary>How long the scene's builder ran on the main thread.</summary>
    public TimeSpan buildTime { get; internal set; }

    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Why the operation failed (an unknown scene, say); null when it succeeded or is running.</summary>
    public string? error { get; private set; }

    /// <summary>The scene loaded, once done.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>Called when the operation finishes; at once if it already has.</summary>
    public event Action<SceneLoadOperation> completed
    {
        add
        {
            if (isDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(string? failure = null)
    {
        if (isDone)
            return;
        error = failure;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
            return;
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"A completion handler of the load of '{sceneName}' failed");
        }
    }
}
