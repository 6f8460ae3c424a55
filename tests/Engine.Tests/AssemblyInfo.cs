// Engine statics (scenes, time, input, the dispatcher) are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
