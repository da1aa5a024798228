using Qingli.Core;
using Qingli.Legend.Screens;
using Qingli.UI;

namespace Qingli.Legend.Model;

// The unlock and the hero's button and dialog on the fight tab.
public abstract partial class LHero
{
    /// <summary>The price of the second unlock.</summary>
    public const int second_unlock_cost = 100_000;

    public const string unlock_suffix = "\n不同英雄可以学习的技能不一样，每次解锁消耗的金币数也不同，建议谨慎选择解锁的顺序！";

    /// <summary>
    /// The next unlock's price: 0 for the first, 100,000 for the second, 2147483647 for a third or while
    /// SingleHero holds with a hero unlocked (single).
    /// </summary>
    public static int CalculateHeroUnlockCost(out bool single)
    {
        var count = GetUnlockCount();
        single = LData.Instance.SingleHero() && count > 0;
        if (single)
        {
            return MyUtils.over_int;
        }
        return count switch
        {
            0 => 0,
            1 => second_unlock_cost,
            _ => MyUtils.over_int,
        };
    }

    /// <summary>
    /// A tap on the hero's fight-tab button: an unlocked hero opens its dialog; a locked one asks on the first
    /// tap and is unlocked with legend gold on the second (highlight: the button was already highlighted).
    /// </summary>
    public MyStringBuilder ClickButton(bool highlight)
    {
        if (GetLevel() > 0)
        {
            if (LManager.HasInstance)
            {
                LManager.Instance.ShowCommonDialog(Dialog());
            }
            return MyStringBuilder.EMPTY;
        }
        var cost = CalculateHeroUnlockCost(out var single);
        if (single)
        {
            return MyStringBuilder.Fail("已开启独狼模式，无法解锁多英雄");
        }
        if (cost == MyUtils.over_int)
        {
            return MyStringBuilder.Fail("暂不支持解锁第三个英雄");
        }
        var store = LData.Instance;
        var gold = store.GetGold();
        if (gold < cost)
        {
            return MyStringBuilder.Fail("无法解锁，金币").Reach(gold, cost).Append(unlock_suffix);
        }
        if (!highlight)
        {
            return MyStringBuilder.Of("是否消耗").Num(cost).Append("金币解锁").Append(ProfessionName).Append('？')
                .Append(unlock_suffix);
        }
        store.AddGold(-cost);
        AddExp(base_exp);
        return MyStringBuilder.Of("消耗").Num(cost).Append("金币解锁成功");
    }

    /// <summary>The hero dialog: profession and name, level and progress, fight score, practice map and its fighter.</summary>
    public MyStringBuilder Dialog()
    {
        var sb = MyStringBuilder.Of(ProfessionName).Append('：').Append(FormatName)
            .Append("\n等级：").Append(GetLevel()).Append("，经验：");
        var cur = LevelExp(out var up);
        sb.Num(cur);
        if (up != MyUtils.over_int)
        {
            sb.Append('/').Num(up);
        }
        sb.Append("\n战力：").Num(Fight()).Append("\n修行：");
        var map = MapTable.Get(GetPracticeMap());
        sb.Append(map is null ? "无" : map.MapName);
        if (Character is { } fighter)
        {
            LMainPanel.FightDialog(sb, fighter);
        }
        return sb;
    }

    /// <summary>The hero's fight-tab button: the unlock price while locked, else name, level and health.</summary>
    public void RefreshButton(Button button)
    {
        button.Tint = MyUtils.normalColor;
        var sb = MyStringBuilder.Of();
        if (GetLevel() <= 0)
        {
            var cost = CalculateHeroUnlockCost(out _);
            sb.Append(ProfessionName);
            if (cost == MyUtils.over_int)
            {
                sb.Append("\n无法解锁");
            }
            else
            {
                sb.Append("\n解锁：").Num(cost).Append("金币");
            }
        }
        else
        {
            sb.Append(FormatName).Append(" Lv").Append(GetLevel()).Append("\n血量：");
            if (Character is { } fighter)
            {
                sb.Num(Math.Max(0, fighter.GetHp())).Append(" / ").Num(fighter.Attr.hpMax);
            }
            else
            {
                sb.Num(CalculateHp());
            }
        }
        button.Caption = sb.ToString();
    }
}
