// The game keeps its state in static classes, as one process runs one game: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
