using Qingli.City.Screens;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Model;

/// <summary>The troop's bound, its fief with the fief income, and the govern mode with the manor bonus.</summary>
public partial class MySoldier
{
    const int bound_poor_split = 10_000;
    const int bound_rich_split = 100_000_000;
    const int bound_poor_max = 9999;
    const int bound_rich_max = 9998;
    const int bound_schedule_last = 1_999_999_999;
    const int govern_fight_min = 200_000;
    const int govern_efficiency_max = 50;
    const int bound_res_parts = 10;
    const int bound_rich_font_size = 35;

    /// <summary>Fief income per second at fief level F: F × this / 2 (15 F, 15 F / 2, F).</summary>
    static readonly int[] bound_rich_base = [30, 15, 2];

    /// <summary>Divisor of the level-up reward (× 1,500) and of the exploration reward (× 750).</summary>
    static readonly int[] bound_up_divisor = [2, 5, 15];
    static readonly int[] bound_once_divisor = [1, 2, 15];

    readonly int[] boundResHundred = new int[bound_res_parts];

    // ---- The parts of boundLevel ----

    public int BoundPoorLevel() => boundLevel % bound_poor_split;

    public int BoundRichLevel() => boundLevel / bound_poor_split % bound_poor_split;

    public int BoundRichSchedule() => boundLevel / bound_rich_split;

