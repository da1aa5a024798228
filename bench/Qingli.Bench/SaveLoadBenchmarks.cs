using BenchmarkDotNet.Attributes;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// A save load (file, decode, checks, root state take-over) at the same sizes, against the raw read of the file's
/// bytes as the baseline (its allocation, the file's bytes, is the file's size), plus the in-memory halves of both
/// directions.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveLoadBenchmarks
{
    SaveBenchState state = null!;

    [Params(1, 4, 16)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup() => state = new SaveBenchState(Scale);

    [GlobalCleanup]
    public void Cleanup() => state.Dispose();

    [Benchmark(Baseline = true)]
    public byte[] RawRead() => RegularFile.ReadAllBytes(MySave.GetSavePath(), MySave.max_file_bytes);

    [Benchmark]
    public void SaveLoad() => MySave.Load(false);

    [Benchmark]
    public int RecordEncode()
    {
        var record = new MySave();
        using var text = new PooledBuffer();
        JsonRecord.WriteTo(text, state.Data);
        record.Encode(text.WrittenSpan, "bench-device");
        return record.EncodedFile.Length;
    }

    /// <summary>The load's decode and checks: the record, and its plain text as UTF-8 for the take-over.</summary>
    [Benchmark]
    public int RecordDecode()
    {
        using var text = new PooledBuffer();
        return MySave.ReadBytes(state.File, BenchGame.Morning, text).Failure is null ? text.Length : -1;
    }
}
