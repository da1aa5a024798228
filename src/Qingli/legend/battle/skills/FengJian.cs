/*
 * Picks the last enemy of the list, hits it with a spell, then cuts its spell defence by a tenth
 * of the damage per level.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Archer hit: one spell hit on the last enemy in target order, cutting its spell defence.</summary>
public sealed class FengJian : ActionHitSkill
{
    /// <summary>
    /// Level 1 counts as a level of its own, so SetOutLevel leaves it alone.
    /// </summary>
    public FengJian() : base(1)
    {
    }

    public FengJian(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "风箭";

    public override string Desc => "法术攻击后排目标，并施加穿透\n首次识别：比奇森林-弓手";

    public override int Chance => 80;

    public override int Cold => 1;

    public override int StudyLevel => 18;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var target = enemies[^1];
        var correction = new HitCorrection(true);
        skill.Caster.Hit(target, correction);
        // Worked out after the hit, so the cut cannot strengthen this same hit; 200 damage at
        // level 1 cuts 20.
        var a = Trunc(correction.internalDamage * skill.InLevel * 0.1);
        if (a > 0)
        {
            target.SpellReduce(a);
        }
        return Append(StringBuilder(skill), correction, 0, target);
    }
}
