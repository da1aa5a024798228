using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Qingli.Core;

namespace Qingli.Bench;

/// <summary>A data folder with a late-game root state saved in it; <c>scale</c> multiplies the embedded texts.</summary>
sealed class SaveBenchState : IDisposable
{
    readonly BenchGame game;
    public readonly MyData Data;
    public readonly byte[] File;

    public SaveBenchState(int scale)
    {
        game = BenchGame.Start("save", launch: false, ownClock: true);
        MyData.Load();
        Data = MyData.Instance;
        Fill(Data, scale);
        // Written through the save file directly: the root state's own save would rewrite the embedded
        // texts from its records, which are still small.
        MySave.Save(Data, auto: false);
        File = System.IO.File.ReadAllBytes(MySave.GetSavePath());
        Console.WriteLine("// scale " + scale + ": save text " + Data.ToJson().Length + " chars, file " + File.Length + " bytes");
    }

    public string Folder => game.Folder;

    public void Dispose() => game.Stop();

    /// <summary>Late-game values and embedded texts of realistic size (heroes, troops, sciences, legend).</summary>
    static void Fill(MyData d, int scale)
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
        d.heroS = Record(random, "heroS", 400 * scale);
        d.heroA = Record(random, "heroA", 400 * scale);
        d.heroB = Record(random, "heroB", 400 * scale);
        d.pikeS = Record(random, "pike", 150 * scale);
        d.archerS = Record(random, "archer", 150 * scale);
        d.cavalryS = Record(random, "cavalry", 150 * scale);
        d.science = Record(random, "science", 1500 * scale);
        d.wander = Record(random, "wander", 600 * scale);
        d.expedition = Record(random, "expedition", 1200 * scale);
        d.legend = Record(random, "legend", 800 * scale);
        d.lWarrior = Record(random, "warrior", 600 * scale);
        d.lMage = Record(random, "mage", 600 * scale);
        d.lTaoist = Record(random, "taoist", 600 * scale);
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
