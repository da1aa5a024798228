/*
 * Hits the first enemy once with a spell and derives both after-effects from the damage of that
 * hit, so the hit has to come first.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist hit: one spell hit that ignites the target and strips its status-up counters.</summary>
public sealed class LingHunHuoFu : ActionHitSkill
{
    public LingHunHuoFu()
    {
    }

    public LingHunHuoFu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "灵魂火符";

    public override string Desc => "法术攻击单个目标并点燃10%，并按伤害的20%消耗目标正面状态，每级增加1%攻击";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 18;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var target = enemies[0];
        var correction = new HitCorrection(true) { attRadio = 0.01 * skill.GetOverLevel() };
        skill.Caster.Hit(target, correction);
        // Both shares are fixed, 0.1 here and 0.2 below; level raises them only through the
        // damage. A hit of 157 ignites from 157 and takes Trunc(31.4) = 31 from the status-up
        // counters.
        target.DefReduceIgnite(correction.internalDamage, 0.1);
        target.RestoreAttrIncr(Trunc(correction.internalDamage * 0.2));
        return Append(StringBuilder(skill), correction, 0, target);
    }
}
