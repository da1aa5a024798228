/*
 * Leaves the hits on up to two enemies to HitEach, then cuts resilience in AfterHit from the
 * finished correction.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage spell hit: two targets, each with its resilience cut by a tenth of its damage.</summary>
public sealed class JiGuangDianYing : ActionHitSkill
{
    public JiGuangDianYing()
    {
    }

    public JiGuangDianYing(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "疾光电影";

    public override string Desc => "140%法术攻击2目标，并感电10%，每级增加4%攻击";

    public override int Chance => 15;

    public override int Cold => 15;

    public override int StudyLevel => 26;

    /// <summary>
    /// Level 10 gives 0.4 extra attack, the 140% of the description.
    /// </summary>
    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) =>
        HitEach(skill, enemies, 2, true, 0.04 * skill.InLevel, 0);

    /// <summary>
    /// Uses the same ResilienceReduceBy as DiYuLeiGuang, so changing the share there affects both
    /// skills.
    /// </summary>
    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        ResilienceReduceBy(enemy, correction);
}
