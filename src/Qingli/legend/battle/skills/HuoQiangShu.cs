using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage spell hit: three targets at 0.2 × L extra attack, each ignited by a tenth of its damage.</summary>
public sealed class HuoQiangShu : ActionHitSkill
{
    public HuoQiangShu()
    {
    }

    public HuoQiangShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "火墙术";

    public override string Desc => "120%法术攻击3个目标，并点燃10%，每级增加2%攻击";

    public override int Chance => 15;

    public override int Cold => 15;

    public override int StudyLevel => 24;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) =>
        HitEach(skill, enemies, 3, true, 0.2 * skill.InLevel, 0);

    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        FireIgniteAndBlind(skill.Caster, enemy, correction.internalDamage * 0.1);
}
