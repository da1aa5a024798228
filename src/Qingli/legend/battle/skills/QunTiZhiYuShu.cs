/*
 * Keeps the whole ally list in FilterAllies and heals each ally in Help by one amount taken from
 * the caster's attack.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist help: heals every ally by a share of the caster's attack.</summary>
public sealed class QunTiZhiYuShu : ActionHelpSkill
{
    public QunTiZhiYuShu()
    {
    }

    public QunTiZhiYuShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "群体治愈术";

    public override string Desc => "按攻击的10%治疗群体，每级增加1%";

    public override int Chance => 20;

    public override int Cold => 10;

    public override int StudyLevel => 33;

    public override List<BattleCharacter> FilterAllies(List<BattleCharacter> allies) => allies;

    public override int Help(BattleSkill<ActionSkill> skill, List<BattleCharacter> allies)
    {
        // At level 10 an attack of 500 heals 50 for each ally, not split among them. Max keeps a
        // negative attack from giving a negative heal.
        var a = Math.Max(0, Trunc(0.01 * skill.InLevel * skill.Caster.Att));
        if (a > 0)
        {
            foreach (var ally in allies)
            {
                ally.Cure(a);
            }
        }
        return a;
    }
}
