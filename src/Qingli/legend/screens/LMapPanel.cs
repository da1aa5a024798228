/*
 * Draws and handles one set of map buttons in two modes: on a hero tab they set where that hero
 * practises, on the overview which map is fought next. The panel keeps no state of its own; it
 * reads the heroes, LData and MapTable on each redraw and writes choices back through their
 * setters. Each mode has a click method and a redraw method whose limits must agree, or a button
 * would offer what its click refuses. The highlighted button also explains itself through
 * LManager's tip.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>
/// The legend's map screen: a hero tab picks the hero's practice map, the overview picks the fight map. A
/// numbered button's index is the map kind; those of 12 or more are not drawn.
/// </summary>
public sealed class LMapPanel : BaseHeroPanel<LMapPanel>
{
    /// <summary>
    /// Matches the screen's zero-based place in LManager.Screens: main 0, equipment 1, skills 2,
    /// maps 3.
    /// </summary>
    public const int panel_id = 3;

    /// <summary>The map buttons drawn: maps 0 to this less one.</summary>
    public const int shown_maps = 12;

    public override int PanelId() => panel_id;

    /// <summary>The practice gate: an unlocked hero, and the map's boss beaten.</summary>
    public static MyStringBuilder CheckMapChange(int kind, LHero hero)
    {
        if (hero.GetLevel() <= 0)
        {
            return MyStringBuilder.Fail("暂未解锁该英雄");
        }
        // Stricter than the fight map's rule by one: with map 4 the highest beaten, heroes may
        // practise on 0 to 4, while maps 0 to 5 can be fought.
        if (LHero.GetMaxDamageMap() < kind)
        {
            return MyStringBuilder.Fail("暂未击败本地图首领");
        }
        return MyStringBuilder.EMPTY;
    }

    static bool Highlighted(Button button) => button.Name == MyUtils.highlight;

    /// <summary>
    /// Both redraw methods stop when this returns true, and they call it before indexing AllMaps,
    /// so a kind without a map is not looked up there.
    /// </summary>
    static bool Hide(Button button, int kind)
    {
        return TryHideButton(button, kind >= shown_maps || MapTable.Get(kind) is null);
    }

    // ---- hero tabs: practice ----

    /// <summary>The hero's practice status on this map: its own status when it practises here, else 0.</summary>
    static int StatusOn(LHero hero, int kind)
    {
        var status = hero.InPractice(out var map);
        return map == kind ? status : 0;
    }

    /// <summary>
    /// Status 1 is waiting for a practice slot, 2 is practising and 3 is practising at an energy
    /// cost.
    /// </summary>
    static string Marks(int status) => status switch
    {
        1 => "+",
        2 or 3 => "++",
        _ => "",
    };

    public override void ClickHeroButton(LHero hero, int i)
    {
        // A refused click ends silently; the reason is given by the tip that RefreshHeroButton
        // builds from the same gate.
        if (i > MapTable.max_play_map || CheckMapChange(i, hero).IsFail())
        {
            return;
        }
        // A click on the hero's current map sets practice type 0 instead of setting the same map
        // again.
        if (hero.GetPracticeMap() == i)
        {
            hero.SetPracticeType(0);
        }
        else
        {
            hero.SetPracticeMap(i);
        }
    }

    public override void RefreshHeroButton(Button button, LHero hero, int i)
    {
        if (Hide(button, i))
        {
            return;
        }
        var map = MapTable.AllMaps[i];
        var status = StatusOn(hero, i);
        var gate = CheckMapChange(i, hero);
        var highlighted = Highlighted(button);
        button.Caption = map.MapName + Marks(status);
        // A failed gate outranks the highlight, so a locked map keeps the lacking tint even when
        // selected.
        button.Tint = gate.IsFail() ? MyUtils.lackColor : highlighted ? MyUtils.fullColor : MyUtils.normalColor;
        // The tip is shared by the screen, so only the highlighted button may write it; otherwise
        // each button drawn would replace the last one's text.
        if (highlighted)
        {
            LManager.HighlightTipMsgS(gate.IsFail()
                ? gate
                : MyStringBuilder.Of(hero.FormatName).Append("确认更换地图？").Append(GetPracticeDesc(hero, map, status)));
        }
    }

    /// <summary>What practising on a map trains and the hero's status there.</summary>
    public static MyStringBuilder GetPracticeDesc(LHero hero, MapObject map, int status)
    {
        var sb = MyStringBuilder.Of("\n").Append(map.MapName).Append("：修行");
        AppendPractice(sb, hero, map.Kind);
        sb.Append("\n状态：");
        switch (status)
        {
            case 1:
                sb.Append("暂无修行顺位");
                break;
            case 2:
            case 3:
                // Status 3 only adds the energy prefix and then shares the practising text with
                // status 2.
                if (status == 3)
                {
                    sb.Append("消耗能量");
                }
                sb.Append("修行中");
                if (LData.Instance.AutoStopPractice())
                {
                    sb.Append("，升级后自动停止");
                }
                break;
            default:
                sb.Append("未在此修行");
                break;
        }
        return sb;
    }

    static void AppendPractice(MyStringBuilder sb, LHero hero, int k)
    {
        double progress;
        int gap;
        // The unknown and book page cases return early because they have no progress to show; each
        // remaining branch must set both gap and progress for the shared ending.
        if (k > 11)
        {
            sb.Append("未知");
            return;
        }
        if (k == 8)
        {
            sb.Append("书页");
            return;
        }
        if (k == 0)
        {
            sb.Append("经验，额外加成：").PercentCoe(LHero.CalculatePracticeExpRadio());
            gap = hero.CalculateLevelExpGap(out progress, false);
        }
        else if (k == 4)
        {
            // Called before any text is added, because the level it hands out is used in the
            // label, the experience rate and the maximum.
            gap = hero.CalculatePracticeSoakGap(out var level, out progress);
            sb.Append("矿石，泡点").PlusNum(level).Append("\n经验+").DecimalTen(level).Append("/t，已获得")
                .Num(hero.CalculateSoakExp()).Append('/').Num(LHero.CalculateSoakExpMax(level));
        }
        else
        {
            // The map decides which attribute is trained; attrKind is the index of its name in
            // attr_name_arr.
            gap = hero.CalculatePracticeAttrGap(k, out var attrKind, out var attrValue, out progress);
            sb.Append(LHero.attr_name_arr[attrKind]).PlusNum(attrValue);
        }
        // A gap of zero or less, or the over_int marker, means no further level, so no remaining
        // time is computed from it.
        if (gap <= 0 || gap == MyUtils.over_int)
        {
            sb.Append("\n已达当前版本上限");
        }
        else
        {
            sb.Append("\n进度：").Percent(progress).Append("，升级还需").RichSecond(LData.ToSecond(gap));
        }
    }

    public override string HeroTapName(LHero hero, bool isHighlight) =>
        hero.InPractice(out _) switch
        {
            1 => hero.FormatName + "\n+",
            2 or 3 => hero.FormatName + "\n++",
            _ => hero.FormatName,
        };

    // ---- overview: the fight map ----

    public override void ClickOverviewButton(int i)
    {
        var store = LData.Instance;
        // Accepts at most one map past the highest beaten one, within the playable limit, and
        // skips the store when the map is already chosen.
        if (i is >= 0 and <= MapTable.max_play_map && i != store.GetFightMap() && i <= LHero.GetMaxDamageMap() + 1)
        {
            store.SetFightMap(i);
        }
    }

    public override void RefreshOverviewButton(Button button, int i)
    {
        if (Hide(button, i))
        {
            return;
        }
        var map = MapTable.AllMaps[i];
        var b = LHero.GetMaxDamageMap();
        var highlighted = Highlighted(button);
        button.Caption = map.MapName;
        MyStringBuilder tip;
        // Branch order matters: an unreachable map is ruled out first, and the current fight map
        // is caught before the highlight test so that it is not offered as a switch to itself.
        if (i > b + 1)
        {
            button.Tint = MyUtils.lackColor;
            tip = MyStringBuilder.Of(map.MapName).Append("：暂未击败前置地图首领");
        }
        else if (i == LData.Instance.GetFightMap())
        {
            button.Tint = MyUtils.normalColor;
            tip = MyStringBuilder.Of(map.MapName).Append("：挑战中");
        }
        else if (highlighted)
        {
            button.Tint = MyUtils.fullColor;
            tip = MyStringBuilder.Of(map.MapName).Append(i > MapTable.max_play_map ? "：已达当前版本上限" : "：是否切换挑战？");
        }
        else
        {
            button.Tint = MyUtils.normalColor;
            tip = MyStringBuilder.Of(map.MapName);
        }
        if (!highlighted)
        {
            return;
        }
        tip.Append('\n').Append(map.MaxDrop);
        // The drop text is given even for a locked map, the levels only for one that can be
        // fought.
        if (i <= b + 1)
        {
            AppendMapLevels(tip, map);
        }
        LManager.HighlightTipMsgS(tip);
    }

    static void AppendMapLevels(MyStringBuilder tip, MapObject map)
    {
        var i = map.Kind;
        var damage = i < LData.Legend().damage.Length ? LData.Legend().damage[i] : 0;
        // Zero or less means the boss is not beaten yet, and a negative value holds the health it
        // had left.
        if (damage <= 0)
        {
            var left = -(long)damage;
            var full = (long)map.Attr.level * map.Attr.hpMax;
            // The share of health removed: level 10 with hpMax 500 makes 5000, so a record of
            // -1000 gives 1 - 1000 / 5000 = 0.8. A record of 0 is handled apart, as the formula
            // would turn it into a full 1, and a total of zero or less must not be divided by.
            tip.Append("\n挑战记录：").PercentLimit(damage == 0 || full <= 0 ? 0 : 1 - (double)left / full);
            return;
        }
        // Both levels come from this one call, and each is passed on to its own progress
        // calculation.
        LHero.CalculateMapLevel(i, out var damageLevel, out var practiceLevel);
        tip.Append("\n地图等级-挑战：").Append(damageLevel).Append("，进度：")
            .Percent(LHero.CalculateMapDamageLevelProgress(i, damageLevel))
            .Append("\n地图等级-修行：").Append(practiceLevel).Append("，进度：")
            .Percent(LHero.CalculateMapPracticeLevelProgress(i, practiceLevel));
    }
}
