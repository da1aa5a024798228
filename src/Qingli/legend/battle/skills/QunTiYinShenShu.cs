namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist entry skill: every ally present turns invisible by a share of the caster's health.</summary>
public sealed class QunTiYinShenShu : EnterSkill
{
    public QunTiYinShenShu()
    {
    }

    public QunTiYinShenShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "群体隐身术";

    public override string Desc => "全体施加20%隐身，每级提升2%";

    public override int StudyLevel => 21;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var caster = skill.Caster;
        var a = Trunc(caster.hp * 0.02 * skill.InLevel);
        if (a <= 0)
        {
            return;
        }
        foreach (var ally in caster.GetAllies())
        {
            ally.Invisibility(a);
        }
    }
}
