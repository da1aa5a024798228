using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Model;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's fight tab: it drives the fight, one round per step, and shows each round's log.</summary>
public sealed class LMainPanel : BasePanel<LMainPanel>
{
    static LMainPanel() => RunStatics.Register(typeof(LMainPanel), () => battleManager = null);

    /// <summary>The round limit of a fight.</summary>
    public const int max_round = BattleManager.max_round;

    /// <summary>The running or last finished fight; none at the start of a run.</summary>
    public static BattleManager? battleManager;

    const string fight_info_head = "\n\n-----------------------------战斗信息----------------------------\n战斗属性：攻击";

    /// <summary>A hero button unlocks or opens its hero.</summary>
    public override MyStringBuilder Button(string button)
    {
        foreach (var hero in LData.Hero())
        {
            if (hero.ButtonName == button)
            {
                return hero.ClickButton(button == MyUtils.highlight);
            }
        }
        // Neutral until legend is built: the boss, summon and fight-map buttons answer nothing.
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Plays a round of the running fight, or sets up the next fight once a hero is unlocked.</summary>
    public override MyStringBuilder ActionIfOpen(int interval)
    {
        var store = lData ?? (LData.HasInstance ? LData.Instance : null);
        if (store is null)
        {
            PlatformServices.Log.Info("[ActionIfOpen]lData is null");
            store = LData.EnsureInstance();
        }
        if (battleManager is { result: < 1 } fight)
        {
            fight.NextRound();
        }
        else if (LHero.GetUnlockCount() > 0)
        {
            battleManager = BattleManager.NewInstance(store.GetFightMap(), store.GetFightCount());
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Redraws the hero buttons.</summary>
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        foreach (var hero in LData.Hero())
        {
            if (buttonMap.TryGetValue(hero.ButtonName, out var button))
            {
                hero.RefreshButton(button);
            }
        }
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
        for (var r = 0; r < rounds && r < fighter.RoundAction.Count; r++)
        {
            if (r > 0)
            {
                builder.Append('、');
            }
            var actions = fighter.RoundAction[r];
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
