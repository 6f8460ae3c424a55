/*
 * Compares notifying an event type that has one or eight observers with notifying one that this
 * class registers no observer for. Setup registers the handlers and Cleanup removes them, so one
 * parameter run leaves none behind for the next.
 */
using BenchmarkDotNet.Attributes;
using Orvalia.Torvane;

namespace Orvalia.Benchmarks;

[MemoryDiagnoser]
public class EventHubBenchmarks
{
    private struct Observed
    {
        public HudElement hudElement;
        public float value;
    }

    private struct Unobserved { }

    /// <summary>
    /// Keeps the registered delegates so that Cleanup can pass the same ones to Unregister.
    /// </summary>
    private readonly Action<Observed>[] _observers = new Action<Observed>[8];
    private float _sum;

    [Params(1, 8)]
    public int Observers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Observers; i++)
        {
            _observers[i] = OnObserved;
            DataEvent.Register(_observers[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        for (var i = 0; i < Observers; i++)
        {
            DataEvent.Unregister(_observers[i]);
        }
    }

    [Benchmark]
    public void NotifyObserved() => DataEvent.Notify(new Observed { hudElement = HudElement.Cash, value = 1f });

    [Benchmark]
    public void NotifyUnobserved() => DataEvent.Notify(new Unobserved());

    private void OnObserved(Observed e) => _sum += e.value;
}
