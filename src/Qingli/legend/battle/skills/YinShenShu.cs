namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist entry skill: the caster's help skills turn a badly hurt ally invisible.</summary>
public sealed class YinShenShu : EnterSkill
{
    public YinShenShu()
    {
    }

    public YinShenShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "隐身术";

    public override string Desc => "释放增益技能时，为血量低于20%时的单位施加20%隐身，每级提升2%\n效果与施术者生命相关，并随释放次数下降";

    public override int StudyLevel => 20;

    public override void Execute(BattleSkill<EnterSkill> skill) => skill.Caster.helpInvisibility += 2 * skill.InLevel;
}
