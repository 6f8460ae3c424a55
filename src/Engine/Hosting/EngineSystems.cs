namespace Orvalia.Engine.Hosting;

/// <summary>
/// The registered engine systems. Registrations survive host restarts (a system registers once);
/// every host start calls their Reset instead.
/// </summary>
public static class EngineSystems
{
    private static readonly List<IEngineSystem> _systems = new();

    /// <summary>Adds the system once; registering it again does nothing.</summary>
    public static void Register(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    public static bool IsRegistered(IEngineSystem system) => _systems.Contains(system);

    internal static void Run(FramePhase phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                s.OnPhase(phase);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"The {s.GetType().Name} system failed in {phase}");
            }
        }
    }

    internal static void ResetAll()
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                s.Reset();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"Resetting the {s.GetType().Name} system failed");
            }
        }
    }
}
