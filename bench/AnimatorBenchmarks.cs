/*
 * Measures one engine step while a thousand animators play. Setup builds a headless host, one clip
 * and one controller that all the animators share, then runs some frames so that first-run work
 * stays out of the figures. Each benchmark call steps that same world once more, so animation
 * state carries over from call to call until Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Hosting;

namespace Orvalia.Benchmarks;

/// <summary>One frame of 1,000 animators playing a looping clip with three tracks and two events a loop.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int ANIMATOR_COUNT = 1_000;

    private HeadlessHost? _host;
    private int _events;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // Scale is back at its first value at 0.5 s and joins up across the loop; position and
        // rotation end elsewhere and start over.
        var clip = new AnimationClip("Pulse", 0.5f, loop: true)
            .LocalScale("", (0f, Vector3.One), (0.25f, new Vector3(1.2f)), (0.5f, Vector3.One))
            .LocalPosition("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 4f, 0f)))
            .LocalRotation("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 20f)))
            .AddEvent(0.1f, "Beat")
            .AddEvent(0.4f, "Beat");
        var controller = new AnimatorController();
        controller.AddBool("isRotating", true);
        controller.AddState("Pulse", clip);
        for (int i = 0; i < ANIMATOR_COUNT; i++)
        {
            var go = new GameObject("Animated " + i);
            Animator animator = go.AddComponent<Animator>();
            animator.controller = controller;
            animator.AddEventHandler("Beat", OnBeat);
        }
        _host.RunFrames(120);
    }

    /// <summary>
    /// One counter takes the beats of all the animators.
    /// </summary>
    private void OnBeat() => _events++;

    [Benchmark]
    public void FrameOfAThousandAnimators() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
