/*
 * Tests the bounds of the three troop kinds: exploration, the fief built on them, and the govern
 * mode that turns fief income into points. The level tests rely on one packed number, boundLevel,
 * which holds the bound level in its last four digits, the fief level above them and the payments
 * towards the next fief level from 100,000,000 up. Most tests set fields on a troop and its hero
 * and call the model directly; the last class runs the same rules through a hosted game with its
 * clock and frames. A hero's fight sets the govern efficiency, so tests that govern set it first.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Model;

public class BoundExplorationTests : CityFixture
{
    static void SetGovern(int kind, int mode)
    {
        // The mode can only be stepped, so the helper steps until it matches. A mode outside the
        // cycle would never end the loop.
        while (MyData.Instance.GetGovernConf(kind) != mode)
        {
            MyData.Instance.ChangeGovernConf(kind);
        }
    }

    [Theory]
    [InlineData(0, 7_500_000 + 750, "增加10000暗界攻略进度并收获750食物")]
    [InlineData(1, 3_000_000 + 375, "增加10000云界攻略进度并收获375木材")]
    [InlineData(2, 1_000_000 + 50, "增加10000灵界攻略进度并收获50黄金")]
    public void ExploringExactlyTheBarCostRaisesTheLevelAndPaysBothRewards(int kind, long paid, string text)
    {
        // From level 0 the bar costs 10,000 progress. Food is paid twice: 7,500,000 for the
        // finished level and 750 for the exploration, which is 750 times the new level 1. The text
        // names only the second amount.
        var troop = Troop(kind);
        Assert.Equal(text, troop.ExploreBound(10_000).ToString());
        Assert.Equal(1, troop.BoundPoorLevel());
        Assert.Equal(0, troop.boundBar);
        Assert.Equal(paid, troop.resource);
    }

    [Fact]
    public void ExplorationBelowTheCostOnlyAddsProgressAndTheLevelReward()
    {
        // Fief level 7 and bound level 5. The reward follows the bound level alone, 5 times 750 is
        // 3,750, and the packed number stays as it was.
        Pike.boundLevel = 7 * 10_000 + 5;
        Assert.Equal("增加100暗界攻略进度并收获3750食物", Pike.ExploreBound(100).ToString());
        Assert.Equal(7 * 10_000 + 5, Pike.boundLevel);
        Assert.Equal(100, Pike.boundBar);
    }

    [Fact]
    public void AtLevel440ExplorationAddsProgressButNoLevel()
    {
        Pike.boundLevel = 440;
        // Only 10 below the maximum, so adding 1,000 also shows that the bar stops at max_number.
        Pike.boundBar = MyUtils.max_number - 10;
        Pike.ExploreBound(1000);
        Assert.Equal(440, Pike.BoundPoorLevel());
        Assert.Equal(MyUtils.max_number, Pike.boundBar);
    }

    [Theory]
    // mode, stock, draw, supported
    [InlineData(3, 15_000_000, 0.99, true)]
    [InlineData(3, 14_999_999, 0.0, false)]
    [InlineData(2, 15_000_000, 0.05, true)]
    [InlineData(2, 15_000_000, 0.1, false)]
    [InlineData(1, 15_000_000, 0.0, false)]
    public void SupportTakesTheStockInsteadOfExploring(int mode, long stock, double draw, bool supported)
    {
        // The draw decides mode 2 only: 0.05 supports and 0.1 does not, as the chance is 10%. Mode
        // 3 supports even at 0.99, mode 1 not even at 0.0, and a stock of 14,999,999 is one short
        // of the price.
        PlatformServices.Random = new FakeRandom(draw);
        MyData.myHeroB!.fight = 500_000;
        SetGovern(0, mode);
        Pike.resource = stock;
        var text = Pike.ExploreBound(100).ToString();
        if (supported)
        {
            Assert.Equal("消耗1500万食物支援暗界自治", text);
            Assert.Equal(0, Pike.boundBar);
            // Half the support becomes 5,000 govern units at 50%.
            Assert.Equal(250_000, Pike.govern);
            Assert.Equal(stock - 15_000_000, Pike.resource);
        }
        else
        {
            Assert.StartsWith("增加100暗界攻略进度", text);
            Assert.Equal(100, Pike.boundBar);
            Assert.Equal(0, Pike.govern);
        }
    }
}

public class FiefTests : CityFixture
{
    [Fact]
    public void TheFirstFiefLevelClearsTheHerosSkillField()
    {
        var hero = MyData.myHeroB!;
        hero.skill = 123;
        // Bound level 12 without a fief. The two calls with false add payments; the call with true
        // raises the fief to 1 and sets the payments back to 0.
        Pike.boundLevel = 12;
        Pike.ChangeBoundRichLevel(false);
        Pike.ChangeBoundRichLevel(false);
        Assert.Equal(2, Pike.BoundRichSchedule());
        Pike.ChangeBoundRichLevel(true);
        Assert.Equal(0, hero.skill);
        Assert.Equal((12, 1, 0), (Pike.BoundPoorLevel(), Pike.BoundRichLevel(), Pike.BoundRichSchedule()));
        // The field is cleared only on the step from no fief to level 1, so this value must
        // survive the step to level 2.
        hero.skill = 456;
        Pike.ChangeBoundRichLevel(true);
        Assert.Equal(456, hero.skill);
        Assert.Equal(2, Pike.BoundRichLevel());
    }

    [Fact]
    public void FiefStepsStopAtTwentyPaymentsAndLevel9999()
    {
        // 19 payments, fief level 5, bound level 0. One more payment reaches 20 and a further one
        // changes nothing.
        Pike.boundLevel = 19 * 100_000_000 + 5 * 10_000;
        Pike.ChangeBoundRichLevel(false);
        Assert.Equal(20, Pike.BoundRichSchedule());
        Pike.ChangeBoundRichLevel(false);
        Assert.Equal(20, Pike.BoundRichSchedule());
        // The fief level is at its highest, so the raise must leave the whole packed number alone.
        Pike.boundLevel = 9999 * 10_000 + 3;
        Pike.ChangeBoundRichLevel(true);
        Assert.Equal(9999 * 10_000 + 3, Pike.boundLevel);
    }

    [Theory]
    [InlineData(0, 3, 4500)]
    [InlineData(1, 3, 2200)]
    [InlineData(2, 3, 300)]
    [InlineData(0, 0, 0)]
    public void FiefIncomeByKind(int kind, int rich, int hundred)
    {
        var troop = Troop(kind);
        // The bound level 77 must not count. At fief level 3 the income in hundredths is 4,500 for
        // 45 food a second, 2,200 for 22.5 wood cut to 22, and 300 for 3 gold.
        troop.boundLevel = rich * 10_000 + 77;
        var parts = troop.CalculateBoundResourceHundred();
        Assert.Equal(hundred, parts[1]);
        Assert.Equal(hundred, parts[0]);
    }

    [Fact]
    public void AuditedBoundLevelKeepsTheFief()
    {
        // The bound level 441 lies above the 440 where exploration stops. Legalized sets it to 395
        // and must not disturb the fief digits above it.
        Pike.boundLevel = 7 * 10_000 + 441;
        Pike.Legalized();
        Assert.Equal((395, 7), (Pike.BoundPoorLevel(), Pike.BoundRichLevel()));
    }

    [Fact]
    public void FiefIncomeGoesToTheStockWhileGovernIsOff()
    {
        Archer.boundLevel = 3 * 10_000;
        // 22 per second: 7,920 in an hour, paid through the wonders' and the near-overflow rules.
        Archer.AddResourceByBound(3600);
        // 22 wood a second for 3,600 seconds is 79,200. With govern off the whole amount reaches
        // the stock and no points arise.
        Assert.Equal(79_200, Archer.resource);
        Assert.Equal(0, Archer.govern);
    }
}

public class GovernTests : CityFixture
{
    static void SetGovern(int kind, int mode)
    {
        while (MyData.Instance.GetGovernConf(kind) != mode)
        {
            MyData.Instance.ChangeGovernConf(kind);
        }
    }

    [Fact]
    public void TransMakesWholeUnitsAndKeepsTheRemainderInTheStock()
    {
        Pike.resource = 10_000;
        // A unit of food is 1,500: 3,200 makes two units, and the remaining 200 goes to the stock
        // and is also noted in resourceTrans.
        Assert.Equal(2, Pike.Trans(3200));
        Assert.Equal(10_200, Pike.resource);
        Assert.Equal(200, Pike.resourceTrans);
        // The remainders make a unit: it is taken back from the stock.
        Assert.Equal(1, Pike.Trans(1400));
        // The noted 200 and the new 1,400 are 1,600: one unit, with 100 still noted.
        Assert.Equal(100, Pike.resourceTrans);
        Assert.Equal(10_200 - 1500, Pike.resource);
    }

    [Fact]
    public void AStockBelowOneUnitKeepsTheRemaindersWaiting()
    {
        Assert.Equal(0, Pike.Trans(1400));
        Assert.Equal(0, Pike.Trans(1400));
        // Two times 1,400 is more than one unit, but the stock held only 1,400 before the second
        // call, less than the 1,500 a unit takes back. No unit is made and the whole amount stays
        // noted.
        Assert.Equal(2800, Pike.resourceTrans);
        Assert.Equal(2800, Pike.resource);
    }

    [Theory]
    [InlineData(199_999, 0)]
    [InlineData(200_000, 20)]
    [InlineData(499_999, 49)]
    [InlineData(500_000, 50)]
    [InlineData(10_000_000, 50)]
    public void EfficiencyFollowsTheHerosFight(int fight, int efficiency)
    {
        // One percent for each full 10,000 of fight, nothing below 200,000 and at most 50: 499,999
        // gives 49.
        MyData.myHeroA!.fight = fight;
        Assert.Equal(efficiency, Archer.CalculateBoundEfficiency());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(999_999, 0)]
    [InlineData(1_000_000, 1)]
    [InlineData(2_999_999, 1)]
    [InlineData(3_000_000, 2)]
    [InlineData(1_000_000_000_000, 63_095)]
    public void ManorBonusFromGovernPoints(long govern, int bonus)
    {
        // The expected values fit the full millions raised to the power 0.8 and rounded down: 2
        // gives 1.74 and so 1, 3 gives 2.41 and so 2, and 1,000,000 gives 63,095.
        Cavalry.govern = govern;
        Assert.Equal(bonus, Cavalry.CalculateManorHundred());
        Pike.govern = 1_000_000;
        // ManorHundred adds up the troops: the one million points on Pike bring 1 more.
        Assert.Equal(bonus + 1, MySoldier.ManorHundred());
    }

    [Fact]
    public void FiefIncomeWithGovernOnBecomesGovernPoints()
    {
        MyData.myHeroB!.fight = 300_000;
        SetGovern(0, 1);
        // Fief level 100: 1,500 food per second, one govern unit each second at 30%.
        Pike.boundLevel = 100 * 10_000;
        Pike.resource = 5;
        Pike.AddResourceByBound(10);
        // Ten seconds bring 15,000 food, exactly ten units at 30 points. Nothing is left over, so
        // the stock of 5 stays.
        Assert.Equal(300, Pike.govern);
        Assert.Equal(5, Pike.resource);
    }

    [Fact]
    public void GovernCannotStartWithoutTheHerosFight()
    {
        var hero = MyData.myHeroB!;
        hero.fight = 199_999;
        // The highlight stands for a first tap already made, so this call would start govern if
        // the fight were not one point short.
        MyUtils.highlight = "AnBound";
        var answer = Pike.BoundButton(true);
        Assert.True(answer.IsFail());
        Assert.Equal(hero.FormatName + "战力需要20.00万（1）", answer.ToString());
        Assert.Equal(0, Pike.GetGovernConf());
    }

    [Fact]
    public void TheBoundButtonCyclesTheModeOnTheSecondTap()
    {
        MyData.myHeroB!.fight = 200_000;
        Pike.boundLevel = 3;
        // Without the highlight the call only describes. At bound level 3 an exploration pays 3
        // times 750, and the finished level pays 750 times 10,303, which is 10,000 raised by 1%
        // three times and rounded down.
        var first = Pike.BoundButton(true).ToString();
        Assert.Equal("点击开启自治\n英雄探险时可以攻略，攻略效率与英雄等级和探险技能等级相关\n每次攻略可以获得2250食物"
            + "\n攻略完成后可以获得7727250食物", first);
        Assert.Equal(0, Pike.GetGovernConf());
        MyUtils.highlight = "AnBound";
        Assert.StartsWith("已开启自治\n自治消耗三界收入，效率按", Pike.BoundButton(true).ToString());
        Assert.Equal(1, Pike.GetGovernConf());
        // With false the text is built without stepping the mode, even while the button is
        // highlighted.
        Assert.StartsWith("点击少量援助\n", Pike.BoundButton(false).ToString());
        Assert.Equal(1, Pike.GetGovernConf());
    }

    [Theory]
    [InlineData(1, "\n英雄探险正常攻略暗界")]
    [InlineData(2, "\n英雄探险10%消耗15000000食物支援自治，效率减半")]
    [InlineData(3, "\n英雄探险100%消耗15000000食物支援自治，效率减半")]
    public void TheGovernTextTellsTheNextBonusAndItsTime(int mode, string last)
    {
        var hero = MyData.myHeroB!;
        hero.fight = 300_000;
        SetGovern(0, mode);
        // Three million points are bonus 2, and the next step is at four million. Fief level 2
        // brings 30 food a second, a unit every 50 seconds, so 0.6 points a second at 30%. The
        // missing million takes 1,666,666 seconds, the time in the text.
        Pike.govern = 3_000_000;
        Pike.boundLevel = 2 * 10_000;
        Assert.Equal("点击" + MySoldier.FormatGovernNextStatus(mode) + "\n自治消耗三界收入，效率按" + hero.FormatName
            + "战力：30%\n领地精通和暗界封地精通：+0.02\n下次提升：0%，19天6时57分46秒" + last,
            Pike.BoundButton(false).ToString());
    }

    [Fact]
    public void GovernWithoutFiefIncomeNeverReachesTheNextBonus()
    {
        MyData.myHeroB!.fight = 300_000;
        SetGovern(0, 1);
        // Without a fief there is no income to convert, so no time can be given.
        Assert.Contains("\n下次提升：0%，未知\n", Pike.BoundButton(false).ToString());
        // A hero that lost its fight leaves the mode on without efficiency.
        MyData.myHeroB!.fight = 1;
        Assert.Contains("效率按" + MyData.myHeroB!.FormatName + "战力：0%", Pike.BoundButton(false).ToString());
        Assert.Contains("，未知\n", Pike.BoundButton(false).ToString());
    }

    [Fact]
    public void BoundButtonsAreDrawnFromTheBoundAndFief()
    {
        var button = new Qingli.UI.Button("AnBound");
        button.AddChild(new Qingli.UI.Text("Caption"));
        var buttonR = new Qingli.UI.Button("AnBoundR");
        buttonR.AddChild(new Qingli.UI.Text("Caption"));
        buttonR.Caption = "封地";
        Pike.boundLevel = 4 * 10_000 + 2;
        // 5,101 is just over half of 10,201, which is 10,000 raised by 1% twice, so the caption
        // shows 50%.
        Pike.boundBar = 5101;
        Pike.RefreshBoundButton(button, buttonR);
        Assert.Equal("暗界2  50%", button.Caption);
        Assert.Equal(MyUtils.normalColor, button.Tint);
        Assert.Equal(MyUtils.lackColor, buttonR.Tint);
        Assert.Equal("封地", buttonR.Caption);

        MyData.myHeroB!.fight = 200_000;
        Pike.govern = 1_000_000;
        Pike.RefreshBoundButton(button, buttonR);
        // One million govern points are bonus 1, shown as 0.01 on a second line. The plus signs
        // come with the mode, and a highlight replaces the line with the question for the next
        // mode.
        Assert.Equal("暗界2  50%\n0.01", button.Caption);
        SetGovern(0, 1);
        Pike.RefreshBoundButton(button, buttonR);
        Assert.Equal("暗界2  50%\n0.01++", button.Caption);
        MyUtils.highlight = "AnBound";
        Pike.RefreshBoundButton(button, buttonR);
        Assert.Equal("暗界2  50%\n少量援助？", button.Caption);
        Assert.Equal(MyUtils.fullColor, button.Tint);
    }
}

/// <summary>The bounds in the running game.</summary>
public class BoundGameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FiefIncomeGoesToTheStockOrIntoGovernPoints(bool governOn)
    {
        using var host = new GameHost().Start();
        host.Frame();
        host.Data.land = 400_000_000;
        MyData.myHeroB!.fight = 500_000;
        if (governOn)
        {
            host.Data.ChangeGovernConf(0);
        }
        var pike = MyData.myPike!;
        // Fief level 100 brings 1,500 food a second, exactly one unit, so with govern on nothing
        // is left over for the stock.
        pike.boundLevel = 100 * 10_000;
        // Taken before the clock moves, so the final check sees only the income of one second. The
        // ordinary income, ResourceRadio, is paid in both cases.
        var stock = pike.resource;
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        var radio = pike.ResourceRadio;
        Assert.Equal(governOn ? 50 : 0, pike.govern);
        Assert.Equal(stock + radio + (governOn ? 0 : 1500), pike.resource);
    }

    [Fact]
    public void TheHighlightedBoundButtonsTextShowsEverySecond()
    {
        using var host = new GameHost().Start();
        host.Frame();
        MyData.myPike!.f = 10;
        MyData.myHeroB!.fight = 300_000;
        host.Tap("TapPanel/VMilitaryPanel");
        host.Tap("AnBound");
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.EndsWith("点击开启自治\n英雄探险时可以攻略，攻略效率与英雄等级和探险技能等级相关\n每次攻略可以获得0食物"
            + "\n攻略完成后可以获得7500000食物", host.Text("TopPanel/Foot"));
        // The level is changed without a tap, so the new text, 2 times 750 food, can only come
        // from the tip being rebuilt after a second.
        MyData.myPike!.boundLevel = 2;
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.Contains("每次攻略可以获得1500食物", host.Text("TopPanel/Foot"));
    }
}
