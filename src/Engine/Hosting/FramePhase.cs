/*
 * Names the stages of a frame, in the order EngineLoop.RunFrame enters them; Render is skipped
 * without a render callback.
 */
namespace Orvalia.Engine.Hosting;

public enum FramePhase
{
    BeginFrame,
    Update,
    LateUpdate,
    Render,
    EndOfFrame,
}
