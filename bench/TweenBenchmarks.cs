/*
 * Measures one Tweens.Step over 10,000 tweens, in two variants with a setup each: setter-driven
 * floats, and transforms that need a host. Both setups fill the shared static Tweens state and
 * take one step ahead of the measurement, so first-step work stays out of the figures. Cleanup
 * serves both variants and empties that state again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Tweening;

namespace Orvalia.Benchmarks;

/// <summary>
/// One frame of 10,000 running tweens, of values through setters and of transforms through the
/// shortcuts: time per frame and bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TWEEN_COUNT = 10_000;
    private const float FRAME = 1f / 60f;

    private readonly float[] _values = new float[TWEEN_COUNT];
    private HeadlessHost? _host;

    [GlobalSetup(Target = nameof(StepTenThousandTweens))]
    public void Setup()
    {
        Tweens.Reset();
        for (int i = 0; i < TWEEN_COUNT; i++)
        {
            // A copy per pass is needed: the lambdas would otherwise share the loop variable and
            // index past the array once it reached 10,000.
            int index = i;
            // Ends, durations, eases and loop types are mixed by remainder: i = 9 gives end 3, 1.5
            // s, ease 9 and loop type 0.
            Tweens.To(() => _values[index], v => _values[index] = v, 1f + i % 7, 0.5f + i % 5 * 0.25f)
                .SetEase((Ease)(i % 18))
                .SetLoops(-1, (LoopType)(i % 3));
        }
        Tweens.Step(FRAME, FRAME);
    }

    [GlobalSetup(Target = nameof(StepTenThousandTransformTweens))]
    public void SetupTransforms()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < TWEEN_COUNT; i++)
        {
            Transform t = new GameObject("Moving " + i).transform;
            Tween tween = (i % 4) switch
            {
                0 => t.TweenMove(new Vector3(i % 13, 4f, 0f), 1f),
                1 => t.TweenScale(1.2f, 0.4f),
                2 => t.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.8f),
                _ => t.TweenMoveY(-3f, 0.6f),
            };
            tween.SetEase((Ease)(i % 18)).SetLoops(-1, (LoopType)(i % 3));
        }
        Tweens.Step(FRAME, FRAME);
    }

    [Benchmark]
    public void StepTenThousandTweens() => Tweens.Step(FRAME, FRAME);

    [Benchmark]
    public void StepTenThousandTransformTweens() => Tweens.Step(FRAME, FRAME);

    [GlobalCleanup]
    public void Cleanup()
    {
        Tweens.Reset();
        // The host is null after the setter variant, which never creates one.
        _host?.Dispose();
        _host = null;
    }
}
