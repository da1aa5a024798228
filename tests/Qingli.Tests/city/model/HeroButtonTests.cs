/*
 * Checks what a player sees and triggers on a hero button: the result of a tap, the button's
 * caption and tint, and the long detail text. A tap depends on MyUtils.highlight: on a button that
 * is not highlighted it shows information, on the highlighted one it can switch manual rampage.
 * Refresh builds a fresh pair of buttons and lets RefreshHeroButton fill them in. The detail text
 * is built by DialogDesc, whose tip and closing line are drawn at random, so those tests script
 * both draws.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.Tests.City.Model;

/// <summary>The hero buttons as the main and wonders screens call them: the tap, the caption and the detail text.</summary>
public class HeroButtonTests : HeroFixture
{
    static Button NewButton(string name)
    {
        var button = new Button(name);
        // RefreshHeroButton writes the caption into a child text, so a bare button would have
        // nowhere to show it.
        button.AddChild(new Text("Caption"));
        return button;
    }

    static (Button Hero, Button Detail) Refresh(MyHero hero)
    {
        var button = NewButton(hero.ButtonName);
        var detail = NewButton(hero.DialogName());
        hero.RefreshHeroButton(button, detail);
        return (button, detail);
    }

    [Theory]
    [InlineData(1, "还没有获得该英雄，快去合成吧\n合成图纸不足时可以观看广告，100%获得该英雄\n已积攒1.234万体力")]
    [InlineData(2, "还没有获得该英雄，快去合成吧\n已积攒1.234万体力")]
    [InlineData(0, "「目标采石场」，升级采石场到75级吧\n已积攒1.234万体力")]
    public void AnUnownedHeroSaysHowToGainIt(int kind, string expected)
    {
        // The kinds are 2 for hero S, 1 for A and 0 for B, which is gained by quarry level rather
        // than by crafting.
        var hero = MyHero.ByKind(kind)!;
        hero.power = 12_345;
        var result = hero.Button();
        // Power gathers before the hero is owned, and 12,345 is cut down to 1.234 ten-thousands.
        // Such a tap counts as success although it only informs.
        Assert.Equal(expected, result.ToString());
        Assert.True(result.IsSuccess());
        var (button, detail) = Refresh(hero);
        Assert.Equal(hero.NickName, button.Caption);
        Assert.Equal((MyUtils.lackColor, MyUtils.lackColor), (button.Tint, detail.Tint));
    }

    [Fact]
    public void TheFirstTapShowsTheHerosInformation()
    {
        var hero = Owned(S, 1);
        // The two limits are the level 1 experience goal of 1,200 and the lowest attribute price
        // of 100,000.
        Assert.Equal("红尘，金币：0，体力：0，经验：0/1200，修为：0/10.00万"
            + "\n技能：种田0、管理0、伐木0、探险0、交易0、学习0、帝诏0、玉玺0、天子0"
            + "\n状态-种田：获得基础经验\n技能-种田：收获[200*农场*技能]食物", hero.Button().ToString());
        Assert.False(hero.manualPower);
    }

    /// <summary>
    /// Switching on needs at least 1,000 power, while switching off works at any amount shown here,
    /// even 500. A switching tap returns an empty text.
    /// </summary>
    [Theory]
    [InlineData(999, false, false)]
    [InlineData(1000, false, true)]
    [InlineData(500, true, false)]
    [InlineData(5000, true, false)]
    public void TheSecondTapSwitchesManualRampage(int power, bool manual, bool after)
    {
        var hero = Owned(A, 3);
        hero.power = power;
        hero.manualPower = manual;
        MyUtils.highlight = "HeroA";
        Assert.True(hero.Button().IsEmpty());
        Assert.Equal(after, hero.manualPower);
    }

    /// <summary>
    /// Automatic rampage comes from the setting or from power above 11,000. The manual toggle has
    /// no use then, so the tap leaves it off and the caption shows the status instead of the switch
    /// prompt.
    /// </summary>
    [Theory]
    [InlineData(true, 5_000)]
    [InlineData(false, 11_001)]
    public void UnderAutomaticRampageTheSecondTapOnlyShowsInformation(bool setting, int power)
    {
        var hero = Owned(A, 3);
        hero.power = power;
        data.SetBConf(MyData.conf_auto_power, setting);
        MyUtils.highlight = "HeroA";
        Assert.StartsWith("无瑕，金币：0，体力：", hero.Button().ToString());
        Assert.False(hero.manualPower);
        Assert.EndsWith("\n" + hero.FormatStatusRich(), Refresh(hero).Hero.Caption);
    }

    // status, seconds left, power, manual toggle, highlighted → caption.
    [Theory]
    [InlineData(4, 37, 0, false, false, "无瑕 Lv3\n交易 37")]
    [InlineData(3, 0, 0, false, false, "无瑕 Lv3\n探险完成")]
    [InlineData(10, 0, 0, false, false, "无瑕 Lv3\n准备请教")]
    [InlineData(-1, 0, 0, false, false, "无瑕 Lv3\n协助演武")]
    [InlineData(4, 37, 1000, false, true, "无瑕 Lv3\n开启暴走？")]
    [InlineData(4, 37, 999, false, true, "无瑕 Lv3\n交易 37")]
    [InlineData(4, 37, 1000, true, true, "无瑕 Lv3++\n关闭暴走？")]
    [InlineData(4, 37, 800, true, false, "无瑕 Lv3++\n交易 37")]
    public void CaptionOfAnOwnedHero(int status, int time, int power, bool manual, bool highlighted, string expected)
    {
        // The prompt needs both the highlight and, for switching on, 1,000 power; at 999 the plain
        // status stays. The ++ follows the toggle alone, so it remains at 800. Zero seconds reads
        // as finished, and statuses 10 and -1 have texts without a countdown.
        var hero = Owned(A, 3);
        (hero.status, hero.statusTime, hero.power, hero.manualPower) = (status, time, power, manual);
        MyUtils.highlight = highlighted ? "HeroA" : "HeroS";
        var (button, detail) = Refresh(hero);
        Assert.Equal(expected, button.Caption);
        Assert.Equal(highlighted ? MyUtils.fullColor : MyUtils.normalColor, button.Tint);
        Assert.Equal(MyUtils.normalColor, detail.Tint);
    }

    /// <summary>Hero A at level 5 with two pieces of equipment, trading.</summary>
    static SawHero DetailFixture()
    {
        var hero = Owned(A, 5);
        (hero.star, hero.exp, hero.power, hero.gold) = (4, 100, 2000, 300);
        (hero.str, hero.pat, hero.mat) = (10, 20, 30);
        (hero.weapon1, hero.gem) = (1050, 2001);
        (hero.status, hero.statusTime) = (4, 50);
        return hero;
    }

    const string DetailHead = "神话英雄：【布衣】无瑕"
        + "\n等级：5，经验：100/2488"
        + "\n星力：4，仙缘：0，业力：0，斩业：0"
        + "\n根骨：0.00，修为：0/60.00万 +0.00/s\n气血：10，精魄：20，神魂：30"
        + "\n灵丹：0/0，战力：1848"
        + "\n| 等级+500，三维+600，斩业+0"
        + "\n| 星力4%+44，爵位0%+0"
        + "\n| 装备+704，道学+0，阵+0"
        + "\n\n体力：2000，金币：300"
        + "\n装备：木剑+50，锦囊+1"
        + "\n技能：种田0、管理0、伐木0、探险0、交易0、学习0、寒饮0、快雪0、时晴0"
        + "\n状态-交易：获得基础经验和少量英雄金币\n技能-交易：额外收获[50*技能]金币"
        + "\n[通用]树种：0";

    [Fact]
    public void TheDetailTextOfAFixtureHero()
    {
        var hero = DetailFixture();
        Script(Pick(2, 13), Pick(5, 10));
        Assert.Equal(DetailHead + "\n[提示]体力：高于1000时可暴走，提升行动效率\n\n39天后每秒暴走次数2->3", hero.DialogDesc().ToString());
        // The fixture changes fields without recomputing the fight, so this shows that building
        // the text refreshes it.
        Assert.Equal(1848, hero.fight);
    }

    [Theory]
    [InlineData(0, 0, 0, "\n[提示]等级：提升英雄战力和技能等级上限\n\n「满夕霜雪人独影，红尘今古几月明？笑寒饮，惯新晴，千山已过风云行。」")]
    [InlineData(12, 9, 0, "\n[提示]技能-时晴：黄金收入增加[1*技能]\n\n")]
    [InlineData(4, 9, 1, "\n[提示]技能-种田：收获[200*农场*技能]食物\n\n转世：等级需要81（76）")]
    public void TheDetailTextsTipAndClosingLine(int tip, int closing, int rebirths, string tail)
    {
        var hero = DetailFixture();
        PlayerDay(1200);
        hero.rebirth = rebirths * MyHero.rebirth_split;
        // The rebirth count was written directly, so the skill slots derived from it must be
        // rebuilt.
        hero.InitSkillArr();
        Script(Pick(tip, 13), Pick(closing, 10));
        Assert.EndsWith(tail, hero.DialogDesc().ToString());
    }

    [Fact]
    public void AHeroWithoutEquipmentAndWithTeamFightShowsBoth()
    {
        var hero = Owned(B, 1);
        A.medalSci = 2;
        B.medalSci = 72;
        Owned(S, 1).UpdateFight();
        // The closing line is drawn from 30 here, against 10 for hero A, so the scripted range has
        // to match.
        Script(Pick(0, 13), Pick(0, 30));
        var text = hero.DialogDesc().ToString();
        Assert.Contains("\n装备：无\n技能：", text);
        Assert.Contains("\n[通用]树种：0，阵图：2，阵法：2\n", text);
    }
}
