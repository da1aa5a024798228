/*
 * Poisons the target after its owner's hit, by 0.2 × level of the damage: 150 damage at level 1
 * gives 30.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Archer ancillary: a hit on a living target poisons it by a share of the damage.</summary>
public sealed class DuJian : AncillarySkill
{
    public DuJian()
    {
    }

    public DuJian(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "毒箭";

    public override string Desc => "攻击伤害的一定比例施加中毒\n首次识别：尸王殿-弓手";

    public override int Chance => 80;

    public override int Cold => 1;

    public override int StudyLevel => 22;

    /// <summary>
    /// A target killed by the hit is passed over before Execute.
    /// </summary>
    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) => other.IsAlive();

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var a = Trunc(correction.internalDamage * 0.2 * skill.InLevel);
        if (a > 0)
        {
            other.Poison(a);
        }
        // Returns true even when the amount truncates to 0, so the cooldown still starts.
        return true;
    }
}
