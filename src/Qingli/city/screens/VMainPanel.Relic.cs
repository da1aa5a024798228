using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The relics: collected over time at a rate that energy, land, the temple and hero S raise; enfeoffed or recalled.
public sealed partial class VMainPanel
{
    const int relic_window_cap = 1_073_741_822;
    const int recall_min_energy = 1_000;

    /// <summary>The relic chance per second of the last step; 0 while no relic can come.</summary>
    public static double CacheRelicRate
    {
        get => RunState.cacheRelicRate;
        set => RunState.cacheRelicRate = value;
    }

    public static MyStringBuilder CheckRelicOpen() => BuildObject.CheckExtendOpen(5);

    /// <summary>
    /// The relic rate of a step of interval seconds in which costEnergy energy was spent (energy doubles the
    /// chance); for a display call with interval 0 the factor is 2 while energy is left. None from 212 relics in
    /// hand or without a temple.
    /// </summary>
    public static void RefreshRelicRate(int interval, int costEnergy)
    {
        var data = MyData.Instance;
        var level = BuildObject.BuildLevel(5);
        var held = data.CalculateRelicNum(out _, out _);
        var rate = 0.0;
        if (held < MyData.max_relic && level > 0)
        {
            var e = interval > 0 ? ((double)interval + costEnergy) / interval : data.energy > 0 ? 2 : 1;
            var power = 0.8 * Math.Pow(level, 0.8) + MyScience.Instance.archaeology - held;
            var specialty = MyData.myHeroS?.Spec1() ?? 0;
            rate = Math.Pow(MyWander.Instance.CalculateRelicCoe(), power) * e * (1 + 0.1 * MyUtils.Log2(data.GetLand()))
                * 0.001 * (1 + 0.1 * specialty);
        }
        CacheRelicRate = rate > 0 && !double.IsNaN(rate) ? rate : 0;
    }

    /// <summary>
    /// The cached rate, and the window in which the next relic comes: from half the mean wait plus a draw that
    /// repeats for the same relic counts, to twice the mean wait. Without a rate both ends are 2147483647.
    /// </summary>
    public static double CalculateRelicShowRate(out int minSecond, out int maxSecond, out int alreadySecond)
    {
        var data = MyData.Instance;
        alreadySecond = MyUtils.ToInt((long)data.second - data.relicSecond);
        minSecond = MyUtils.over_int;
        maxSecond = MyUtils.over_int;
        var rate = CacheRelicRate;
        if (rate <= 0)
        {
            return 0;
        }
        var mean = Math.Max(1, Math.Truncate(1 / rate));
        if (mean > relic_window_cap)
        {
            return 0;
        }
        var a = (int)mean;
        var low = Math.Max(1, a / 2);
        var held = data.CalculateRelicNum(out _, out var award);
        var d = MyUtils.RandomSeedDouble(2 * a - low, held + award);
        minSecond = low + d;
        maxSecond = Math.Max(minSecond, 2 * a);
        return rate;
    }

    /// <summary>Once per simulated interval: at most one relic, when its window has opened; never right after a download.</summary>
    public static bool TryFetchRelic(int interval, int costEnergy)
    {
        if (interval <= 0 || VManager.downloadUpdate)
        {
            return false;
        }
        RefreshRelicRate(interval, costEnergy);
        var rate = CalculateRelicShowRate(out var minSecond, out var maxSecond, out var alreadySecond);
        if (rate <= 0 || minSecond == MyUtils.over_int || maxSecond == MyUtils.over_int || alreadySecond < minSecond)
        {
            return false;
        }
        MyData.Instance.AddRelic(interval, minSecond);
        return true;
    }

    /// <summary>Relics that can be enfeoffed now: max(0, min(held, 2 × held − enfeoffed)).</summary>
    public static int CalculateOnceAward()
    {
        var held = MyData.Instance.CalculateRelicNum(out _, out var award);
        return (int)Math.Max(0, Math.Min(held, 2L * held - award));
    }

