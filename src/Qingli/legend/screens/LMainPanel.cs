/*
 * Keeps one legend fight going and turns it into captions, dialogs and tips. ActionIfOpen plays a
 * round of the static battleManager or, once that fight has a result, replaces it with a fight on
 * the map stored in LData. Clicks enter through Button, whose boss and summon cases change the
 * stored map or open a dialog about a fighter, without touching the running fight. Refresh,
 * FightMsg and the dialogs read the same battleManager and have to cope with it being null.
 */
using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Model;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's fight tab: it drives the fight, one round per step, and shows each round's log.</summary>
public sealed class LMainPanel : BasePanel<LMainPanel>
{
    /// <summary>
    /// The fight is static and so not tied to a panel instance; the callback handed to RunStatics
    /// is what clears it between runs.
    /// </summary>
    static LMainPanel() => RunStatics.Register(typeof(LMainPanel), () => battleManager = null);

    /// <summary>The round limit of a fight.</summary>
    public const int max_round = BattleManager.max_round;

    /// <summary>The running or last finished fight; none at the start of a run.</summary>
    public static BattleManager? battleManager;

    /// <summary>
    /// Ends with the label for attack, so FightDialog has to append the attack number directly
    /// after it.
    /// </summary>
    const string fight_info_head = "\n\n-----------------------------战斗信息----------------------------\n战斗属性：攻击";

    /// <summary>A hero button unlocks or opens its hero.</summary>
    public override MyStringBuilder Button(string button)
    {
        // Hero button names come from the hero objects, so they are searched before the fixed
        // names; on a clash the hero would win.
        foreach (var hero in LData.Hero())
        {
            if (hero.ButtonName == button)
            {
                // The hero is told whether the clicked button is the one already highlighted.
                return hero.ClickButton(button == MyUtils.highlight);
            }
        }
        return button switch
        {
            boss_name => BossButton(),
            boss_left_name => SetFightMap(true),
            boss_right_name => SetFightMap(false),
            summon_lu_name => SummonButton(FindSummon(true, true)),
            summon_ld_name => SummonButton(FindSummon(false, true)),
            summon_ru_name => SummonButton(FindSummon(true, false)),
            summon_rd_name => SummonButton(FindSummon(false, false)),
            _ => MyStringBuilder.EMPTY,
        };
    }

    /// <summary>
    /// The boss and summon names serve twice, as click names in Button and as keys of the map
    /// passed to Refresh. A button renamed on one side only is skipped silently, because an
    /// unmatched click returns EMPTY and a missing key is ignored.
    /// </summary>
    public const string boss_name = "Boss";
    public const string boss_left_name = "BossL";
    public const string boss_right_name = "BossR";
    public const string summon_lu_name = "SummonLU";
    public const string summon_ld_name = "SummonLD";
    public const string summon_ru_name = "SummonRU";
    public const string summon_rd_name = "SummonRD";

    /// <summary>Steps the stored fight map one lower or higher; the running fight keeps its map.</summary>
    public static MyStringBuilder SetFightMap(bool left)
    {
        var store = LData.Instance;
        var f = store.GetFightMap();
        int next;
        if (left)
        {
            if (f <= 0)
            {
                return MyStringBuilder.Fail("已选择初始地图");
            }
            next = f - 1;
        }
        else
        {
            // The fight map may be one past the highest beaten map. With b = 4, f = 4 steps up to
            // 5, while f = 5 is refused and names the boss of map 5, which still has to be beaten.
            // This test precedes the version limit, so an unbeaten last map asks for its boss
            // first.
            var b = LHero.GetMaxDamageMap();
            if (f > b)
            {
                return MyStringBuilder.Fail("需要击败").Append(MapTable.AllMaps[b + 1].GetBossName);
            }
            if (f >= MapTable.max_play_map)
            {
                return MyStringBuilder.Fail("已达当前版本上限");
            }
            next = f + 1;
        }
        store.SetFightMap(next);
        return MyStringBuilder.Of("即将挑战：").Append(MapTable.AllMaps[next].MapName);
    }

