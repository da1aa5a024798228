using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// A save write (root state to JSON, write steps, MS-NRBF, atomic file replace with a flush to disk) and a save
/// load (file, decode, checks, root state take-over) of a late-game-sized root state, plus the in-memory halves.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks
{
    BenchGame game = null!;
    MyData data = null!;
    byte[] file = [];

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("save", launch: false, ownClock: true);
        MyData.Load();
        data = MyData.Instance;
        Fill(data);
        // Written through the save file directly: the root state's own save would rewrite the embedded
        // texts from its records, which are still small.
        MySave.Save(data, auto: false);
        file = File.ReadAllBytes(MySave.GetSavePath());
        Console.WriteLine("// save text " + data.ToJson().Length + " chars, file " + file.Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Stop();
    }

    [Benchmark]
    public bool SaveWrite() => MySave.Save(data, auto: false);

    [Benchmark]
    public void SaveLoad() => MySave.Load(false);

    [Benchmark]
    public byte[] RecordEncode()
    {
        var record = new MySave();
        record.SetPlainText(data.ToJson());
        record.ApplyWriteSteps("bench-device");
        return SaveRecordWriter.Write(record);
    }

    [Benchmark]
    public string? RecordDecode() => MySave.ReadBytes(file, BenchGame.Morning).Record?.dataA;

    /// <summary>Late-game values and embedded texts of realistic size (heroes, troops, sciences, legend).</summary>
    static void Fill(MyData d)
    {
        var random = new Random(507);
        d.land = 350_000_000;
        d.pop = 2_000_000_000;
        d.medicine = 9_000_000_000L;
        d.objectId = "青砾邑玩家😀";
        for (var i = 0; i < d.build.Length; i++)
        {
            d.build[i] = 1_230_000 + random.Next(9999);
        }
        d.heroS = Record(random, "heroS", 400);
        d.heroA = Record(random, "heroA", 400);
        d.heroB = Record(random, "heroB", 400);
        d.pikeS = Record(random, "pike", 150);
        d.archerS = Record(random, "archer", 150);
        d.cavalryS = Record(random, "cavalry", 150);
        d.science = Record(random, "science", 1500);
        d.wander = Record(random, "wander", 600);
        d.expedition = Record(random, "expedition", 1200);
        d.legend = Record(random, "legend", 800);
        d.lWarrior = Record(random, "warrior", 600);
        d.lMage = Record(random, "mage", 600);
        d.lTaoist = Record(random, "taoist", 600);
    }

    // A JSON object with named arrays of numbers and a few CJK texts; the members are unknown to the shells.
    static string Record(Random random, string name, int numbers)
    {
        var sb = new StringBuilder("{\"z_name\":\"").Append(name).Append("·青砾\",\"z_levels\":[");
        for (var i = 0; i < numbers; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append(random.Next(0, 2_000_000_000).ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],\"z_notes\":[");
        for (var i = 0; i < numbers / 20; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append("\"装备").Append(i).Append("级\"");
        }
        return sb.Append("]}").ToString();
    }
}
