/*
 * Raises the caster's attributes in place while the fight is set up, by 0.03 per internal level.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Warrior entry skill: raises health and both defences for the fight.</summary>
public sealed class JiBenJianShu : EnterSkill
{
    public JiBenJianShu()
    {
    }

    public JiBenJianShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "基本剑术";

    public override string Desc => "生命、物防、法防提升30%，每级增加3%";

    public override int StudyLevel => 7;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var c = skill.Caster;
        var x = 0.03 * skill.InLevel;
        var a = Trunc(c.Attr.hpMax * x);
        // Maximum and current health rise by the same amount, so a full fighter stays full: 1000
        // becomes 1300 at level 10.
        c.Attr.hpMax += a;
        c.hp += a;
        c.Attr.physicalDef += Trunc(c.Attr.physicalDef * x);
        c.Attr.spellDef += Trunc(c.Attr.spellDef * x);
    }
}
