/*
 * Hits the first enemies of the list in order, adds up the internalDamage that Caster.Hit leaves
 * in each correction, and turns the sum into resilience for the caster. An empty list returns the
 * empty line.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Warrior hit: up to three targets at 100%/50%/50%, then resilience from the damage dealt.</summary>
public sealed class BanYueWanDao : ActionHitSkill
{
    public BanYueWanDao()
    {
    }

    public BanYueWanDao(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "半月弯刀";

    public override string Desc => "100%/50%/50%攻击1/2/3个目标，并获得20%坚韧，每级增加2%坚韧\n效果与总伤害相关";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 28;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var line = StringBuilder(skill);
        var n = Math.Min(3, enemies.Count);
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            var enemy = enemies[i];
            // Later targets carry second = true, which GongShaJianShu.Match rejects, so only the
            // first hit can trigger it.
            var correction = new HitCorrection(false) { attRadio = i == 0 ? 0 : -0.5, second = i > 0 };
            skill.Caster.Hit(enemy, correction);
            sum += correction.internalDamage;
            Append(line, correction, i, enemy);
        }
        // The gain is taken after the loop, so it covers all targets: 500 total damage at level 10
        // gives 100.
        var a = Trunc(sum * 0.02 * skill.InLevel);
        if (a > 0)
        {
            skill.Caster.ResilienceIncr(a);
        }
        return line;
    }
}
