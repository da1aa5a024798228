namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage entry skill: charges the fireball for every round between its casts.</summary>
public sealed class DaHuoQiu : EnterSkill
{
    public DaHuoQiu()
    {
    }

    public DaHuoQiu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "大火球";

    public override string Desc => "火球术的攻击力受发动间隔加成，每间隔一回合提升5%，每级再提升0.5%";

    public override int StudyLevel => 19;

    public override void Execute(BattleSkill<EnterSkill> skill) => skill.Caster.fireballRoundThousand += 5 * skill.InLevel;
}
