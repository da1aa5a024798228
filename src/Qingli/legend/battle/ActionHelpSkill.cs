using Qingli.Core;

namespace Qingli.Legend.Battle;

/// <summary>A helping action: an effect on chosen allies, the help invisibility, then a normal hit on the first enemy.</summary>
public abstract class ActionHelpSkill : ActionSkill
{
    protected ActionHelpSkill()
    {
    }

    protected ActionHelpSkill(int inLevel) : base(inLevel)
    {
    }

    public override string TypeName => "增益";

    /// <summary>The allies the skill acts on, chosen among the owner's living allies (itself included).</summary>
    public abstract List<BattleCharacter> FilterAllies(List<BattleCharacter> allies);

    /// <summary>The effect on the chosen allies; the amount the log shows.</summary>
    public abstract int Help(BattleSkill<ActionSkill> skill, List<BattleCharacter> allies);

    public override MyStringBuilder Execute(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        var caster = skill.Caster;
        var allies = FilterAllies(caster.GetAllies());
        var res = 0;
        if (allies.Count > 0)
        {
            res = Help(skill, allies);
            HelpInvisibility(caster, allies);
        }
        var line = StringBuilder(skill).PlusNum(res);
        if (enemies.Count > 0)
        {
            var correction = new HitCorrection(false);
            caster.Hit(enemies[0], correction);
            Append(line, correction, 0, enemies[0]);
        }
        return line;
    }

    /// <summary>
    /// With help invisibility left, the chosen ally with the lowest health share, when below 0.2, turns
    /// invisible by that many hundredths of the owner's health; each grant spends 5 of it.
    /// </summary>
    public static void HelpInvisibility(BattleCharacter caster, List<BattleCharacter> allies)
    {
        if (caster.helpInvisibility <= 0)
        {
            return;
        }
        var low = allies[0];
        for (var i = 1; i < allies.Count; i++)
        {
            if (allies[i].GetHpRadio() < low.GetHpRadio())
            {
                low = allies[i];
            }
        }
        if (!(low.GetHpRadio() < 0.2))
        {
            return;
        }
        var a = Trunc(caster.helpInvisibility * 0.01 * caster.hp);
        if (a > 0)
        {
            low.Invisibility(a);
            caster.helpInvisibility -= 5;
        }
    }

    /// <summary>The allies by health share from low to high, ties in team order.</summary>
    protected static List<BattleCharacter> ByHpRadio(List<BattleCharacter> allies)
    {
        BattleCharacter.StableSort(allies, static (a, b) => a.GetHpRadio().CompareTo(b.GetHpRadio()));
        return allies;
    }

    /// <summary>The list cut to its first fighter.</summary>
    protected static List<BattleCharacter> First(List<BattleCharacter> allies)
    {
        if (allies.Count > 1)
        {
            allies.RemoveRange(1, allies.Count - 1);
        }
        return allies;
    }
}
