namespace Qingli.Legend.Battle.Skills;

/// <summary>The fire ring on its holder: a main hit taken sets the attacker on fire by a share of the holder's attack.</summary>
public sealed class KangJuHuoHuanSlave : PassiveSkill
{
    public KangJuHuoHuanSlave()
    {
    }

    public KangJuHuoHuanSlave(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "抗拒火环";

    public override string Desc => "受到直接攻击时按一定比例点燃对方\n效果与受击者攻击力相关\n首次识别：抗拒火环";

    public override int Chance => 20;

    public override int Cold => 1;

    public override int StudyLevel => 12;

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) => !correction.second;

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var h = skill.Caster;
        FireIgniteAndBlind(h, other, 0.01 * skill.InLevel * h.Att);
        return true;
    }
}
