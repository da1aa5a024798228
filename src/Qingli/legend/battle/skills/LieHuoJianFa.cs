/*
 * Strikes the first enemy in the list with a non-spell hit, then burns it by a share of the damage
 * that hit left in the correction.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Warrior hit: one target at 180% attack, ignited by a share of the damage.</summary>
public sealed class LieHuoJianFa : ActionHitSkill
{
    public LieHuoJianFa()
    {
    }

    public LieHuoJianFa(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "烈火剑法";

    public override string Desc => "180%攻击单个目标并点燃20%，每级增加8%攻击和2%点燃";

    public override int Chance => 20;

    public override int Cold => 10;

    public override int StudyLevel => 35;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var target = enemies[0];
        var correction = new HitCorrection(false) { attRadio = 0.08 * skill.InLevel };
        skill.Caster.Hit(target, correction);
        // Read only after Caster.Hit, which leaves the damage in the correction. At level 10 the
        // share is 0.2, so 500 damage ignites for 100; a share that truncates to 0 is skipped.
        var a = Trunc(correction.internalDamage * 0.02 * skill.InLevel);
        if (a > 0)
        {
            target.DefReduce(a);
        }
        return Append(StringBuilder(skill), correction, 0, target);
    }
}
