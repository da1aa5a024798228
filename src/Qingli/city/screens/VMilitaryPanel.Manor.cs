using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The manor bureau's conquest, its button and tip, and the garrison priority.</summary>
public sealed partial class VMilitaryPanel
{
    /// <summary>Progress units of one manor.</summary>
    public const int manor_bar_full = MyUtils.yi;

    /// <summary>From this manor level on the threshold is unreachable.</summary>
    public const int max_manor = 390;

    /// <summary>Seconds the garrison target must differ before the priority follows it (180 days).</summary>
    public const int defend_change_second = MyUtils.day_second_180;

    const int defend_split = MyUtils.yi;

    /// <summary>The bureau opens with a manor, military command above 9 or a fourth-class soldier.</summary>
    public static bool OpenManorBureau()
    {
        if (Data.manor > 0 || MyScience.Instance.military > 9)
        {
            return true;
        }
        for (var kind = 0; kind < 3; kind++)
        {
            if (MySoldier.ByKind(kind)?.b > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The total fight at which the next manor fills at 1,000 units a second; 2147483647 from manor 390.</summary>
    public static int CalculateManorFightThreshold(int manor)
    {
        if (manor >= max_manor)
        {
            return MyUtils.over_int;
        }
        var data = Data;
        var coe = MyUtils.CalculateManorCoe(out var suppress);
        var e = manor - (data.Spirit(1) + (double)data.CalculateRelicManorTen()) / 10 - MySoldier.ManorHundred() / 100.0;
        return MyUtils.CalculateCost(5_000_000 / suppress, Math.Pow(coe, e));
    }

    /// <summary>Conquest units per second: 1,000 at parity, a steep power below it, a square root well above it.</summary>
    public static int CalculateManorFightOnce(int myFight, int threshold, int manor)
    {
        var x = MyUtils.CalculateDivideDouble(myFight, threshold);
        if (myFight < threshold)
        {
            x = Math.Pow(x, Math.Max(2, manor / 50 + 2));
        }
        else if (x > 2)
        {
            x = 1 + Math.Sqrt(x - 1);
        }
        return MyUtils.CalculateMulti(1000, x);
    }

    /// <summary>
    /// Conquers for the seconds: fills the bar and takes each full manor with ten hours of base income while
    /// the seconds last. A bar that the seconds fill exactly stands full; the level is taken by a later call.
    /// </summary>
    public static void ActionManorBureau(int remainInterval)
    {
        var data = Data;
        var remain = remainInterval;
        while (OpenManorBureau())
        {
            var threshold = CalculateManorFightThreshold(data.manor);
            if (threshold == MyUtils.over_int)
            {
                return;
            }
            var once = CalculateManorFightOnce(MyData.GetTotalFight(), threshold, data.manor);
            // A saved bar above the mark counts as full.
            var need = Math.Max(0, manor_bar_full - data.manorBar);
            var incr = MyUtils.CalculateMulti(once, remain);
            if (incr < need)
            {
                data.AddManorBar(incr);
                return;
            }
            // With no conquest the bar is already full here: its level takes one second.
            var secs = once <= 0 ? 1 : need / once + 1;
            if (remain - secs < 0)
            {
                data.AddManorBar(incr);
                return;
            }
            data.manor++;
            data.manorBar = 0;
            for (var kind = 0; kind < 3; kind++)
            {
                MySoldier.ByKind(kind)?.AddResourceBySecond(MyUtils.hour_second_10);
            }
            remain -= secs;
            if (remain <= 0)
            {
                return;
            }
        }
    }

    /// <summary>The "ManorBureau" tap on an open bureau: what a manor gives, the building mastery, rates and progress.</summary>
    public static MyStringBuilder ManorBureauButtonTip()
    {
        var data = Data;
        var manor = data.manor;
        var relic = MyWander.Instance.relic;
        var a = Math.Min(manor, relic);
        var sb = MyStringBuilder.Of("攻略领地，完成后获得十小时食物、木材和黄金基础产出，领地提供声望收入和建筑精通进度，四阶驻守和文物归化可以增强效果\n领地：")
            .Append(manor)
            .Append("，建筑精通：").Append(a).Append(" + ").Append(MyUtils.ToInt((long)MyUtils.CalculateManorBuild() - a))
            .Append('（');
        if (manor < relic)
        {
            sb.Append("0 / 1");
        }
        else
        {
            var d = MyUtils.ToInt((long)manor - relic);
            var i = MyUtils.CalculateSequenceIndex(d);
            var v = MyUtils.CalculateSequenceValue(i);
            sb.Append(MyUtils.ToInt((long)d - v)).Append(" / ")
                .Append(MyUtils.ToInt((long)MyUtils.CalculateSequenceValue(i + 1) - v));
        }
        sb.Append('）');
        Span<int> s = stackalloc int[4];
        data.CalculateManorResIncr(s);
        sb.Append("\n声望+").Append(s[3]).Append("，食物+").Append(s[0]).Append("，木材+").Append(s[1])
            .Append("，黄金+").Append(s[2]);
        var fight = MyData.GetTotalFight();
        var threshold = CalculateManorFightThreshold(manor);
        sb.Append("\n攻略效率：").Num(CalculateManorFightOnce(fight, threshold, manor)).Append("/s，").Num(fight)
            .Append(" VS ").Num(threshold);
        sb.Append("\n攻略进度：").Num(data.manorBar).Append('（').NumReduce(manor_bar_full, data.manorBar).Append("） / ")
            .Num(manor_bar_full);
        return sb;
    }

    /// <summary>"兵事堂", with the manor level and the bar's share while the bureau is open.</summary>
    public static void RefreshManorBureauButton(Button button)
    {
        if (!OpenManorBureau())
        {
            button.Caption = "兵事堂";
            button.Tint = MyUtils.lackColor;
            return;
        }
        var data = Data;
        button.Caption = MyStringBuilder.Of("兵事堂（").Num(data.manor).Append("）\n")
            .PercentLimit(data.manorBar, manor_bar_full).ToString();
        button.Tint = MyUtils.normalColor;
    }

    // ---- Garrison ----

    /// <summary>The troop kind + 1 with the highest plan science (ties to the cavalry, then the archers); 0 when all are equal.</summary>
    public static int TargetKind()
    {
        var p0 = MySoldier.ByKind(0)?.planSci ?? 0;
        var p1 = MySoldier.ByKind(1)?.planSci ?? 0;
        var p2 = MySoldier.ByKind(2)?.planSci ?? 0;
        if (p0 == p1 && p1 == p2)
        {
            return 0;
        }
        if (p2 >= p0 && p2 >= p1)
        {
            return 3;
        }
        return p1 >= p2 && p1 >= p0 ? 2 : 1;
    }

    /// <summary>Counts the seconds the target differs from the priority; past 180 days the priority follows it.</summary>
    public static void ActionDefend(int interval)
    {
        var data = Data;
        var current = data.defend / defend_split;
        var target = TargetKind();
        if (target == current)
        {
            return;
        }
        var counted = data.defend % defend_split;
        if (counted > defend_change_second)
        {
            data.defend = target * defend_split;
            return;
        }
        // The count stays inside its field, so a long interval cannot reach the priority's digits.
        var next = Math.Clamp((long)counted + Math.Max(0, interval), 0, defend_split - 1);
        data.defend = MyUtils.ToInt((long)current * defend_split + next);
    }

    /// <summary>"\n驻守优先级：" and the priority, with the target and the time left while they differ.</summary>
    public static MyStringBuilder FormatDefend()
    {
        var defend = Data.defend;
        var current = defend / defend_split;
        var target = TargetKind();
        var sb = MyStringBuilder.Of("\n驻守优先级：").Append(DefendName(current));
        if (target != current)
        {
            sb.Append("->").Append(DefendName(target)).Append("，还差")
                .RichSecond(defend_change_second - defend % defend_split);
        }
        return sb;
    }

    /// <summary>"平均" for 0 and any value outside 1 to 3; else the fourth class of troop kind value − 1.</summary>
    static string DefendName(int priority) =>
        priority is >= 1 and <= 3 && MySoldier.ByKind(priority - 1) is { } troop ? troop.FormatBName : "平均";
}
