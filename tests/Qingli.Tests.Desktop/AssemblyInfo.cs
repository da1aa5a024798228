using Qingli.Tests.Desktop;

// Every test case (a fact, or a row of a theory) is a collection of its own, and the collections run side by side. A
// window test mostly waits for the game's own pacing, so more of them run at once than the machine has cores.
[assembly: TestFramework("Qingli.Tests.Desktop." + nameof(CollectionPerTestCaseFramework), "Qingli.Tests.Desktop")]
[assembly: CollectionBehavior(MaxParallelThreads = 16)]
