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

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) =>
        correction.internalDamage >= skill.Caster.hp;

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var h = skill.Caster;
        var t = Math.Max(0, h.teleport);
        var p = (1 - correction.damageRadio) * skill.InLevel * 0.1 / (t + 1);
        if (!ChanceTest(h.Manager, p))
        {
            return false;
        }
        h.teleport++;
        correction.internalDamage = 0;
        return true;
    }
}
