/*
 * Rolls once per matching hit on an enemy summon and, on success, hands it the caster's side
 * through SetMutiny.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage ancillary: a hit on a living summon may turn it to the caster's side, likelier the more it is hurt.</summary>
public sealed class YouHuoZhiGuang : AncillarySkill
{
    public YouHuoZhiGuang()
    {
    }

    public YouHuoZhiGuang(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "诱惑之光";

    public override string Desc => "攻击召唤单位时有机会使对方叛变1回合，对方血量比例越低，成功率越高，每级提高10%成功率\n次级攻击的成功率大幅降低";

    public override int Chance => 20;

    public override int Cold => 5;

    public override int StudyLevel => 13;

    /// <summary>
    /// Second hits are let through here, as Execute lowers their chance instead.
    /// </summary>
    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) =>
        other.IsSummon() && other.IsAlive();

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        // At level 5 a summon with 0.4 of its health left gives 0.5 × 0.6 = 0.3, or 0.06 on a
        // second hit. Full health gives 0 and ends without a roll.
        var p = 0.1 * skill.InLevel * (1 - other.GetHpRadio());
        if (p <= 0)
        {
            return false;
        }
        if (correction.second)
        {
            p *= 0.2;
        }
        if (!ChanceTest(skill.Caster.Manager, p))
        {
            return false;
        }
        other.SetMutiny(skill.Caster.IsLeft());
        return true;
    }
}
