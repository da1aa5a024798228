namespace Qingli.Legend.Model;

/// <summary>The legend's taoist: kind 1, "道士", named "无瑕", its button "HeroA" on the fight tab.</summary>
public sealed class LTaoistHero : LHero
{
    public LTaoistHero() => InitAttr();

    public override void InitAttr()
    {
        Kind = 1;
        ProfessionName = "道士";
        FormatName = "无瑕";
        ButtonName = "HeroA";
        // Neutral until battle is built: the profession lists no skills, so none can be learned or refunded.
        Skills = [];
    }
}
