using System.Diagnostics;
using Qingli.Core;
using Qingli.Tests.PlatformTests;
using Xunit.Abstractions;

namespace Qingli.Tests.Core;

/// <summary>
/// A process that saves in a loop, killed at random moments, must always leave a save that loads.
/// Every kill is followed by a start-up load in the next process. The test touches no static of this process
/// (the records are read and written by value), so it runs in a collection of its own beside the other tests.
/// </summary>
[Collection(nameof(SaveCrashTests))]
public class SaveCrashTests(ITestOutputHelper output) : IDisposable
{
    const int Lanes = 4;
    const int TrialsPerLane = 55;

    readonly TempFolder root = new();
    readonly object readLock = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public async Task KilledWhileSavingTheGameStillLoads()
    {
        var results = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(lane))));

        output.WriteLine("trials " + results.Sum(r => r.Trials) + ", killed in a write " + results.Sum(r => r.MidWrite) +
            ", backups written " + results.Sum(r => r.BackupWrites));
        Assert.Equal(Lanes * TrialsPerLane, results.Sum(r => r.Trials));
        // Some kills must have landed in the middle of a write for the test to mean anything.
        Assert.True(results.Sum(r => r.MidWrite) > 0, "no kill landed in a write");
        Assert.True(results.Sum(r => r.BackupWrites) > 0, "no backup was written");
    }

    sealed record LaneResult(int Trials, int MidWrite, int BackupWrites);

    LaneResult RunLane(int lane)
    {
        var folder = Path.Combine(root.Path, "lane" + lane);
        Directory.CreateDirectory(folder);
        var main = folder + MySave.FILE_NAME;
        var backup = folder + MySave.BAK_NAME;
        File.WriteAllBytes(main, SaveRecordWriter.Write(SaveSandbox.Written("{\"probe\":-1}")));
        var random = new Random(1000 + lane);
        int midWrite = 0, backupWrites = 0;
        var lastBackup = File.Exists(backup) ? File.GetLastWriteTimeUtc(backup) : DateTime.MinValue;
        for (var trial = 0; trial < TrialsPerLane; trial++)
        {
            RunAndKill(folder, random.Next(), TimeSpan.FromTicks(random.Next(0, 25 * (int)TimeSpan.TicksPerMillisecond)));

            // A kill inside a write leaves its temporary file; the next start removes it, as the game's start-up does.
            if (Qingli.Platform.AtomicFile.RemoveLeftovers(folder) > 0)
            {
                midWrite++;
            }
            if (File.Exists(backup) && File.GetLastWriteTimeUtc(backup) != lastBackup)
            {
                backupWrites++;
                lastBackup = File.GetLastWriteTimeUtc(backup);
            }
            // Each write replaces its file whole, so not only one of the two reads: both do.
            Assert.Null(Check(main));
            if (File.Exists(backup))
            {
                Assert.Null(Check(backup));
            }
        }
        return new LaneResult(TrialsPerLane, midWrite, backupWrites);
    }

    // Null when the file reads and holds a text of the probe.
    string? Check(string path)
    {
        if (!File.Exists(path))
        {
            return MySave.file_missing;
        }
        lock (readLock)
        {
            var (record, failure) = MySave.ReadBytes(File.ReadAllBytes(path), SaveSandbox.Now);
            if (failure is null)
            {
                Assert.StartsWith("{\"probe\":", record!.dataA);
            }
            return failure;
        }
    }

    static void RunAndKill(string folder, int seed, TimeSpan delay)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Qingli.SaveCrashProbe.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        try
        {
            var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
            // The start-up load must succeed after every earlier kill.
            Assert.Equal("ready", line);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < delay)
            {
                Thread.SpinWait(100);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
