namespace Qingli.Legend.Battle;

/// <summary>Triggered after its owner hits; the other fighter is the target.</summary>
public abstract class AncillarySkill : MultipleSkill
{
    protected AncillarySkill()
    {
    }

    protected AncillarySkill(int inLevel) : base(inLevel)
    {
    }

    public override string TypeName => "附击";
}
