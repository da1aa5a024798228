namespace Qingli.Legend.Battle;

/// <summary>A skill of one kind in one fight.</summary>
public sealed class BattleSkill<T> : BattleSkill where T : class, ISkill
{
    public readonly T Skill;

    public BattleSkill(BattleCharacter caster, T skill) : base(caster, skill) => Skill = skill;

    public override ISkill InSkill => Skill;
}
