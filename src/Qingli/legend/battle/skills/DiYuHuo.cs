/*
 * Leaves the hits to HitEach and adds the ignite in AfterHit, from the damage the correction holds
 * by then.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage spell hit: two targets, each ignited by a tenth of its damage.</summary>
public sealed class DiYuHuo : ActionHitSkill
{
    public DiYuHuo()
    {
    }

    public DiYuHuo(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "地狱火";

    public override string Desc => "120%法术攻击2个目标，并点燃10%，每级增加2%攻击";

    public override int Chance => 20;

    public override int Cold => 10;

    public override int StudyLevel => 16;

    /// <summary>
    /// Level 10 gives 0.2 extra attack, the 120% of the description.
    /// </summary>
    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) =>
        HitEach(skill, enemies, 2, true, 0.02 * skill.InLevel, 0);

    /// <summary>
    /// The tenth is fixed; level counts only through the damage, so 300 damage ignites for 30.
    /// </summary>
    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        FireIgniteAndBlind(skill.Caster, enemy, correction.internalDamage * 0.1);
}
