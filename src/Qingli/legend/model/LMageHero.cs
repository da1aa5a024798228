using Qingli.Legend.Battle.Skills;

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
        Skills = [
            new HuoQiuShu(), new KangJuHuoHuan(), new YouHuoZhiGuang(), new DiYuHuo(), new LeiDianShu(), new DaHuoQiu(),
            new ShunXiYiDong(), new BaoLieHuoYan(), new HuoQiangShu(), new JiGuangDianYing(), new DiYuLeiGuang(), new MoFaDun(),
            new ShengYanShu(), new BingPaoXiao(),
        ];
    }
}
