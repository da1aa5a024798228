using Qingli.Core;

namespace Qingli.Legend.Battle;

/// <summary>A skill used instead of a normal attack; it returns its fight-log line.</summary>
public abstract class ActionSkill : BaseSkill
{
    protected ActionSkill()
    {
    }

    protected ActionSkill(int inLevel) : base(inLevel)
    {
    }

    /// <summary>Acts against the turn's enemies (living, by hatred) and returns the log line.</summary>
    public abstract MyStringBuilder Execute(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies);

    /// <summary>A new log line: the owner's name and the skill's name.</summary>
    public MyStringBuilder StringBuilder(BattleSkill skill) => MyStringBuilder.Of(skill.Caster.Attr.name).Append(Name);

    public static MyStringBuilder Append(MyStringBuilder builder, HitCorrection correction, BattleCharacter enemy) =>
        Append(builder, correction, 0, enemy);

    /// <summary>"，" before the first target, "/" before later ones, then the target's name and the damage.</summary>
    public static MyStringBuilder Append(MyStringBuilder builder, HitCorrection correction, int hitCount, BattleCharacter enemy) =>
        builder.Append(hitCount <= 0 ? "，" : "/").Append(enemy.Attr.name).TakeDamage(correction);
}
