/*
 * Steps the tweens in the Update phase and forwards a reset to Tweens.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tweening;

internal sealed class TweenSystem : IEngineSystem
{
    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.Update) Tweens.Step(Time.deltaTime, Time.unscaledDeltaTime);
    }

    public void Reset() => Tweens.Reset();
}
