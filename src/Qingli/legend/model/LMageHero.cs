namespace Qingli.Legend.Model;

/// <summary>The legend's mage: kind 2, "法师", named "红尘", its button "HeroS" on the fight tab.</summary>
public sealed class LMageHero : LHero
{
    public LMageHero() => InitAttr();

    public override void InitAttr()
    {
        Kind = 2;
        ProfessionName = "法师";
        FormatName = "红尘";
        ButtonName = "HeroS";
        // Neutral until battle is built: the profession lists no skills, so none can be learned or refunded.
        Skills = [];
    }
}
