using Qingli.Legend.Battle.Skills;

namespace Qingli.Legend.Model;

/// <summary>The legend's warrior: kind 0, "战士", named "砾民", its button "HeroB" on the fight tab.</summary>
public sealed class LWarriorHero : LHero
{
    public LWarriorHero() => InitAttr();

    public override void InitAttr()
    {
        Kind = 0;
        ProfessionName = "战士";
        FormatName = "砾民";
        ButtonName = "HeroB";
        Skills = [new JiBenJianShu(), new GongShaJianShu(), new CiShaJianShu(), new BanYueWanDao(), new YeManChongZhuang(), new LieHuoJianFa()];
    }
}
