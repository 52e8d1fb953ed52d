// The game keeps its state in static facades (the record, the configuration, scenes), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
