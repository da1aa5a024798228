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

    // ---- Members the income rates, the top bar and the day clock read ----

    /// <summary>Level of 植物 (botany).</summary>
    public int plant;

    /// <summary>Spendable science: the stock up to the number cap.</summary>
    public int GetScience() => Math.Min(MyUtils.max_number, bar);

    // Neutral until the researchers and university land: no science income.
    public int Fight() => 0;

    // Neutral until the science income lands: the step adds nothing.
    public void Action(int interval)
    {
    }

    // Neutral until the science levels land: no extra forest levels (forestry 0).
    public int ForestryTreeBureauLevel() => 0;

    // Neutral until the science levels land: no extra farm levels (agronomy 0).
    public int AgronomyFarmLandLevel() => 0;

    // Neutral until the science levels land: no botany wood (botany effect 0).
    public int WoodPlantIncr() => 0;

    // Neutral until the science levels land: no farmhouse food (farmhouse 0).
    public int FarmhouseFoodIncr() => 0;

    /// <summary>The farmhouse wood bonus: half its food bonus.</summary>
    public int FarmhouseWoodIncr() => FarmhouseFoodIncr() / 2;

    /// <summary>
    /// The market's extra levels: the trade science's share (none until the science levels land) plus the
    /// four places' level sum above 800, at most 2,800, in tenths.
    /// </summary>
    public int TradeMarketIncr() => (myData ?? MyData.Instance).CalculateEffectPlaceLevel(800, 3600) / 10;

    /// <summary>Gold per effective relic per second in hundredths: 100 without theology levels, which land with the sciences.</summary>
    public int CalculateRelicGoldHundred() => 100;

    // ---- Members the heroes read ----

    /// <summary>Level of the hero-coefficient science.</summary>
    public int heroCoe;

    // Neutral until science is built: the mathematics cap stays at its floor of 40.
    public int CalculateSciLimit() => 40;
}
