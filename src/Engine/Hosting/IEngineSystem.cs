namespace Orvalia.Engine.Hosting;

/// <summary>A piece of the engine that runs at fixed points of every frame (tweens, animators, audio).</summary>
public interface IEngineSystem
{
    void OnPhase(FramePhase phase);

    /// <summary>Called when a host starts: drop all state of the previous run.</summary>
    void Reset();
}