    /// <summary>Sum of the three bound levels.</summary>
    public static int TotalBoundPoorLevel()
    {
        var sum = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            sum += ByKind(kind)?.BoundPoorLevel() ?? 0;
        }
        return sum;
    }

    // ---- Per-kind constants ----

    int HarvestScale() => MyUtils.harvest_scale[Kind];

    /// <summary>Resource per govern unit: 1,500 / harvest scale.</summary>
    public int CalculateBoundCoe() => 1500 / HarvestScale();

    /// <summary>What one supported exploration costs: 15,000,000 / harvest scale.</summary>
    public int CalculateOnceSupport() => 15_000_000 / HarvestScale();

    // ---- Exploration ----

    /// <summary>One exploration of the bound by hero S or A: support for the govern mode, or progress and rewards.</summary>
    public MyStringBuilder ExploreBound(int boundIncr)
    {
        var mode = GetGovernConf();
        var support = CalculateOnceSupport();
        if ((mode == 3 || (mode == 2 && MyUtils.RandomRange(10) == 0)) && resource >= support)
        {
            AddResource(-(long)support);
            govern += (long)CalculateBoundEfficiency() * Trans(support / 2);
            return MyStringBuilder.Of("消耗").Num(support).Append(FormatResourceName).Append("支援")
                .Append(FormatBoundName).Append("自治");
        }
        var level = BoundPoorLevel();
        var cost = MyUtils.BoundBarCost(level);
        boundBar = MyUtils.CalculatePlus(boundBar, boundIncr);
        if (cost != MyUtils.over_int && level != bound_poor_max && boundBar >= cost)
        {
            boundLevel++;
            boundBar -= cost;
            AddResource(CalculateBoundUpResource(cost));
        }
        var once = AddResource(CalculateBoundOnceResource());
        return MyStringBuilder.Of("增加").Append(boundIncr).Append(FormatBoundName).Append("攻略进度并收获")
            .Num(once).Append(FormatResourceName);
    }

    /// <summary>The reward of a bound level reached: bar cost × 1,500 / (2, 5, 15), at most 10,000,000,000.</summary>
    public long CalculateBoundUpResource(int barCost) =>
        Math.Min((long)barCost * 1500 / bound_up_divisor[Kind], MyUtils.yi_100);

    /// <summary>The reward of each exploration: bound level × 750 / (1, 2, 15).</summary>
    public int CalculateBoundOnceResource() =>
        MyUtils.CalculateMulti(BoundPoorLevel(), 750 / bound_once_divisor[Kind]);

    // ---- Fief ----

    /// <summary>One fief step: with up a new fief level, else one more partial payment.</summary>
    public void ChangeBoundRichLevel(bool up)
    {
        if (up)
        {
            var rich = BoundRichLevel();
            if (rich == 0 && Hero() is { } hero)
            {
                hero.skill = 0;
            }
            if (rich > bound_rich_max)
            {
                return;
            }
            boundLevel = boundLevel % bound_rich_split + bound_poor_split;
            return;
        }
        if (boundLevel > bound_schedule_last)
        {
            return;
        }
        boundLevel += bound_rich_split;
    }

    /// <summary>
    /// The fief income per second in hundredths: [0] the total, [1] base, [2] peerage, [3] gas science,
    /// [4] relics, [5] life stars, [6] dungeon. The array is the troop's own and is rewritten by every call.
    /// </summary>
    public int[] CalculateBoundResourceHundred()
    {
        var parts = boundResHundred;
        Array.Clear(parts);
        var hero = Hero();
        var rich = BoundRichLevel();
        if (rich > 0)
        {
            long a = (long)rich * bound_rich_base[Kind] / 2;
            parts[1] = MyUtils.ToInt(a * 100);
            parts[2] = MyUtils.ToInt(a * (hero?.BoundPeer() ?? 0) * 5);
        }
        parts[3] = hero?.CalculateSciBoundResHundred() ?? 0;
        parts[4] = myData.CalculateRelicBoundResHundred(Kind);
        parts[5] = MyUtils.ToInt(MyExpedition.Instance.CalculateLifeResourceTen(Kind) * 10L);
        parts[6] = hero?.CalculateDungeonBoundResHundred(false) ?? 0;
        long sum = 0;
        for (var i = 1; i <= 6; i++)
        {
            sum += parts[i];
        }
        parts[0] = MyUtils.ToInt(sum);
        return parts;
    }

    /// <summary>Pays the fief income of the seconds: into the stock, or with the govern mode on into govern points.</summary>
    public void AddResourceByBound(int seconds)
    {
        var incr = MyUtils.CollectHundred(ref resourceMini, CalculateBoundResourceHundred()[0], seconds);
        if (!AutoGovern())
        {
            AddResource((long)incr);
            return;
        }
        govern += (long)CalculateBoundEfficiency() * Trans(incr);
    }

    /// <summary>Turns any amount of resource into govern points.</summary>
    public void AddResourceToGovern(int resIncr) => govern += (long)CalculateBoundEfficiency() * Trans(resIncr);

    /// <summary>
    /// Whole govern units of incr; the remainder goes back to the stock and is counted toward the next unit,
    /// which is taken from the stock once the remainders make one.
    /// </summary>
    public int Trans(int incr)
    {
        var coe = CalculateBoundCoe();
        var q = incr / coe;
        var r = incr % coe;
        resourceTrans += r;
        if (resourceTrans < coe || resource < coe)
        {
            AddResource((long)r);
            return q;
        }
        resourceTrans -= coe;
        AddResource(-(long)coe);
        return q + 1;
    }

    // ---- Govern mode ----

    public int GetGovernConf() => myData.GetGovernConf(Kind);

    public bool AutoGovern() => GetGovernConf() > 0;

    /// <summary>The govern efficiency in percent: 0 below 200,000 hero fight, else fight / 10,000, at most 50.</summary>
    public int CalculateBoundEfficiency()
    {
        var fight = Hero()?.Fight() ?? 0;
        return fight < govern_fight_min ? 0 : Math.Min(govern_efficiency_max, fight / 10_000);
    }

    /// <summary>The manor bonus in hundredths: (govern points / 1,000,000)^0.8.</summary>
    public int CalculateManorHundred() => govern <= 0 ? 0 : MyUtils.ToInt(Math.Pow(govern / 1_000_000, 0.8));

    /// <summary>The three troops' manor bonus.</summary>
    public static int ManorHundred()
    {
        long sum = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            sum += ByKind(kind)?.CalculateManorHundred() ?? 0;
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>Govern points that bonus h needs: ⌈h^1.25⌉ × 1,000,000.</summary>
    static double GovernThreshold(int h) => Math.Ceiling(Math.Pow(h, 1.25)) * 1_000_000;

    public static string FormatGovernNextStatus(int mode) => mode switch
    {
        0 => "开启自治",
        1 => "少量援助",
        2 => "全力援助",
        _ => "关闭自治",
    };

    /// <summary>The bound button's tap (execute, on the highlighted button, cycles the govern mode) and its text.</summary>
    public MyStringBuilder BoundButton(bool execute)
    {
        var mode = GetGovernConf();
        var efficiency = CalculateBoundEfficiency();
        var hero = Hero();
        if (mode == 0 && efficiency == 0)
        {
            return MyStringBuilder.Fail(hero?.FormatName).Append("战力").Reach(hero?.Fight() ?? 0, govern_fight_min);
        }
        MyStringBuilder sb;
        if (execute && MyUtils.highlight == BoundName)
        {
            sb = MyStringBuilder.Of("已").Append(FormatGovernNextStatus(mode));
            myData.ChangeGovernConf(Kind);
        }
        else
        {
            sb = MyStringBuilder.Of("点击").Append(FormatGovernNextStatus(mode));
        }
        mode = GetGovernConf();
        if (mode == 0)
        {
            return sb.Append("\n英雄探险时可以攻略，攻略效率与英雄等级和探险技能等级相关\n每次攻略可以获得")
                .Append(CalculateBoundOnceResource()).Append(FormatResourceName).Append("\n攻略完成后可以获得")
                .Append(CalculateBoundUpResource(MyUtils.BoundBarCost(BoundPoorLevel()))).Append(FormatResourceName);
        }
        var coe = CalculateBoundCoe();
        var g = (double)resourceTrans / coe * efficiency + govern;
        var h = CalculateManorHundred();
        var low = GovernThreshold(h);
        var high = GovernThreshold(h + 1);
        var income = CalculateBoundResourceHundred()[0];
        // Without efficiency or fief income the next bonus never comes.
        var time = efficiency <= 0 || income <= 0
            ? MyUtils.over_int
            : MyUtils.ToInt((high - g) * coe * 100 / efficiency / income);
        sb.Append("\n自治消耗三界收入，效率按").Append(hero?.FormatName).Append("战力：").Append(efficiency)
            .Append("%\n领地精通和").Append(FormatBoundName).Append("封地精通：+").DecimalHundred(h)
            .Append("\n下次提升：").PercentLimit((g - low) / (high - low)).Append("，").RichSecond(time);
        if (mode == 1)
        {
            sb.Append("\n英雄探险正常攻略").Append(FormatBoundName);
        }
        else
        {
            sb.Append("\n英雄探险10").Append(mode == 3 ? "0" : "").Append("%消耗").Append(CalculateOnceSupport())
                .Append(FormatResourceName).Append("支援自治，效率减半");
        }
        return sb;
    }

    /// <summary>Draws the bound button and its fief button.</summary>
    public void RefreshBoundButton(Button button, Button? buttonR)
    {
        var level = BoundPoorLevel();
        var highlighted = button.Name == MyUtils.highlight;
        var efficiency = CalculateBoundEfficiency();
        var sb = MyStringBuilder.Of(FormatBoundName).Append(level).AppendSpace2()
            .PercentLimit0(boundBar, MyUtils.BoundBarCost(level));
        if (efficiency > 0)
        {
            sb.Append("\n");
            if (highlighted)
            {
                sb.Append(FormatGovernNextStatus(GetGovernConf())).Append("？");
            }
            else
            {
                sb.DecimalHundred(CalculateManorHundred());
                if (AutoGovern())
                {
                    sb.Append("++");
                }
            }
        }
        button.Caption = sb.ToString();
        button.Tint = efficiency > 0 && highlighted ? MyUtils.fullColor : MyUtils.normalColor;
        if (buttonR is null)
        {
            return;
        }
        if (Hero()?.CheckBoundRichOpen() is { } open && open.IsFail())
        {
            buttonR.Tint = MyUtils.lackColor;
            return;
        }
        buttonR.Tint = MyUtils.normalColor;
        if (buttonR.CaptionText is { } text)
        {
            text.FontSize = bound_rich_font_size;
        }
        buttonR.Caption = BoundRichLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
