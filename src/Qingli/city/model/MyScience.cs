using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved science record.</summary>
public class MyScience : BaseData<MyScience>, IJsonExtra
{
    // Saved fields (in record order); the record's other members are kept as they were read.
    public int bar;
    public int buildOff;
    public int goldOff;
    public int manorCoe;
    public int buildCoe;
    public int doctor;
    public int graduate;
    public int session;

    public const int max_graduate = 20_000_000;

    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }

    // ---- Building cost curve ----

    /// <summary>
    /// The cost base of building level target: 50 × coe^n with n the levels above architecture and the manor
    /// offset; 0 for n = 0, 2147483647 above level 358 or at the number cap.
    /// </summary>
    public int CalculateBuildCost(int target)
    {
        if (target > 358)
        {
            return MyUtils.over_int;
        }
        var n = Math.Max(0L, (long)target - buildOff - MyUtils.CalculateManorBuild());
        if (n == 0)
        {
            return 0;
        }
        return MyUtils.CalculateCost(50, Math.Pow(CalculateBuildCoe(out _, false), n));
    }

    /// <summary>The building cost growth coefficient, lowered by physics and the graduates.</summary>
    public double CalculateBuildCoe(out int wanRadio, bool next) =>
        CalculateGraduateCoe((buildCoe + (next ? 1 : 0)) * 100, out wanRadio);

    /// <summary>The common coefficient curve under the graduate factor.</summary>
    public double CalculateGraduateCoe(int wan, out int wanRadio)
    {
        var x = MyUtils.CalculateMultiDouble(wan, ScienceObject.CalculateGraduateRadio());
        wanRadio = MyUtils.ToInt(x);
        return MyUtils.CalculateCommonCoe(x / 100);
    }

    /// <summary>The gold discount factor of economics: 100 / (15 × level + 100).</summary>
    public double GoldReduce() => 100.0 / (15.0 * goldOff + 100);

    /// <summary>A gold cost after the economics discount.</summary>
    public int CalculateGoldOff(int originalCost)
    {
        if (goldOff <= 0)
        {
            return originalCost;
        }
        if (originalCost == MyUtils.over_int)
        {
            return MyUtils.over_int;
        }
        return MyUtils.CalculateCost(originalCost, GoldReduce());
    }

    // ---- Members other rules fill in ----

    /// <summary>The record's legality audit. Neutral until the science rules land.</summary>
    public int Legalized() => 0;

    /// <summary>Adds science. Neutral until the science record's rules land.</summary>
    public void AddScience(long b)
    {
    }

    /// <summary>The institute's catalogue entry (building 9); it has no extra build condition.</summary>
    public BuildObject School() => new("研究所", _ => MyStringBuilder.EMPTY,
        // The description is neutral until the institute's rules land.
        _ => MyStringBuilder.EMPTY);

    /// <summary>The university's catalogue entry (building 10); it has no extra build condition.</summary>
    public BuildObject University() => new("大学", _ => MyStringBuilder.EMPTY,
        // The description is neutral until the university's rules land.
        _ => MyStringBuilder.EMPTY);
}
