using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage spell hit: three targets through part of their spell defence, each slowed by a share of its damage.</summary>
public sealed class BingPaoXiao : ActionHitSkill
{
    public BingPaoXiao()
    {
    }

    public BingPaoXiao(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "冰咆哮";

    public override string Desc => "法术攻击3个目标，无视20%法防并迟缓20%，每级增加2%\n无视法防效果与施术者的攻击相关";

    public override int Chance => 12;

    public override int Cold => 20;

    public override int StudyLevel => 35;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) =>
        HitEach(skill, enemies, 3, true, 0, 0.02 * skill.InLevel);

    protected override void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction) =>
        DodgeReduceBy(enemy, Trunc(correction.internalDamage * 0.02 * skill.InLevel));
}
