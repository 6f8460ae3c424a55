using BenchmarkDotNet.Attributes;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.UI;

namespace Orvalia.Benchmarks;

/// <summary>
/// One headless frame of a screen of 300 UI elements (layout, pointer routing, selectable transitions) and one draw
/// of it through the drawing facade: time and bytes allocated per frame when nothing changes.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        UIScreenWorkload.Build();
        _host.RunFrames(10);
        UISystem.DrawAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void FrameOfThreeHundredElements() => _host!.Step();

    [Benchmark]
    public void DrawThreeHundredElements() => UISystem.DrawAll();
}
