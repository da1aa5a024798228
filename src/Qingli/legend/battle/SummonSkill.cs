namespace Qingli.Legend.Battle;

/// <summary>An entry skill that adds a summoned fighter to the fight.</summary>
public abstract class SummonSkill : EnterSkill
{
    /// <summary>A skill given with the summon skill; the fight never reads it.</summary>
    protected ISkill? Skill;

    protected SummonSkill()
    {
    }

    protected SummonSkill(int inLevel) : base(inLevel)
    {
    }

    protected SummonSkill(int inLevel, ISkill skill) : base(inLevel) => Skill = skill;

    /// <summary>
    /// A new fighter on the owner's current side from the owner's base attributes: its level and defences,
    /// attack × radioAtt and health × radioHp truncated, immunity and luck halved; at full health.
    /// </summary>
    public static BattleCharacter CreateSummon(BattleSkill skill, double radioAtt, double radioHp)
    {
        var owner = skill.Caster.Attr;
        var attr = new BattleAttr
        {
            level = owner.level,
            att = Trunc(owner.att * radioAtt),
            physicalDef = owner.physicalDef,
            spellDef = owner.spellDef,
            hit = owner.hit,
            dodge = owner.dodge,
            critical = owner.critical,
            resilience = owner.resilience,
            immunity = owner.immunity / 2,
            luck = owner.luck / 2,
            hpMax = Trunc(owner.hpMax * radioHp),
        };
        var summon = skill.Caster.Summon();
        summon.SetAttr(attr);
        return summon;
    }

    /// <summary>
    /// Gives a summon the skills of the list its level reaches, of the action skills only the first; a skill
    /// without a level of its own enters at this skill's internal level + 9.
    /// </summary>
    public void AddSkills(BattleCharacter fighter, IReadOnlyList<ISkill> skills)
    {
        var action = false;
        foreach (var s in skills)
        {
            if (s.StudyLevel > fighter.Attr.level)
            {
                continue;
            }
            if (s is ActionSkill)
            {
                if (action)
                {
                    continue;
                }
                action = true;
            }
            fighter.AddSkill(s).SetOutLevel(InLevel);
        }
    }

    /// <summary>The summon joins the fight after every fighter already in it; it acts from the next round.</summary>
    public static void AddSummon(BattleSkill skill, BattleCharacter fighter) => skill.Caster.Manager.team.Add(fighter);
}
