namespace Qingli.Legend.Battle;

/// <summary>Triggered when its owner is hit, before the owner loses health; the other fighter is the attacker.</summary>
public abstract class PassiveSkill : MultipleSkill
{
    protected PassiveSkill()
    {
    }

    protected PassiveSkill(int inLevel) : base(inLevel)
    {
    }

    public override string TypeName => "受击";
}
