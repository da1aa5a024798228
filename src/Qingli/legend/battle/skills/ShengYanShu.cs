/*
 * Raises the caster's own attributes in place when the entry skill runs.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage entry skill: raises attack, hit and critical for the fight.</summary>
public sealed class ShengYanShu : EnterSkill
{
    public ShengYanShu()
    {
    }

    public ShengYanShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "圣言术";

    public override string Desc => "攻击、命中、暴击提升10%，每级增加1%";

    public override int StudyLevel => 32;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var attr = skill.Caster.Attr;
        var x = 0.01 * skill.InLevel;
        // Each stat grows by a truncated share of itself: at level 10 an attack of 255 gains 25,
        // and a stat below 10 gains nothing.
        attr.att += Trunc(attr.att * x);
        attr.hit += Trunc(attr.hit * x);
        attr.critical += Trunc(attr.critical * x);
    }
}
