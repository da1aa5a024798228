/*
 * Passes all allies on from FilterAllies and grants them the same spell defence bonus in Help.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist help: every ally gains spell defence by a share of the caster's.</summary>
public sealed class YouLingDun : ActionHelpSkill
{
    public YouLingDun()
    {
    }

    public YouLingDun(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "幽灵盾";

    public override string Desc => "群体进入法盾状态，获得20%法防，每级增加2%\n效果与施术者法防相关";

    public override int Chance => 20;

    public override int Cold => 10;

    public override int StudyLevel => 22;

    public override List<BattleCharacter> FilterAllies(List<BattleCharacter> allies) => allies;

    public override int Help(BattleSkill<ActionSkill> skill, List<BattleCharacter> allies)
    {
        // Taken from the caster before any ally is raised, so the order of the list does not
        // matter. At level 10 a spell defence of 250 gives each ally 50; a result of 0 changes
        // nobody.
        var a = Math.Max(0, Trunc(0.02 * skill.InLevel * skill.Caster.SpellDef));
        if (a > 0)
        {
            foreach (var ally in allies)
            {
                ally.SpellDefIncr(a);
            }
        }
        return a;
    }
}
