using BenchmarkDotNet.Attributes;
using Orvalia.Engine.Hosting;

namespace Orvalia.Benchmarks;

/// <summary>One headless frame of the engine loop; the goal is no allocation in a steady frame.</summary>
[MemoryDiagnoser]
public class EngineLoopBenchmarks
{
    private HeadlessHost? _host;

    [Params(5000)]
    public int Objects { get; set; }

    [Params("updaters", "routines")]
    public string Workload { get; set; } = "updaters";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        if (Workload == "routines")
            EngineWorkloads.Routines(Objects);
        else
            EngineWorkloads.Updaters(Objects);
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.Step();
}
