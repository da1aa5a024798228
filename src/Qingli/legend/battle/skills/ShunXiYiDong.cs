namespace Qingli.Legend.Battle.Skills;

/// <summary>Mage passive: may escape a lethal hit whole, less likely with every escape made.</summary>
public sealed class ShunXiYiDong : PassiveSkill
{
    public ShunXiYiDong()
    {
    }

    public ShunXiYiDong(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "瞬息移动";

    public override string Desc => "受到攻击时有机会完全躲避致死伤害，对方攻击率越低、释放次数越少，成功率越高，每级提高10%成功率";

    public override int Chance => 100;

    public override int Cold => 1;

    public override int StudyLevel => 19;

    /// <summary>The escape chance: the share of the attack the defence held × L / 10, divided by the escapes made + 1.</summary>
    public static double EscapeChance(int teleport, double damageRadio, int inLevel) =>
        (1 - damageRadio) * inLevel * 0.1 / (Math.Max(0, teleport) + 1);

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) =>
        correction.internalDamage >= skill.Caster.hp;

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var h = skill.Caster;
        if (!ChanceTest(h.Manager, EscapeChance(h.teleport, correction.damageRadio, skill.InLevel)))
        {
            return false;
        }
        h.teleport++;
        correction.internalDamage = 0;
        return true;
    }
}
