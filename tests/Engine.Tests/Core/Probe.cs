/*
 * Records component callbacks in one static list, so that tests can compare the order of calls
 * across several objects. Tests add a probe through On, may hook onUpdate or onQuit, and clear the
 * log themselves.
 */
namespace Orvalia.Engine.Tests.Core;

/// <summary>Writes every lifecycle call to a shared log as "id.Call".</summary>
internal class Probe : Component
{
    public static readonly List<string> log = new();
    public static string nextId = "p";

    public string id = "";
    public Action<Probe>? onUpdate;
    public Action<Probe>? onQuit;

    /// <summary>
    /// The id goes through a static because Awake can run inside AddComponent, before the caller
    /// has the probe. On an inactive object Awake runs later and takes whatever nextId holds by
    /// then.
    /// </summary>
    public static Probe On(GameObject go, string id)
    {
        nextId = id;
        return go.AddComponent<Probe>();
    }

    protected override void Awake()
    {
        id = nextId;
        log.Add($"{id}.Awake");
    }

    protected override void OnEnable() => log.Add($"{id}.OnEnable");
    protected override void Start() => log.Add($"{id}.Start");

    protected override void Update()
    {
        // Logged before the hook, so the entry remains even if the hook throws.
        log.Add($"{id}.Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => log.Add($"{id}.LateUpdate");
    protected override void OnDisable() => log.Add($"{id}.OnDisable");
    protected override void OnDestroy() => log.Add($"{id}.OnDestroy");

    protected override void OnApplicationPause(bool pauseStatus) => log.Add($"{id}.OnApplicationPause({pauseStatus})");

    protected override void OnApplicationQuit()
    {
        log.Add($"{id}.OnApplicationQuit");
        onQuit?.Invoke(this);
    }
}
