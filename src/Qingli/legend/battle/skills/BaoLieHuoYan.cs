/*
 * Adds 5 per internal level to the caster's fireIgniteBlind when Init runs the entry skills; level
 * 10 adds 50 to what is already there.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage entry skill: the caster's ignites also blind.</summary>
public sealed class BaoLieHuoYan : EnterSkill
{
    public BaoLieHuoYan()
    {
    }

    public BaoLieHuoYan(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "爆裂火焰";

    public override string Desc => "火系技能还会根据点燃造成50%致盲，每级增加5%";

    public override int StudyLevel => 22;

    public override void Execute(BattleSkill<EnterSkill> skill) => skill.Caster.fireIgniteBlind += 5 * skill.InLevel;
}
