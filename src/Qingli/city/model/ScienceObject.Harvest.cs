using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

// The harvest sciences of the eight workplaces: their pay, their committee members and their scholars.
public partial class ScienceObject
{
    /// <summary>A harvest science's value is level × this + the scholar progress in thousandths.</summary>
    public const int harvest_level_split = 10_000_000;

    /// <summary>Thousandths of progress per whole scholar.</summary>
    public const int harvest_scientist_split = 1_000;

    /// <summary>Members and scholars come from the levels above this one.</summary>
    public const int harvest_scientist_level = 40;

    const int harvest_num = 8;
    const int harvest_max_progress = harvest_level_split - 1;
    const int harvest_level_pay = 1_000_000;
    const int harvest_scientist_pay = 10_000;
    const int harvest_build_level = 150;
    const int member_base = 100_000;
    const int member_step = 800_000;

    /// <summary>The harvest sciences of workplaces 0 to 7.</summary>
    public static readonly string[] harvest_sci_name_arr = ["气象", "土木", "商务", "社会", "生物", "政治", "地质", "卫生"];

    static int[] HarvestArr => MyExpedition.Instance.harvestSciArr;

    static int HarvestValue(int index)
    {
        var arr = HarvestArr;
        return index >= 0 && index < harvest_num && index < arr.Length ? arr[index] : 0;
    }

    /// <summary>The table entry of harvest science index: kind 0, priced and bought like every other science.</summary>
    public static ScienceObject NewHarvestScienceObject(int index)
    {
        var name = harvest_sci_name_arr[index];
        return new ScienceObject(name, name + "学：", (_, incr) =>
        {
            var arr = HarvestArr;
            if (incr)
            {
                arr[index] = MyUtils.ToInt((long)arr[index] + harvest_level_split);
            }
            return arr[index] / harvest_level_split;
        }, check => HarvestSciTip(index, check));
    }

    /// <summary>The level of workplace index's harvest science; 0 outside the eight.</summary>
    public static int CalculateHarvestSciLevel(int index) => HarvestValue(index) / harvest_level_split;

    /// <summary>
    /// The harvest paid on the science's day (with next, at one level more): a million per level, members and
    /// scholars 10,000 each up to that and a tenth beyond it, over the resource's scale; at most the number cap.
    /// </summary>
    public static int CalculateSciHarvest(int index, bool next)
    {
        if (index < 0 || index >= harvest_num)
        {
            return 0;
        }
        var value = HarvestValue(index);
        long level = value / harvest_level_split + (next ? 1 : 0);
        var cap = MyUtils.max_number;
        var a = Math.Clamp(level * harvest_level_pay, 0, cap);
        var s = Math.Max(0L, (long)ScientistTotal(value, index)) * harvest_scientist_pay;
        var bonus = s <= a ? s : a + (s - a) / 10;
        var pay = (a + bonus) / MyUtils.harvest_scale[index] + VMainPanel.CalculateAirEffect(index);
        return (int)Math.Clamp(pay, 0, cap);
    }

    /// <summary>What today's daily harvest adds for workplace index: its pay when the player day mod 8 names it.</summary>
    public static int CalculateSciHarvestInSession(int index)
    {
        var day = MyData.Instance.GetPlayerDay(true);
        return index == day % harvest_num ? CalculateSciHarvest(index, false) : 0;
    }

    /// <summary>The daily growth of scholars: L − 40 thousandths for each science from level 41, up to the progress cap.</summary>
    public static void AddHarvestScientist()
    {
        var arr = HarvestArr;
        for (var i = 0; i < harvest_num && i < arr.Length; i++)
        {
            var v = arr[i];
            if (v < (harvest_scientist_level + 1) * harvest_level_split)
            {
                continue;
            }
            var b = Math.Min(v / harvest_level_split - harvest_scientist_level, harvest_max_progress - v % harvest_level_split);
            if (b >= 1)
            {
                arr[i] = v + b;
            }
        }
    }

