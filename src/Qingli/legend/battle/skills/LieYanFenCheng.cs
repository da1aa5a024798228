/*
 * Walks the enemy list from the front, hitting and then burning one target at a time, and gathers
 * the results in one shared line.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Wizard hit: up to five spell hits, each igniting by a share that grows with the number of targets.</summary>
public sealed class LieYanFenCheng : ActionHitSkill
{
    public const int max_targets = 5;

    public LieYanFenCheng() : base(1)
    {
    }

    public LieYanFenCheng(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "烈焰焚城";

    public override string Desc => "法术攻击5个目标，并按击中目标数点燃\n首次识别：兽人古墓-巫师";

    public override int Chance => 50;

    public override int Cold => 1;

    public override int StudyLevel => 28;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var line = StringBuilder(skill);
        // Fixed before the loop, so the first target burns by the same share as the last.
        var m = Math.Min(max_targets, enemies.Count);
        for (var i = 0; i < m; i++)
        {
            var enemy = enemies[i];
            // Only the first hit counts as a main hit; skills that refuse second hits ignore the
            // rest.
            var correction = new HitCorrection(true) { second = i > 0 };
            skill.Caster.Hit(enemy, correction);
            // At level 1 with 3 targets the share is 0.3, so 100 damage ignites for 30.
            var a = Trunc(correction.internalDamage * 0.1 * skill.InLevel * m);
            if (a > 0)
            {
                enemy.DefReduce(a);
            }
            Append(line, correction, i, enemy);
        }
        return line;
    }
}
