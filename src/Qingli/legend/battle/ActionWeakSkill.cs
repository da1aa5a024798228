using Qingli.Core;

namespace Qingli.Legend.Battle;

/// <summary>A weakening action: an effect on the enemies, then a normal hit on the first of them.</summary>
public abstract class ActionWeakSkill : ActionSkill
{
    protected ActionWeakSkill()
    {
    }

    protected ActionWeakSkill(int inLevel) : base(inLevel)
    {
    }

    public override string TypeName => "减益";

    /// <summary>The effect; the amount the log shows after "-".</summary>
    public abstract int Weak(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies);

    public override MyStringBuilder Execute(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var res = Weak(skill, enemies);
        var correction = new HitCorrection(false);
        skill.Caster.Hit(enemies[0], correction);
        return Append(StringBuilder(skill).Append('-').Append(res), correction, 0, enemies[0]);
    }
}
