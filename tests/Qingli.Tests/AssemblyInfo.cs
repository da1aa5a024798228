// Game state lives in static singletons and the static platform; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
