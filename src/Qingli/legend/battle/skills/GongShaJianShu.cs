/*
 * Answers a direct hit by lowering the attacker's Att, and shields the owner when that Att is
 * below zero.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Warrior passive: a main hit taken weakens the attacker by a share of the owner's attack.</summary>
public sealed class GongShaJianShu : PassiveSkill
{
    public GongShaJianShu()
    {
    }

    public GongShaJianShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "攻杀剑术";

    public override string Desc => "受到直接攻击时有机会按30%攻击虚弱对方，每级增加3%\n对方攻击为负时获得护盾";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 19;

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) => !correction.second;

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var h = skill.Caster;
        // At level 10 an owner with 200 attack takes off 60.
        var a = Trunc(0.03 * skill.InLevel * h.Att);
        if (a > 0)
        {
            other.AttReduce(a);
        }
        // Read after the reduction: an attacker standing at −20 gives a shield of 20, even if a
        // was 0.
        if (other.Att < 0)
        {
            h.Shield(-other.Att);
        }
        return true;
    }
}
