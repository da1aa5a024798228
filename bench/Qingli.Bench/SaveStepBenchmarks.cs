using BenchmarkDotNet.Attributes;
using Qingli.Core;

namespace Qingli.Bench;

/// <summary>The steps of a save write in memory, one by one: the JSON text, its digest, the scramble and the whole encoding.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStepBenchmarks
{
    SaveBenchState state = null!;
    PooledBuffer text = null!;
    byte[] scrambled = [];

    [Params(1, 16)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        state = new SaveBenchState(Scale);
        text = new PooledBuffer(state.File.Length * 2);
        JsonRecord.WriteTo(text, state.Data);
        scrambled = new byte[text.Length];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        text.Dispose();
        state.Dispose();
    }

    [Benchmark]
    public int JsonText()
    {
        using var buffer = new PooledBuffer(state.File.Length * 2);
        JsonRecord.WriteTo(buffer, state.Data);
        return buffer.Length;
    }

    [Benchmark]
    public string Digest() => MySave.Md5Hex(text.WrittenSpan);

    [Benchmark]
    public int Scramble()
    {
        MySave.ScrambleUtf8(text.WrittenSpan, scrambled);
        return scrambled[0];
    }
}
