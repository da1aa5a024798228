/*
 * Turns damage the caster has just dealt into a shield on its own side; the enemy hit plays no
 * part beyond the damage in the correction.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage ancillary: a main spell hit shields the ally with the lowest health share by a share of the damage.</summary>
public sealed class MoFaDun : AncillarySkill
{
    public MoFaDun()
    {
    }

    public MoFaDun(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "魔法盾";

    public override string Desc => "直接法术攻击伤害的50%转化为护盾，优先低血量比例目标，每级增加5%";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 31;

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) =>
        !correction.second && correction.spell;

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var allies = skill.Caster.GetAllies();
        if (allies.Count == 0)
        {
            return false;
        }
        // Ascending by health share, so the ally worst off comes first; the stable sort leaves
        // ties in list order.
        BattleCharacter.StableSort(allies, static (a, b) => a.GetHpRadio().CompareTo(b.GetHpRadio()));
        // At level 10 the share is 0.5, so 300 damage gives a shield of 150.
        var a = Trunc(0.05 * skill.InLevel * correction.internalDamage);
        if (a > 0)
        {
            allies[0].Shield(a);
        }
        return true;
    }
}
