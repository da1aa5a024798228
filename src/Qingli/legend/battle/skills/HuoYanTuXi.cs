/*
 * Makes one plain spell hit through HitEach, with no extra attack and no defence cut, then ignites
 * in AfterHit.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>The beast's breath: one spell hit that ignites by a hundredth of the damage.</summary>
public sealed class HuoYanTuXi : ActionHitSkill
{
    public HuoYanTuXi()
    {
    }

    public HuoYanTuXi(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "火焰吐息";

    public override string Desc => "法术攻击单个目标，并点燃1%\n首次识别：召唤神兽";

    public override int Chance => 100;

    public override int Cold => 1;

    public override int StudyLevel => 35;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) =>
        HitEach(skill, enemies, 1, true, 0, 0);

    /// <summary>
    /// Damage and share are passed separately, leaving the product to DefReduceIgnite; the internal
    /// level plays no part in the share.
    /// </summary>
    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        enemy.DefReduceIgnite(correction.internalDamage, 0.01);
}
