using BenchmarkDotNet.Attributes;

namespace Qingli.Bench;

/// <summary>
/// The pair of <see cref="SaveBenchmarks"/> taken in turns in one process: every measured write, one per iteration,
/// follows an unmeasured write of the other kind, so each meets the disk and the caches as the other left them.
/// </summary>
[InvocationCount(1, 1)]
public class SaveInterleavedBenchmarks : SaveBenchmarks
{
    [IterationSetup(Target = nameof(RawWrite))]
    public void SaveBefore() => SaveWrite();

    [IterationSetup(Target = nameof(SaveWrite))]
    public void RawBefore() => RawWrite();
}
