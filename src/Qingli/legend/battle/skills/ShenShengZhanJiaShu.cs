/*
 * Lets all allies through FilterAllies and gives them one equal physical defence bonus in Help.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist help: every ally gains physical defence by a share of the caster's.</summary>
public sealed class ShenShengZhanJiaShu : ActionHelpSkill
{
    public ShenShengZhanJiaShu()
    {
    }

    public ShenShengZhanJiaShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "神圣战甲术";

    public override string Desc => "群体进入物甲状态，获得20%物防，每级增加2%\n效果与施术者物防相关";

    public override int Chance => 20;

    public override int Cold => 10;

    public override int StudyLevel => 25;

    public override List<BattleCharacter> FilterAllies(List<BattleCharacter> allies) => allies;

    public override int Help(BattleSkill<ActionSkill> skill, List<BattleCharacter> allies)
    {
        // Worked out once before the loop, so a caster among the allies does not enlarge the bonus
        // of those after it. At level 10 a defence of 300 gives each ally 60.
        var a = Math.Max(0, Trunc(0.02 * skill.InLevel * skill.Caster.PhysicalDef));
        if (a > 0)
        {
            foreach (var ally in allies)
            {
                ally.PhysicalDefIncr(a);
            }
        }
        return a;
    }
}
