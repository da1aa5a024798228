using Qingli.Tests.Desktop;

// Every test method is a collection of its own, and the collections run side by side.
[assembly: TestFramework("Qingli.Tests.Desktop." + nameof(CollectionPerMethodFramework), "Qingli.Tests.Desktop")]
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
