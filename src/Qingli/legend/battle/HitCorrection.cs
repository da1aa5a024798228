namespace Qingli.Legend.Battle;

/// <summary>One hit of a legend fight: the caller's modifiers in, the outcome out.</summary>
public class HitCorrection
{
    public bool spell;
    public bool second;
    public double attRadio;
    public double defReduce;
    public bool dodge;
    public bool critical;
    public double damageRadio;
    public double internalDamage;

    public HitCorrection(bool spell) => this.spell = spell;
}
