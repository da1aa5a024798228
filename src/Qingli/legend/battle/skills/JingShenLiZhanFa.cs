/*
 * Raises three attributes in place at setup; a summon created later from this caster copies the
 * raised values.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist entry skill: raises dodge, resilience and immunity for the fight.</summary>
public sealed class JingShenLiZhanFa : EnterSkill
{
    public JingShenLiZhanFa()
    {
    }

    public JingShenLiZhanFa(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "精神力战法";

    public override string Desc => "闪避、韧性、抵抗提升20%，每级增加2%";

    public override int StudyLevel => 9;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var attr = skill.Caster.Attr;
        var x = 0.02 * skill.InLevel;
        // Each gain is truncated: at level 10 a dodge of 54 gains 10, and one of 4 gains nothing.
        attr.dodge += Trunc(attr.dodge * x);
        attr.resilience += Trunc(attr.resilience * x);
        attr.immunity += Trunc(attr.immunity * x);
    }
}
