/*
 * Narrows the allies to one in FilterAllies, and Help then strengthens the first of the list it is
 * given, so that list must not be empty.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist help: the ally with the highest attack gains attack by a share of the caster's.</summary>
public sealed class XinLingQiShi : ActionHelpSkill
{
    public XinLingQiShi()
    {
    }

    public XinLingQiShi(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "心灵启示";

    public override string Desc => "单体进入强攻状态，增加20%攻击，优先高攻击目标，每级增加2%\n效果与施术者攻击相关";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 26;

    public override List<BattleCharacter> FilterAllies(List<BattleCharacter> allies)
    {
        // Comparing b with a sorts in descending order; equal attacks keep their list order.
        BattleCharacter.StableSort(allies, static (a, b) => b.Att.CompareTo(a.Att));
        return First(allies);
    }

    public override int Help(BattleSkill<ActionSkill> skill, List<BattleCharacter> allies)
    {
        // The share is of the caster's attack, not the receiver's: 400 at level 10 adds 80.
        var a = Math.Max(0, Trunc(0.02 * skill.InLevel * skill.Caster.Att));
        if (a > 0)
        {
            allies[0].AttIncr(a);
        }
        return a;
    }
}
