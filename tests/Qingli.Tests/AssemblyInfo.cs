// Game state lives in static singletons and the static platform: the tests run one at a time in the assembly's one
// collection. A test class that touches no static of this process may take a named collection of its own: it runs
// beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
