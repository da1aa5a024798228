namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist ancillary: a main hit on a living target adds a drawn status-down counter by a share of the attack.</summary>
public sealed class KunMoZhou : AncillarySkill
{
    /// <summary>The curse draws among status-down counters 0 to 6.</summary>
    public const int curse_kinds = 7;

    public KunMoZhou()
    {
    }

    public KunMoZhou(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "困魔咒";

    public override string Desc => "直接攻击会让对方进入30%随机负面状态，每级增加3%\n效果与施术者攻击相关";

    public override int Chance => 30;

    public override int Cold => 5;

    public override int StudyLevel => 28;

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) =>
        !correction.second && other.IsAlive();

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var a = Math.Max(0, Trunc(0.03 * skill.InLevel * skill.Caster.Att));
        if (a > 0)
        {
            other.Reduce(skill.Caster.Manager.random.Next(curse_kinds), a);
        }
        return true;
    }
}
