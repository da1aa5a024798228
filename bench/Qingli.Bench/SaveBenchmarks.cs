using BenchmarkDotNet.Attributes;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// A save write (root state to JSON, write steps, MS-NRBF, atomic file replace with a flush to disk) against the raw
/// write of the same bytes (the atomic writer alone: temporary file, flush to disk, move, folder flush) as the
/// baseline, at the late-game state and at 4× and 16× its embedded texts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks
{
    SaveBenchState state = null!;
    string rawPath = "";

    [Params(1, 4, 16)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        state = new SaveBenchState(Scale);
        rawPath = Path.Combine(state.Folder, "Raw.sav");
    }

    [GlobalCleanup]
    public void Cleanup() => state.Dispose();

    [Benchmark(Baseline = true)]
    public void RawWrite() => AtomicFile.WriteAllBytes(rawPath, state.File);

    [Benchmark]
    public bool SaveWrite() => MySave.Save(state.Data, auto: false);
}
