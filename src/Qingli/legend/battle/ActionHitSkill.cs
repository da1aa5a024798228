using Qingli.Core;

namespace Qingli.Legend.Battle;

/// <summary>An attacking action.</summary>
public abstract class ActionHitSkill : ActionSkill
{
    protected ActionHitSkill()
    {
    }

    protected ActionHitSkill(int inLevel) : base(inLevel)
    {
    }

    public override string TypeName => "攻击";

    public override MyStringBuilder Execute(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) => Hit(skill, enemies);

    /// <summary>The hits; the log line, or the empty result without an enemy.</summary>
    public abstract MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies);

    /// <summary>
    /// Hits the enemies in order, at most <paramref name="targets"/>, each with the given attack share and defence
    /// reduction, the later ones as second hits; <see cref="AfterHit"/> follows each hit, then the hit is logged.
    /// </summary>
    protected MyStringBuilder HitEach(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies, int targets, bool spell,
        double attRadio, double defReduce)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var line = StringBuilder(skill);
        var n = Math.Min(targets, enemies.Count);
        for (var i = 0; i < n; i++)
        {
            var enemy = enemies[i];
            var correction = new HitCorrection(spell) { attRadio = attRadio, defReduce = defReduce, second = i > 0 };
            skill.Caster.Hit(enemy, correction);
            AfterHit(skill, enemy, correction);
            Append(line, correction, i, enemy);
        }
        return line;
    }

    /// <summary>The effect that follows each hit of <see cref="HitEach"/>.</summary>
    protected virtual void AfterHit(BattleSkill<ActionSkill> skill, BattleCharacter enemy, HitCorrection correction)
    {
    }

    /// <summary>Cuts the target's resilience by a tenth of the hit's damage, when that truncates above 0.</summary>
    protected static void ResilienceReduceBy(BattleCharacter enemy, HitCorrection correction)
    {
        var a = Trunc(correction.internalDamage * 0.1);
        if (a > 0)
        {
            enemy.ResilienceReduce(a);
        }
    }

    /// <summary>Slows the target by the amount, when above 0.</summary>
    protected static void DodgeReduceBy(BattleCharacter enemy, int amount)
    {
        if (amount > 0)
        {
            enemy.DodgeReduce(amount);
        }
    }
}
