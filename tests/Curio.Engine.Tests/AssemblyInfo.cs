// The engine keeps its state in static facades (scenes, time, input), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
