/*
 * Leaves the hits on up to three enemies to HitEach and cuts resilience in AfterHit, once the
 * damage is known.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage spell hit: three targets, each with its resilience cut by a tenth of its damage.</summary>
public sealed class DiYuLeiGuang : ActionHitSkill
{
    public DiYuLeiGuang()
    {
    }

    public DiYuLeiGuang(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "地狱雷光";

    public override string Desc => "140%法术攻击3个目标，并感电10%，每级增加4%攻击";

    public override int Chance => 12;

    public override int Cold => 20;

    public override int StudyLevel => 30;

    /// <summary>
    /// Level 10 gives 0.4 extra attack, the 140% of the description.
    /// </summary>
    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) =>
        HitEach(skill, enemies, 3, true, 0.04 * skill.InLevel, 0);

    /// <summary>
    /// The whole correction is passed on, so the share is set in ResilienceReduceBy, not here.
    /// </summary>
    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        ResilienceReduceBy(enemy, correction);
}
