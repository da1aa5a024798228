namespace Qingli.Legend.Battle.Skills;

/// <summary>Guard passive: every hit taken weakens the attacker by a tenth of the matching defence × L.</summary>
public sealed class NiLin : PassiveSkill
{
    public NiLin() : base(1)
    {
    }

    public NiLin(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "逆鳞";

    public override string Desc => "受到攻击时按一定比例虚弱对方\n效果与受击者防御相关\n首次识别：兽人古墓-护卫";

    public override int Chance => 30;

    public override int Cold => 1;

    public override int StudyLevel => 24;

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var h = skill.Caster;
        var d = Trunc((double)(correction.spell ? h.SpellDef : h.PhysicalDef) * skill.InLevel);
        if (d > 9)
        {
            other.AttReduce(d / 10);
        }
        return true;
    }
}
