namespace Qingli.Legend.Battle;

/// <summary>A skill triggered around a hit: passive when its owner is hit, ancillary after its owner hits.</summary>
public abstract class MultipleSkill : BaseSkill
{
    protected MultipleSkill()
    {
    }

    protected MultipleSkill(int inLevel) : base(inLevel)
    {
    }

    /// <summary>Whether the skill is considered for this hit at all.</summary>
    public virtual bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) => true;

    /// <summary>The effect; true when it took place (the cooldown starts and the use is recorded).</summary>
    public abstract bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction);
}
