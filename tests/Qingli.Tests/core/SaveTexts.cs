using System.Globalization;
using System.Text;

namespace Qingli.Tests.Core;

/// <summary>Root-state-like JSON texts: numbers, packed arrays, embedded records as JSON strings, CJK.</summary>
public static class SaveTexts
{
    public const string Small = "{\"second\":3600000,\"land\":100,\"objectId\":\"青砾邑\",\"build\":[1,2,3]}";

    /// <summary>A text of about the size of a late-game root record.</summary>
    public static string Large(int seed = 1, int records = 40)
    {
        var random = new Random(seed);
        var sb = new StringBuilder("{");
        string[] names = ["second", "initSecond", "exploreSecond", "relicSecond", "land", "chip", "assemble", "energy"];
        foreach (var name in names)
        {
            sb.Append('"').Append(name).Append("\":").Append(random.Next(0, int.MaxValue).ToString(CultureInfo.InvariantCulture)).Append(',');
        }
        sb.Append("\"medicine\":").Append((5_000_000_000L + seed).ToString(CultureInfo.InvariantCulture)).Append(',');
        for (var r = 0; r < records; r++)
        {
            // An embedded record: its own JSON text as a string member.
            var inner = new StringBuilder("{\\\"name\\\":\\\"英雄").Append(r).Append("😀\\\",\\\"levels\\\":[");
            for (var i = 0; i < 200; i++)
            {
                inner.Append(i == 0 ? "" : ",").Append(random.Next(0, 1_000_000).ToString(CultureInfo.InvariantCulture));
            }
            inner.Append("]}");
            sb.Append("\"rec").Append(r).Append("\":\"").Append(inner).Append("\",");
        }
        sb.Append("\"build\":[");
        for (var i = 0; i < 12; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append((i * 10007).ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],\"ach\":39}");
        return sb.ToString();
    }
}