    /// <summary>The boss's dialog: map, name, level, skills and fight information; nothing without a fight.</summary>
    public static MyStringBuilder BossButton()
    {
        if (battleManager is not { } fight)
        {
            return MyStringBuilder.EMPTY;
        }
        var boss = fight.boss;
        var sb = MyStringBuilder.Of(fight.map.MapName).Append('：').Append(boss.Attr.name).Append("\n等级：")
            .Append(boss.Attr.level);
        // SkillDialog runs first, as the argument, and both methods append to the same builder, so
        // sb ends up holding the skills followed by the fight information. The text leaves through
        // the dialog, and EMPTY is returned so that the click itself has no message.
        FightDialog(SkillDialog(sb, boss), boss);
        ShowCommon(sb);
        return MyStringBuilder.EMPTY;
    }

    /// <summary>A summon slot's dialog; nothing for an empty slot.</summary>
    public static MyStringBuilder SummonButton(BattleCharacter? fighter)
    {
        if (fighter is null)
        {
            return MyStringBuilder.EMPTY;
        }
        var sb = MyStringBuilder.Of(fighter.Attr.name).Append("\n等级：").Append(fighter.Attr.level);
        FightDialog(SkillDialog(sb, fighter), fighter);
        ShowCommon(sb);
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// Without an LManager instance there is nowhere to show the text, and it is dropped.
    /// </summary>
    static void ShowCommon(MyStringBuilder text)
    {
        if (LManager.HasInstance)
        {
            LManager.Instance.ShowCommonDialog(text);
        }
    }

    /// <summary>
    /// The fighter of a summon slot, living or dead, by the side it was created on: left up the first defender,
    /// left down the first attacker, right up and down the first and second summon.
    /// </summary>
    public static BattleCharacter? FindSummon(bool up, bool left)
    {
        if (battleManager is not { } fight)
        {
            return null;
        }
        // Counts the right side's summons passed so far in team order. With summons A then B, up
        // returns A at 0; down passes A, raises the count to 1 and returns B.
        var seen = 0;
        foreach (var c in fight.team)
        {
            // Testing the side of origin keeps a fighter in its own slot even while it is marked
            // as a mutineer.
            if (c.OriginLeft != left)
            {
                continue;
            }
            if (left)
            {
                if (c.Attr.type == (up ? BattleAttr.summon_def : BattleAttr.summon_att))
                {
                    return c;
                }
            }
            else if (c.IsSummon())
            {
                if (seen == (up ? 0 : 1))
                {
                    return c;
                }
                seen++;
            }
        }
        return null;
    }

    /// <summary>Plays a round of the running fight, or sets up the next fight once a hero is unlocked.</summary>
    public override MyStringBuilder ActionIfOpen(int interval)
    {
        // Prefers the bound store, then an existing instance; only when both are missing is it
        // logged and one created.
        var store = lData ?? (LData.HasInstance ? LData.Instance : null);
        if (store is null)
        {
            PlatformServices.Log.Info("[ActionIfOpen]lData is null");
            store = LData.EnsureInstance();
        }
        // The pattern fails for a null fight as well as for one with a result of 1 or more, so
        // both cases reach the set-up branch. A finished fight therefore stays visible until the
        // next step. The interval is not read: a step of 500 ticks plays one round, just like a
        // step of 1.
        if (battleManager is { result: < 1 } fight)
        {
            fight.NextRound();
        }
        else if (LHero.GetUnlockCount() > 0)
        {
            // The stored map is read only here, which is why a map change waits for the next
            // fight.
            battleManager = BattleManager.NewInstance(store.GetFightMap(), store.GetFightCount());
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Redraws the boss, the summon slots and the hero buttons.</summary>
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        // Before the first fight the boss button keeps whatever caption it had.
        if (battleManager is { } fight && buttonMap.TryGetValue(boss_name, out var bossButton))
        {
            RefreshBossButton(bossButton, fight);
        }
        RefreshSummon(buttonMap, summon_lu_name, true, true);
        RefreshSummon(buttonMap, summon_ld_name, false, true);
        RefreshSummon(buttonMap, summon_ru_name, true, false);
        RefreshSummon(buttonMap, summon_rd_name, false, false);
        foreach (var hero in LData.Hero())
        {
            if (buttonMap.TryGetValue(hero.ButtonName, out var button))
            {
                hero.RefreshButton(button);
            }
        }
    }

    static void RefreshBossButton(Button button, BattleManager fight)
    {
        var boss = fight.boss;
        var sb = MyStringBuilder.Of(fight.map.MapName).Append('-').Append(boss.Attr.name).Append('\n');
        // Once the boss has no health left, the line switches from remaining health to the damage
        // it has taken.
        if (boss.GetHp() > 0)
        {
            sb.Append("血量：").Num(boss.GetHp()).SpaceSlashNum(boss.Attr.hpMax);
        }
        else
        {
            sb.Append("承伤：").Num(boss.GetDamage());
        }
        var damage = LData.Legend().damage;
        // The record is 0 for none, negative for the health the boss had left, and positive for
        // damage. A map kind beyond the array counts as having no record.
        var record = fight.map.Kind < damage.Length ? damage[fight.map.Kind] : 0;
        sb.Append("\n记录：");
        if (record == 0)
        {
            sb.Append("无");
        }
        else if (record < 0)
        {
            // Widening to long before negating keeps the smallest int from overflowing. A record
            // of -350 is shown as 350 with the health suffix.
            sb.Num(-(long)record).Append('血');
        }
        else
        {
            sb.Num(record);
        }
        sb.Append("\n回合：").Append(fight.round).SpaceSlashNum(max_round);
        // The upcoming boss follows the stored map, which may differ from the running one; if the
        // table has no such map, the running map stands in.
        var next = MapTable.Get(LData.Instance.GetFightMap()) ?? fight.map;
        sb.Append("\n下轮：").Append(next.GetBossName).Append("Lv").Append(next.Attr.level);
        button.Caption = sb.ToString();
        button.Tint = MyUtils.normalColor;
    }

    static void RefreshSummon(Dictionary<string, Button> buttonMap, string name, bool up, bool left)
    {
        if (!buttonMap.TryGetValue(name, out var button))
        {
            return;
        }
        if (FindSummon(up, left) is not { } c)
        {
            RefreshEmptyNormalButton(button);
            return;
        }
        var sb = MyStringBuilder.Of();
        if (c.RoundMutinyCache)
        {
            sb.Append("叛·");
        }
        // Dead fighters keep their slot, so health is floored at zero: -30 of 200 is shown as 0 of
        // 200.
        sb.Append(c.Attr.name).Append(" Lv").Append(c.Attr.level).Append("\n血量：").Num(Math.Max(0, c.GetHp()))
            .SpaceSlashNum(c.Attr.hpMax);
        button.Caption = sb.ToString();
        button.Tint = MyUtils.normalColor;
    }

    /// <summary>The log of the round just played, as a quiet tip while the tab is shown; otherwise it is lost.</summary>
    public void FightMsg()
    {
        var fight = battleManager;
        if (fight is null || !GameManager.IsL || Panel() is not { IsVisible: true })
        {
            return;
        }
        var sb = MyStringBuilder.Of("第").Append(fight.round).Append("回合，部分战斗信息已省略");
        // An empty log in the first round on map 0 is replaced by a hint to put on the starting
        // equipment.
        if (fight.round == 1 && fight.msg.Count == 0 && fight.map.Kind == 0)
        {
            sb.Append("\n建议前往装备页为英雄穿戴初始装备");
        }
        else
        {
            foreach (var line in fight.msg)
            {
                sb.Append('\n').Append(line);
            }
        }
        TipMsg(sb, -1);
    }

    /// <summary>A fighter's effective attributes, damage dealt, statuses and the actions of each round played.</summary>
    public static MyStringBuilder FightDialog(MyStringBuilder builder, BattleCharacter fighter)
    {
        // Immunity and luck are read from Attr, the other values from the fighter itself.
        builder.Append(fight_info_head).Num(fighter.Att)
            .Append("、物防").Num(fighter.PhysicalDef)
            .Append("、法防").Num(fighter.SpellDef)
            .Append("、命中").Num(fighter.Hit())
            .Append("、闪避").Num(fighter.Dodge)
            .Append("、暴击").Num(fighter.Critical)
            .Append("、韧性").Num(fighter.Resilience)
            .Append("、抵抗").Num(fighter.Attr.immunity)
            .Append("、幸运").Num(fighter.Attr.luck);
        builder.Append("\n累积伤害：").Damage(fighter.totalDamage);
        builder.Append("\n正面状态：");
        AppendStatus(builder, fighter.AttrIncr, BattleCharacter.status_positive);
        builder.Append("\n负面状态：");
        AppendStatus(builder, fighter.AttrReduce, BattleCharacter.status_negative);
        builder.Append("\n回合行动：");
        var rounds = fighter.Manager.round;
        // Bounded both by the rounds played and by the entries recorded, so a fighter with fewer
        // entries than rounds lists just those it has.
        for (var r = 0; r < rounds && r < fighter.RoundAction.Count; r++)
        {
            if (r > 0)
            {
                builder.Append('、');
            }
            var actions = fighter.RoundAction[r];
            // An empty entry stands for a plain attack. Rounds holding nothing and then A and B
            // read as "普攻、A+B".
            if (actions.Count == 0)
            {
                builder.Append("普攻");
                continue;
            }
            for (var i = 0; i < actions.Count; i++)
            {
                if (i > 0)
                {
                    builder.Append('+');
                }
                builder.Append(actions[i]);
            }
        }
        return builder;
    }

    /// <summary>
    /// Counters and names are matched by index, so both arrays must keep the same order. The first
    /// flag places separators, since zero counters are skipped: 0, 2, 1 gives the second and third
    /// names with one separator between them.
    /// </summary>
    static void AppendStatus(MyStringBuilder builder, int[] counters, string[] names)
    {
        var first = true;
        for (var i = 0; i < counters.Length; i++)
        {
            if (counters[i] > 0)
            {
                if (!first)
                {
                    builder.Append('、');
                }
                first = false;
                builder.Append(names[i]).Num(counters[i]);
            }
        }
    }

    /// <summary>The fighter's entry, passive and action skills, a list per line; the right side's names marked "暗·".</summary>
    public static MyStringBuilder SkillDialog(MyStringBuilder builder, BattleCharacter fighter)
    {
        AppendSkill(builder, fighter, fighter.EnterSkills);
        AppendSkill(builder, fighter, fighter.PassiveSkills);
        AppendSkill(builder, fighter, fighter.ActionSkills);
        return builder;
    }

    /// <summary>
    /// The heading takes its type name from the first skill, so a list should hold skills of one
    /// type; the empty check must come before that read.
    /// </summary>
    static void AppendSkill<T>(MyStringBuilder builder, BattleCharacter fighter, List<BattleSkill<T>> skills) where T : class, ISkill
    {
        if (skills.Count == 0)
        {
            return;
        }
        builder.Append('\n').Append(skills[0].Skill.TypeName).Append("技能：");
        for (var i = 0; i < skills.Count; i++)
        {
            if (i > 0)
            {
                builder.Append('、');
            }
            if (!fighter.OriginLeft)
            {
                builder.Append("暗·");
            }
            builder.Append(skills[i].Skill.Name);
        }
    }
}
