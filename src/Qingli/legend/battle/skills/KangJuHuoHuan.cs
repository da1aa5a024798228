/*
 * Splits a strength of 2 per internal level into KangJuHuoHuanSlave skills for the caster and
 * perhaps one ally.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage entry skill: the fire ring, half of it handed to a healthier ally.</summary>
public sealed class KangJuHuoHuan : EnterSkill
{
    public KangJuHuoHuan()
    {
    }

    public KangJuHuoHuan(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "抗拒火环";

    public override string Desc => "获得20%受击效果，每级提高2%\n可以转移一半效果至一名更高血量的队友\n详细受击效果见其他技能";

    public override int StudyLevel => 12;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var caster = skill.Caster;
        var t = 2 * skill.InLevel;
        var allies = caster.GetAllies();
        BattleCharacter.StableSort(allies, static (a, b) => b.hp.CompareTo(a.hp));
        // After the descending sort allies[0] has the most health; on a tie with the caster
        // nothing is shared.
        if (allies.Count > 0 && allies[0].hp > caster.hp)
        {
            // At level 10, t is 20 and each gets 10.
            var half = t / 2;
            allies[0].AddSkill(new KangJuHuoHuanSlave(half));
            t -= half;
        }
        caster.AddSkill(new KangJuHuoHuanSlave(t));
    }
}
