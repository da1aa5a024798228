using Qingli.Legend.Battle.Skills;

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
        Skills = [
            new ZhiYuShu(), new JingShenLiZhanFa(), new ShiDuShu(), new LingHunHuoFu(), new ZhaoHuanKuLou(), new YinShenShu(),
            new QunTiYinShenShu(), new YouLingDun(), new ShenShengZhanJiaShu(), new XinLingQiShi(), new KunMoZhou(),
            new QunTiZhiYuShu(), new ZhaoHuanShenShou(),
        ];
    }
}
