// The engine keeps the current world in static state, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
