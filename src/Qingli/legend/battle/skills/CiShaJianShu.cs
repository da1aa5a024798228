/*
 * Strikes up to two enemies in list order, giving the defence cut to just one of them. Each hit
 * gets its own HitCorrection, filled by Caster.Hit and then read by Append.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Warrior hit: two targets, the second (or a lone one) with its physical defence cut by the attack.</summary>
public sealed class CiShaJianShu : ActionHitSkill
{
    public CiShaJianShu()
    {
    }

    public CiShaJianShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "刺杀剑术";

    public override string Desc => "攻击2个目标，并优先对次级目标无视100%物防，每级增加10%\n效果与施术者的攻击相关";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 25;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var line = StringBuilder(skill);
        var n = Math.Min(2, enemies.Count);
        for (var i = 0; i < n; i++)
        {
            var enemy = enemies[i];
            // With two or more enemies the first is hit at defReduce 0 and the second at 0.1 ×
            // level, 1.0 at level 10; a lone enemy takes the cut itself, so it is not lost.
            var correction = new HitCorrection(false)
            {
                defReduce = i == 1 || enemies.Count == 1 ? 0.1 * skill.InLevel : 0,
                second = i == 1,
            };
            skill.Caster.Hit(enemy, correction);
            Append(line, correction, i, enemy);
        }
        return line;
    }
}
