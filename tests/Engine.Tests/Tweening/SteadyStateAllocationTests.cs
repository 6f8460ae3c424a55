/*
 * Measures the managed memory allocated while tweens, a sequence and an animator run, and expects
 * none. Everything loops without end, so the measured frames still have work to do. The host runs
 * warm-up frames first, which keeps one-time allocations out of the count.
 */
using System.Numerics;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Tests.Tweening;

public sealed class SteadyStateAllocationTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FramesOfRunningTweensAndAnimatorsAllocateNothing()
    {
        float value = 0f;
        int beats = 0;
        var go = new GameObject("busy");
        Tweens.To(() => value, v => value = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => beats++);
        go.transform.TweenMove(new Vector3(4f, 2f, 0f), 0.7f).SetLoops(-1, LoopType.Incremental);
        go.transform.TweenShakeRotation(0.5f).SetLoops(-1);
        Tweens.Sequence()
            .Append(go.transform.TweenScale(2f, 0.2f))
            .AppendCallback(() => beats++)
            .Append(go.transform.TweenScale(1f, 0.2f))
            .SetLoops(-1, LoopType.Yoyo);
        var controller = new AnimatorController();
        controller.AddState("Pulse", new AnimationClip("Pulse", 0.25f, loop: true)
            .LocalPosition("", (0f, Vector3.Zero), (0.25f, Vector3.One))
            .AddEvent(0.1f, "Beat"));
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        animator.AddEventHandler("Beat", () => beats++);

        _host.RunFrames(120);
        // This counter covers the current thread, so the measured steps have to run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Stepping tweens and animator directly leaves the host's own frame work out of the
            // measurement.
            Tweens.Step(FRAME, FRAME);
            animator.Step(FRAME);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a zero result that comes from callbacks which did not run.
        Assert.True(beats > 0);
        Assert.Equal(0, allocated);
    }
}
