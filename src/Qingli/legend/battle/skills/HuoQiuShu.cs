/*
 * Turns the rounds since the last cast into extra attack, using the charge DaHuoQiu stores on the
 * caster, then hits one enemy through HitEach and ignites it in AfterHit.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage spell hit: one target, stronger with the fireball charge for every round since the last cast.</summary>
public sealed class HuoQiuShu : ActionHitSkill
{
    public HuoQiuShu()
    {
    }

    public HuoQiuShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "火球术";

    public override string Desc => "120%法术攻击单个目标并点燃10%，每级增加2%攻击";

    public override int Chance => 50;

    public override int Cold => 2;

    public override int StudyLevel => 7;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        // lastRound is −1 before the first use, so a first cast in round 3 counts 4.
        var n = Math.Max(0, skill.Caster.Manager.round - skill.lastRound);
        // Level 10, charge 50 and n = 4 give 0.2 + 0.2 = 0.4.
        var attRadio = 0.02 * skill.InLevel + 0.001 * skill.Caster.fireballRoundThousand * n;
        return HitEach(skill, enemies, 1, true, attRadio, 0);
    }

    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        FireIgniteAndBlind(skill.Caster, enemy, correction.internalDamage * 0.1);
}