    /// <summary>
    /// [members + whole scholars, members, graduates still missing for the next member, whole scholars, the
    /// fraction in thousandths] of value sciValue of science sciIndex.
    /// </summary>
    public static int[] CalculateScientist(int sciValue, int sciIndex)
    {
        var members = Members(sciValue, sciIndex, out var missing);
        var progress = sciValue % harvest_level_split;
        return
        [
            members + progress / harvest_scientist_split, members, missing,
            progress / harvest_scientist_split, progress % harvest_scientist_split,
        ];
    }

    /// <summary>The committee members and scholars of the eight sciences together.</summary>
    public static int CalculateScientistTotalNum()
    {
        long sum = 0;
        var arr = HarvestArr;
        for (var i = 0; i < harvest_num && i < arr.Length; i++)
        {
            sum += ScientistTotal(arr[i], i);
        }
        return MyUtils.ToInt(sum);
    }

    static int ScientistTotal(int value, int index) =>
        Members(value, index, out _) + value % harvest_level_split / harvest_scientist_split;

    /// <summary>The k-th member needs level 40 + k and 100,000 × (index + 1) + 800,000 × k graduates.</summary>
    static int Members(int value, int index, out int missing)
    {
        long level = value / harvest_level_split;
        long g = MyScience.HasInstance ? MyScience.Instance.graduate : 0;
        var byLevel = Math.Max(0, level - harvest_scientist_level);
        var byGraduate = Math.Max(0, (g - (long)member_base * index - member_base) / member_step);
        var m = Math.Min(byLevel, byGraduate);
        missing = MyUtils.ToInt(Math.Max(0, (long)member_base * index + member_step * m - g + member_base + member_step));
        return (int)m;
    }

    /// <summary>
    /// Seconds until science index next pays: whole days to its turn, counted from the next settlement, which
    /// comes when the day clock completes; the phase of the day is read from the player day's start.
    /// </summary>
    public static int CalculateGapSecond(int index)
    {
        var data = MyData.Instance;
        var d = data.GetPlayerDay(true) % harvest_num;
        var s = Math.Min(MyUtils.day_second, MyScience.Instance.session);
        var t = (int)(Math.Max(0L, (long)data.second - data.initSecond) % MyUtils.day_second);
        var k = index - d;
        if (k < 0)
        {
            k += harvest_num;
        }
        else if (k == 0 && t >= s)
        {
            k = harvest_num;
        }
        return MyUtils.ToInt((long)(t < s ? k + 1 : k) * MyUtils.day_second - s);
    }

    static MyStringBuilder HarvestSciTip(int index, bool check)
    {
        var work = (BuildObject.WorkObject)BuildObject.OfIndex(index);
        if (check)
        {
            return BuildObject.OriginLevel(index) >= harvest_build_level
                ? MyStringBuilder.EMPTY
                : MyStringBuilder.Fail("需要").Append(work.Name).Append("达到150级");
        }
        var name = harvest_sci_name_arr[index];
        var value = HarvestValue(index);
        var sb = MyStringBuilder.Of(work.Name).Append("每8天可以收获").Num(CalculateSciHarvest(index, false))
            .Append(work.FormatResourceName()).Append("\n收获倒计时：").RichSecond(CalculateGapSecond(index))
            .Append("，下一等级：").Num(CalculateSciHarvest(index, true)).Append("\n");
        if (value < (harvest_scientist_level + 1) * harvest_level_split)
        {
            return sb.Append("超过").Num(harvest_scientist_level).Append("级可以发现").Append(name).Append("学委和")
                .Append(name).Append("学者，以加成当前科技效果，学委数量和学者效率与超出等级正相关");
        }
        var members = Members(value, index, out var missing);
        var progress = value % harvest_level_split;
        sb.Append(name).Append("学委：").Num(members).Append("，下一位：");
        if (missing <= 0)
        {
            sb.Append("需要升级本科技");
        }
        else
        {
            sb.Append("还差").Num(missing).Append("毕业生");
        }
        return sb.Append("\n").Append(name).Append("学者：").Num(progress / harvest_scientist_split).Append(" +")
            .DecimalTen(progress % harvest_scientist_split).Append("%");
    }
}
