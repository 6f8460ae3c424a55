/*
 * Hooks the world into the engine's phases: Ensure registers one shared instance along with the
 * renderer's passes, LateUpdate then steps the 2D triggers, and Reset clears physics, cameras,
 * navigation and renderer.
 */
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Physics;

namespace Orvalia.Engine.World;

/// <summary>Runs the world's per-frame work and empties its registries when a host starts.</summary>
internal sealed class WorldRuntime : IEngineSystem
{
    private static readonly WorldRuntime _instance = new();

    public static void Ensure()
    {
        // The check guards RegisterPasses too, so calling again while registered adds nothing.
        if (!EngineSystems.IsRegistered(_instance))
        {
            EngineSystems.Register(_instance);
            WorldRenderer.RegisterPasses();
        }
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.LateUpdate)
        {
            Physics2D.triggers.Step();
        }
    }

    public void Reset()
    {
        Physics2D.Reset();
        Physics3D.Reset();
        Camera.ResetAll();
        NavMesh.Reset();
        WorldRenderer.Reset();
    }
}