    /// <summary>The spirit gas a recall costs (10 × the window's end), or the refusal; the cost is 2147483647 when refused.</summary>
    public static MyStringBuilder CalculateRecycleRelicCost(out int cost)
    {
        cost = MyUtils.over_int;
        var data = MyData.Instance;
        var held = data.CalculateRelicNum(out var history, out var award);
        if (award <= 0)
        {
            return MyStringBuilder.Fail("未分封圣物，无法征召");
        }
        if (held >= history)
        {
            return MyStringBuilder.Fail("已收集圣物达到历史最大值，无法征召");
        }
        if (data.energy < recall_min_energy)
        {
            return MyStringBuilder.Fail("能量小于1000，无法征召圣物");
        }
        CalculateRelicShowRate(out _, out var maxSecond, out _);
        if (maxSecond < 10)
        {
            return MyStringBuilder.Fail("当前收集概率较高，无需消耗灵气");
        }
        if (maxSecond > MyUtils.max_number / 10)
        {
            return MyStringBuilder.Fail("灵气消耗超过上限，无法征召圣物");
        }
        cost = 10 * maxSecond;
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The "RelicR" tap: the opening check's refusal, or the relic dialog.</summary>
    public static MyStringBuilder FormatRelicRich()
    {
        var check = CheckRelicOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowRelicDialog(FormatRelicDialog());
        return MyStringBuilder.EMPTY;
    }

    public static MyStringBuilder FormatRelicDialog()
    {
        var data = MyData.Instance;
        var held = data.CalculateRelicNum(out var history, out var award);
        CalculateRecycleRelicCost(out var cost);
        var sb = MyStringBuilder.Of("收集圣物：").Append(held).Append(" / ").Append(history)
            .Append("\n分封圣物：").Append(award).Append(" / ").Append(2L * history).Append("\n征召消耗：");
        if (cost == MyUtils.over_int)
        {
            sb.Append("-");
        }
        else
        {
            sb.Num(cost).Append("灵气");
        }
        sb.Append("\n\n领地精通：+").DecimalTen(data.CalculateRelicManorTen());
        for (var kind = 0; kind < 3; kind++)
        {
            if (MySoldier.ByKind(kind) is { } troop)
            {
                sb.Append("\n").Append(troop.FormatBoundName).Append(troop.FormatResourceName).Append("：+")
                    .DecimalHundred(data.CalculateRelicBoundResHundred(kind)).Append("/s");
            }
        }
        sb.Append("\n\n1、分封圣物封镇领地和三界，增加领地精通和三界收入，预计");
        var n = CalculateOnceAward();
        if (n > 0)
        {
            sb.Append("可分封").Append(n).Append("圣物");
        }
        else
        {
            sb.Append("再收集").Append(award / 2 - held + 1).Append("圣物可继续分封");
        }
        return sb.Append("\n2、探索可用时，无法分封\n3、分封后保留已收集时间，并自动消耗用于收集圣物\n4、征召消耗与收集概率负相关，征召圣物不可超过历史收集最大值\n5、三界资源收入合并展示至主界面，三境攻略、领地攻略、地理学、司天推动日晷等依然根据基础收入计算");
    }

    public static void ShowRelicDialog(MyStringBuilder text)
    {
        VManager.ShowBuildExtendDialogS(text, "分封圣物", "征召圣物");
    }

    /// <summary>The relic dialog's buttons: enfeoff (left) or recall; the dialog shows again with the answer.</summary>
    public void ExecuteRelic(bool award)
    {
        var result = FetchRelicExecuteRes(award);
        ShowRelicDialog(FormatRelicDialog().AppendAnswer(result));
    }

    public static MyStringBuilder FetchRelicExecuteRes(bool award)
    {
        var data = MyData.Instance;
        MyStringBuilder result;
        if (award)
        {
            var n = CalculateOnceAward();
            if (n <= 0)
            {
                return MyStringBuilder.Fail("无可分封圣物，需要继续收集");
            }
            if (data.CalculateExploreCount() > 0)
            {
                return MyStringBuilder.Fail("当前探索可用，暂时无法操作");
            }
            data.AwardRelic(n);
            result = MyStringBuilder.Of("成功分封").Append(n).Append("个圣物");
        }
        else
        {
            var check = CalculateRecycleRelicCost(out var cost);
            if (check.IsFail())
            {
                return check;
            }
            var expedition = MyExpedition.Instance;
            if (expedition.gas < cost)
            {
                return MyStringBuilder.Fail("灵气").Reach(expedition.gas, cost);
            }
            expedition.gas -= cost;
            data.CallRelic();
            result = MyStringBuilder.Of("消耗").Num(cost).Append("灵气，征召圣物成功");
        }
        RefreshRelicRate(0, 0);
        return result;
    }

    /// <summary>"RelicR": the lack tint while locked; else the relics ready to enfeoff, "99+" from 100.</summary>
    public static void RefreshRelicButton(Button button)
    {
        if (CheckRelicOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        button.Tint = MyUtils.normalColor;
        var n = CalculateOnceAward();
        SetCaption(button, n >= 100 ? "99+" : MyStringBuilder.Of().Append(n).ToString());
    }
}
