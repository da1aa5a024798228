namespace Qingli.Legend.Battle;

/// <summary>Base of every legend skill: its own internal level, and the fire step that fire skills share.</summary>
public abstract class BaseSkill : ISkill
{
    /// <summary>The skill's own internal level; 0 lets the fight decide it.</summary>
    protected int inLevel;

    protected BaseSkill()
    {
    }

    protected BaseSkill(int inLevel) => this.inLevel = inLevel;

    public ISkill SetInLevel(int level)
    {
        inLevel = level;
        return this;
    }

    public abstract string Name { get; }

    public abstract string Desc { get; }

    public abstract string TypeName { get; }

    public abstract int Chance { get; }

    public abstract int Cold { get; }

    public abstract int StudyLevel { get; }

    public virtual int InLevel => inLevel;

    /// <summary>
    /// Ignites the enemy by the effect, truncated, when above 0; then blinds it by the caster's
    /// <see cref="BattleCharacter.fireIgniteBlind"/> percent of the effect, truncated, when above 0.
    /// </summary>
    public static void FireIgniteAndBlind(BattleCharacter caster, BattleCharacter enemy, double effect)
    {
        var ignite = Trunc(effect);
        if (ignite > 0)
        {
            enemy.DefReduce(ignite);
        }
        var blind = Trunc(caster.fireIgniteBlind * effect / 100);
        if (blind > 0)
        {
            enemy.HitReduce(blind);
        }
    }

    /// <summary>v cut toward zero to a 32-bit integer, saturating at its range; NaN gives 0.</summary>
    public static int Trunc(double v) => BattleCharacter.Trunc(v);

    /// <summary>
    /// Fails for p ≤ 0, succeeds for p ≥ 1; otherwise succeeds when p is above the fight's next fraction,
    /// which is drawn only in that case.
    /// </summary>
    public static bool ChanceTest(BattleManager manager, double p)
    {
        if (p <= 0)
        {
            return false;
        }
        if (p >= 1)
        {
            return true;
        }
        return p > manager.random.NextDouble();
    }
}
