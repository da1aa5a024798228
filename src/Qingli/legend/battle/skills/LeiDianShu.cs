/*
 * Passes its settings to the shared HitEach loop and adds only the step after a hit, so AfterHit
 * works from the correction of that hit.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage spell hit: one target, its resilience cut by a tenth of the damage.</summary>
public sealed class LeiDianShu : ActionHitSkill
{
    public LeiDianShu()
    {
    }

    public LeiDianShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "雷电术";

    public override string Desc => "140%法术攻击单个目标并感电10%，每级增加4%攻击";

    public override int Chance => 40;

    public override int Cold => 3;

    public override int StudyLevel => 17;

    /// <summary>
    /// The bonus is 0.04 × InLevel: level 10 gives 0.4, the 40% over a plain hit in the
    /// description.
    /// </summary>
    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) =>
        HitEach(skill, enemies, 1, true, 0.04 * skill.InLevel, 0);

    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        ResilienceReduceBy(enemy, correction);
}
