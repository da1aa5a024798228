namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist ancillary: a main hit on a living target poisons it by a share of the damage.</summary>
public sealed class ShiDuShu : AncillarySkill
{
    public ShiDuShu()
    {
    }

    public ShiDuShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "施毒术";

    public override string Desc => "直接攻击伤害的50%施加中毒，每级提高5%";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 14;

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) =>
        !correction.second && other.IsAlive();

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var a = Trunc(correction.internalDamage * 0.05 * skill.InLevel);
        if (a > 0)
        {
            other.Poison(a);
        }
        return true;
    }
}
