namespace Qingli.Legend.Battle;

/// <summary>A skill in one fight: its owner, the hero skill slot it came from, its internal level and its last use.</summary>
public abstract class BattleSkill
{
    public BattleCharacter Caster;

    /// <summary>The hero skill slot; −1 for the boss's and summons' skills.</summary>
    public int Kind;

    /// <summary>The internal level in this fight; 10 is the base.</summary>
    public int InLevel;

    /// <summary>The round of the last use; −1 until the first.</summary>
    public int lastRound;

    protected BattleSkill(BattleCharacter caster, ISkill skill)
    {
        Caster = caster;
        Kind = -1;
        lastRound = -1;
        InLevel = skill.InLevel;
    }

    public abstract ISkill InSkill { get; }

    /// <summary>The part of the internal level above the base 10.</summary>
    public int GetOverLevel() => Math.Max(0, InLevel - 10);

    public BattleSkill SetKind(int kind)
    {
        Kind = kind;
        return this;
    }

    public BattleSkill SetInLevel(int level)
    {
        InLevel = level;
        return this;
    }

    /// <summary>Without a level of its own the skill takes outLevel + 9.</summary>
    public BattleSkill SetOutLevel(int outLevel)
    {
        if (InLevel <= 0)
        {
            InLevel = outLevel + 9;
        }
        return this;
    }
}
