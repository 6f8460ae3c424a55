using BenchmarkDotNet.Attributes;
using Orvalia.Engine.Tweening;

namespace Orvalia.Benchmarks;

/// <summary>One frame of 10,000 running tweens: time per frame and bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TWEEN_COUNT = 10_000;
    private const float FRAME = 1f / 60f;

    private readonly float[] _values = new float[TWEEN_COUNT];

    [GlobalSetup]
    public void Setup()
    {
        Tweens.Reset();
        for (int i = 0; i < TWEEN_COUNT; i++)
        {
            int index = i;
            Tweens.To(() => _values[index], v => _values[index] = v, 1f + i % 7, 0.5f + i % 5 * 0.25f)
                .SetEase((Ease)(i % 18))
                .SetLoops(-1, (LoopType)(i % 3));
        }
        Tweens.Step(FRAME, FRAME);
    }

    [Benchmark]
    public void StepTenThousandTweens() => Tweens.Step(FRAME, FRAME);

    [GlobalCleanup]
    public void Cleanup() => Tweens.Reset();
}
