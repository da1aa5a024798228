using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The fief and peerage dialogs of the three bounds' heroes.</summary>
public sealed partial class VMilitaryPanel
{
    /// <summary>A fief or peerage that cannot rise further; shown as "已达上限".</summary>
    public const long bound_cost_max = long.MaxValue;

    /// <summary>Resource of one fief payment at most.</summary>
    public const int bound_rich_payment = MyUtils.yi_10;

    public const int max_bound_rich = 50;

    public const int max_bound_peer = 20;

    const double bound_rich_cost_max = MyUtils.yi_200;

    /// <summary>The bound's detail tap: the hero's refusal before four rebirths, else the fief and peerage dialog.</summary>
    public static MyStringBuilder FormatBoundRich(MySoldier soldier)
    {
        if (soldier.Hero() is not { } hero)
        {
            return MyStringBuilder.EMPTY;
        }
        var check = hero.CheckBoundRichOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowBoundDialog(FormatBoundDialog(soldier));
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// The next fief level's cost in the troop's resource, and in remain what the payments made leave of it:
    /// 1.2^(e / 100) × 450,000,000 over the harvest scale, e in hundredths less the hero's wealth and the govern
    /// bonus. Both are <see cref="bound_cost_max"/> at fief 50 or past 20,000,000,000.
    /// </summary>
    public static long CalculateBoundRichCost(MySoldier soldier, out long remain)
    {
        var level = soldier.BoundRichLevel();
        if (level >= max_bound_rich)
        {
            remain = bound_cost_max;
            return bound_cost_max;
        }
        long e = 100L * level - CalculateBoundRichReduceHundred(soldier) - soldier.CalculateManorHundred();
        var x = Math.Pow(1.2, e / 100.0) * MyUtils.yi_4_5;
        if (!(x <= bound_rich_cost_max))
        {
            remain = bound_cost_max;
            return bound_cost_max;
        }
        var cost = (long)x / MyUtils.harvest_scale[soldier.Kind];
        remain = Math.Max(0, cost - (long)soldier.BoundRichSchedule() * bound_rich_payment);
        return cost;
    }

    /// <summary>The hero's mastery from wealth, in hundredths: a tenth of the wealth.</summary>
    public static int CalculateBoundRichReduceHundred(MySoldier soldier) => (soldier.Hero()?.CalculateWealth() ?? 0) / 10;

    /// <summary>The next peerage's tribute: 1.5^(e / 100) × 1,000,000, e in hundredths less a thousandth of the fight.</summary>
    public static int CalculateBoundPeerCost(MyHero hero)
    {
        var peer = hero.BoundPeer();
        if (peer >= max_bound_peer)
        {
            return MyUtils.over_int;
        }
        long e = 100L * peer - hero.Fight() / 1000;
        var x = Math.Pow(1.5, e / 100.0) * MyUtils.wan_100;
        return x >= MyUtils.MAX_DOUBLE ? MyUtils.over_int : (int)x;
    }

    /// <summary>The bound income and its parts, the fief and its cost, the peerage and its cost, and the rules.</summary>
    public static MyStringBuilder FormatBoundDialog(MySoldier soldier)
    {
        var sb = MyStringBuilder.Of();
        if (soldier.Hero() is not { } hero)
        {
            return sb;
        }
        var p = soldier.CalculateBoundResourceHundred();
        var r = soldier.FormatResourceName;
        var b = soldier.FormatBoundName;
        sb.Append(b).Append(r).Append("：+").DecimalHundred(p[0]).Append("/s\n| 封地+").DecimalHundred(p[1])
            .Append("，爵位+").DecimalHundred(p[2]).Append('，').Append(hero.GasSciName).Append('+').DecimalHundred(p[3])
            .Append("\n| 封镇+").DecimalHundred(p[4]).Append('，').Append(MyExpedition.life_kind[soldier.Kind + 1])
            .Append('+').DecimalHundred(p[5]).Append('，').Append(hero.DungeonName()).Append('+').DecimalHundred(p[6]);

        var cost = CalculateBoundRichCost(soldier, out var remain);
        sb.Append("\n\n").Append(hero.FormatName).Append("封地：").Num(soldier.BoundRichLevel()).Append("\n升级消耗：");
        if (cost == bound_cost_max)
        {
            sb.Append("已达上限");
        }
        else
        {
            sb.Num(cost).Append(r);
            if (remain < cost)
            {
                sb.Append("，还差").Num(remain);
            }
        }
        var wealth = hero.CalculateWealth();
        sb.Append("\n基于").NumWan(wealth).Append("财富获得").DecimalHundred(wealth / 10).Append("精通，降低升级消耗\n\n")
            .Append(hero.FormatName).Append("爵位：").Append(hero.GetPeerName()).Append("\n晋升消耗：");
        var peerCost = CalculateBoundPeerCost(hero);
        if (peerCost == MyUtils.over_int)
        {
            sb.Append("已达上限");
        }
        else
        {
            sb.Num(peerCost).Append("贡品");
        }
        var fight = hero.Fight();
        return sb.Append("\n基于").Num(fight).Append("战力获得").DecimalHundred(fight / 1000)
            .Append("精通，降低晋升消耗\n\n1、三界收入独立于基础收入，升级封地可以增加").Append(b).Append(r)
            .Append("收入，小数正常生效，但不会在主面板显示\n2、学习技能和强化装备消耗的金币，累积计入财富\n3、晋升爵位可以提高行动金币，并加成封地收入和英雄战力");
    }

    /// <summary>Opens the fief and peerage dialog.</summary>
    public static void ShowBoundDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "升级封地", "晋升爵位");
    }

    /// <summary>The fief and peerage dialog's buttons: a fief payment (left) or a promotion; the dialog shows the answer.</summary>
    public void ExecuteBoundRich(bool left, MySoldier? soldier)
    {
        if (soldier is null)
        {
            return;
        }
        var result = FetchBoundRichExecuteRes(left, soldier).InsertTime();
        ShowBoundDialog(FormatBoundDialog(soldier).Append("\n\n").Append(result));
    }

    /// <summary>One fief payment of at most 1,000,000,000 (the last one raises the fief), or one peerage level for tribute.</summary>
    public static MyStringBuilder FetchBoundRichExecuteRes(bool left, MySoldier soldier)
    {
        if (soldier.Hero() is not { } hero)
        {
            return MyStringBuilder.Fail("消耗已达上限");
        }
        if (left)
        {
            var cost = CalculateBoundRichCost(soldier, out var remain);
            if (cost == bound_cost_max)
            {
                return MyStringBuilder.Fail("消耗已达上限");
            }
            var pay = (int)Math.Min(remain, bound_rich_payment);
            var check = soldier.CheckResWithLand(pay);
            if (check.IsFail())
            {
                return check;
            }
            soldier.AddResource(-(long)pay);
            var sb = MyStringBuilder.Of("消耗").Num(pay).Append(soldier.FormatResourceName);
            if (pay < remain)
            {
                soldier.ChangeBoundRichLevel(false);
                return sb.Append("，封地升级进度提升");
            }
            soldier.ChangeBoundRichLevel(true);
            return sb.Append("，升级封地成功");
        }
        var peer = hero.BoundPeer();
        var needRich = 5 * peer + 5;
        if (soldier.BoundRichLevel() < needRich)
        {
            return MyStringBuilder.Fail("需要升级封地至").Append(needRich);
        }
        var price = CalculateBoundPeerCost(hero);
        if (price == MyUtils.over_int)
        {
            return MyStringBuilder.Fail("消耗已达上限");
        }
        var expedition = MyExpedition.Instance;
        if (expedition.gift < price)
        {
            return MyStringBuilder.Fail("贡品").Reach(expedition.gift, price);
        }
        expedition.AddGift(-price);
        hero.UpBoundPeer();
        return MyStringBuilder.Of("消耗").Num(price).Append("贡品，晋升爵位成功");
    }
}
