/*
 * Checks how the manor bureau turns fight into manors and how the garrison priority changes. A
 * threshold grows with the manors held, the fight measured against it gives units per second, and
 * ActionManorBureau adds these to manorBar until 100,000,000 buy a manor. ActionDefend keeps
 * priority and waiting time together in data.defend: the hundred millions are the priority and the
 * rest the seconds counted. Both actions take an interval in seconds, so short and very long ones
 * are tried.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The manor bureau's threshold, conquest rate and bar, and the garrison priority.</summary>
public class ManorBureauTests : CityFixture
{
    /// <summary>An open bureau with the total fight all in hero S and each troop earning rate a second.</summary>
    void OpenWithFight(int fight, int rate = 1)
    {
        // Military science 10 is enough on its own to open the bureau.
        Science.military = 10;
        MyData.myHeroS!.fight = fight;
        for (var kind = 0; kind < 3; kind++)
        {
            Troop(kind).SetResourceRadio(rate);
        }
    }

    /// <summary>
    /// 500,000 x 1.03 to the power of the manors: 50 give a factor of 4.384 and so 2,191,953. At
    /// 203 the formula would pass 200 million, and the answer is int.MaxValue instead, a threshold
    /// against which no conquest is made.
    /// </summary>
    [Theory]
    [InlineData(0, 500_000)]
    [InlineData(50, 2_191_953)]
    [InlineData(100, 9_609_315)]
    [InlineData(203, int.MaxValue)] // past the number cap
    [InlineData(390, int.MaxValue)]
    public void TheThresholdGrowsByThreePercentAManor(int manor, int threshold)
    {
        data.manor = manor;
        Assert.Equal(threshold, VMilitaryPanel.CalculateManorFightThreshold(manor));
    }

    /// <summary>
    /// Govern is taken off the exponent, not off the threshold: 10 - 2.51 = 7.49 manors give about
    /// 624,000 instead of about 672,000.
    /// </summary>
    [Fact]
    public void WineRelicsAndGovernLowerTheThresholdsExponent()
    {
        data.manor = 10;
        var plain = VMilitaryPanel.CalculateManorFightThreshold(10);
        Pike.govern = 1_000_000L * 1_000; // (1,000)^0.8 = 251 hundredths: 2.51 manors less
        var withGovern = VMilitaryPanel.CalculateManorFightThreshold(10);
        Assert.Equal((int)(500_000 * Math.Pow(1.03, 10 - 2.51)), withGovern);
        Assert.True(withGovern < plain);
    }

    /// <summary>
    /// From the threshold up the rate is 1,000 x (1 + the root of ratio - 1): a ratio of 4 gives
    /// 2,732. Below it the ratio is raised to a power that grows with the manors: one half gives
    /// 250 at manor 0, squared, and 62 at manor 100, to the fourth.
    /// </summary>
    [Theory]
    // fight, threshold, manor, units per second
    [InlineData(1_000, 1_000, 0, 1_000)]
    [InlineData(4_000, 1_000, 0, 2_732)]
    [InlineData(2_000, 1_000, 0, 2_000)]
    [InlineData(500, 1_000, 0, 250)]
    [InlineData(500, 1_000, 100, 62)]
    [InlineData(0, 1_000, 0, 0)]
    [InlineData(1_000, int.MaxValue, 0, 0)]
    public void ConquestPerSecondFollowsTheFightAgainstTheThreshold(int fight, int threshold, int manor, int once) =>
        Assert.Equal(once, VMilitaryPanel.CalculateManorFightOnce(fight, threshold, manor));

    /// <summary>
    /// Filling the bar and taking the manor are separate seconds. Ten seconds at 1,000 fill the
    /// last 10,000 exactly, and no reward is paid yet.
    /// </summary>
    [Fact]
    public void ABarFilledExactlyStandsFullAndTheNextSecondTakesTheLevel()
    {
        OpenWithFight(500_000, rate: 3);
        Assert.Equal(1_000, VMilitaryPanel.CalculateManorFightOnce(MyData.GetTotalFight(), 500_000, 0));
        data.manorBar = 99_990_000;

        VMilitaryPanel.ActionManorBureau(10);
        Assert.Equal((0, 100_000_000), (data.manor, data.manorBar));
        Assert.Equal(0, Pike.resource);

        VMilitaryPanel.ActionManorBureau(1);
        Assert.Equal((1, 0), (data.manor, data.manorBar));
        // Ten hours of output for each troop: 3 a second x 36,000 seconds. The second that takes
        // the level adds nothing to the new bar.
        Assert.Equal((108_000L, 108_000L, 108_000L), (Pike.resource, Archer.resource, Cavalry.resource));
    }

    /// <summary>
    /// Taking a manor needs a full bar but no fight, and an overfull bar starts again at 0 without
    /// carrying the surplus over.
    /// </summary>
    [Theory]
    [InlineData(100_000_000)]
    [InlineData(150_000_000)]
    public void AFullBarWithoutFightTakesItsLevelInOneSecond(int bar)
    {
        OpenWithFight(0);
        data.manorBar = bar;
        VMilitaryPanel.ActionManorBureau(1);
        Assert.Equal((1, 0), (data.manor, data.manorBar));
        // No fight: the next bar does not move.
        VMilitaryPanel.ActionManorBureau(86_400);
        Assert.Equal((1, 0), (data.manor, data.manorBar));
    }

    /// <summary>
    /// One call must work through several manors, with a new threshold after each, and keep the
    /// remainder in the bar.
    /// </summary>
    [Fact]
    public void ALongIntervalTakesEveryManorItsSecondsReach()
    {
        // Tactics at 100: the threshold grows by 1% a manor from a suppressed base.
        Science.manorCoe = 100;
        OpenWithFight(2_000_000_000);
        VMilitaryPanel.ActionManorBureau(86_400);
        // Each manor at this fight takes a few thousand seconds; the day ends in the middle of a bar.
        Assert.InRange(data.manor, 10, 389);
        Assert.InRange(data.manorBar, 0, 99_999_999);
        var manor = data.manor;
        var bar = data.manorBar;
        // An interval of 0 must change nothing, not even a partly filled bar.
        VMilitaryPanel.ActionManorBureau(0);
        Assert.Equal((manor, bar), (data.manor, data.manorBar));
    }

    /// <summary>
    /// 390 is the last manor: even with the highest fight the bar keeps its 5.
    /// </summary>
    [Fact]
    public void TheLastManorStopsTheConquest()
    {
        OpenWithFight(int.MaxValue - 1);
        data.manor = 390;
        data.manorBar = 5;
        VMilitaryPanel.ActionManorBureau(86_400);
        Assert.Equal((390, 5), (data.manor, data.manorBar));
    }

    /// <summary>
    /// Any one of the three opens it: a manor, military science 10 or a fourth-class pikeman. The
    /// second row shows that 10 is enough and the first that 9 is not.
    /// </summary>
    [Theory]
    // manor, military science, fourth-class pikemen, open
    [InlineData(0, 9, 0, false)]
    [InlineData(0, 10, 0, true)]
    [InlineData(0, 9, 1, true)]
    [InlineData(1, 0, 0, true)]
    public void TheBureauOpensWithAManorMilitaryCommandOrAFourthClass(int manor, int military, int b, bool open)
    {
        data.manor = manor;
        Science.military = military;
        Pike.b = b;
        // Fight is given in each row, so a bar still at 0 after the action means the bureau was
        // closed, not that the city was weak.
        MyData.myHeroS!.fight = 1_000_000;
        Assert.Equal(open, VMilitaryPanel.OpenManorBureau());
        VMilitaryPanel.ActionManorBureau(10);
        Assert.Equal(open, data.manorBar > 0);
    }

    [Fact]
    public void TheTipShowsTheMasteryRatesAndProgress()
    {
        OpenWithFight(250_000);
        data.manor = 5;
        data.manorBar = 25_000_000;
        MyWander.Instance.relic = 2;
        var tip = VMilitaryPanel.ManorBureauButtonTip().ToString();
        Assert.StartsWith("攻略领地，完成后获得十小时食物、木材和黄金基础产出，领地提供声望收入和建筑精通进度，四阶驻守和文物归化可以增强效果\n领地：5，", tip);
        // Two manors match the relics; the three above them reach index 1 of 2, 4, 7 …: 1 of the 2 to the next.
        Assert.Contains("，建筑精通：2 + 1（1 / 2）\n声望+5，食物+0，木材+0，黄金+0", tip);
        // Threshold and rate come from the same methods the tip uses, so these lines check that
        // the tip shows them, not their values.
        var threshold = VMilitaryPanel.CalculateManorFightThreshold(5);
        var once = VMilitaryPanel.CalculateManorFightOnce(250_000, threshold, 5);
        Assert.Contains("\n攻略效率：" + MyStringBuilder.NumS(once) + "/s，" + MyStringBuilder.NumS(250_000) + " VS "
            + MyStringBuilder.NumS(threshold), tip);
        Assert.EndsWith("\n攻略进度：" + MyStringBuilder.NumS(25_000_000) + "（" + MyStringBuilder.NumS(75_000_000) + "） / "
            + MyStringBuilder.NumS(100_000_000), tip);
    }

    /// <summary>
    /// 1 stands for pike, 2 for archers, 3 for cavalry and 0 for no preference, which needs all
    /// three equal. Two sharing the top go to the later troop: 5, 7, 7 gives 3 and 9, 9, 7 gives 2.
    /// </summary>
    [Theory]
    // plan sciences of pike, archer, cavalry, target
    [InlineData(5, 5, 5, 0)]
    [InlineData(5, 7, 7, 3)]
    [InlineData(9, 7, 7, 1)]
    [InlineData(7, 9, 7, 2)]
    [InlineData(9, 9, 7, 2)]
    [InlineData(0, 0, 1, 3)]
    public void TheGarrisonTargetsTheHighestPlanScienceTiesToTheCavalryThenTheArchers(int p0, int p1, int p2, int target)
    {
        Pike.planSci = p0;
        Archer.planSci = p1;
        Cavalry.planSci = p2;
        Assert.Equal(target, VMilitaryPanel.TargetKind());
    }

    /// <summary>
    /// The switch asks for more than 15,552,000 seconds, and the check comes before the interval is
    /// added. At exactly 180 days the tip says 0 seconds left, the next second makes it 15,552,001,
    /// and only the call after that writes priority 3 with a count of 0.
    /// </summary>
    [Fact]
    public void ThePriorityChangesOnlyAfter180CountedDays()
    {
        Archer.planSci = 7;
        Cavalry.planSci = 7;
        VMilitaryPanel.ActionDefend(15_552_000);
        Assert.Equal(15_552_000, data.defend);
        Assert.Equal("\n驻守优先级：平均->圣骑，还差0秒", VMilitaryPanel.FormatDefend().ToString());
        VMilitaryPanel.ActionDefend(1);
        Assert.Equal(15_552_001, data.defend);
        VMilitaryPanel.ActionDefend(1);
        Assert.Equal(300_000_000, data.defend);
        Assert.Equal("\n驻守优先级：圣骑", VMilitaryPanel.FormatDefend().ToString());

        // A target that returns to the priority keeps the count; nothing moves while they agree.
        Cavalry.planSci = 1;
        VMilitaryPanel.ActionDefend(86_400);
        // Priority 3 with one day counted towards the archers, so 179 days remain in the tip.
        Assert.Equal(300_086_400, data.defend);
        Assert.Equal("\n驻守优先级：圣骑->神射，还差179天", VMilitaryPanel.FormatDefend().ToString());
        Cavalry.planSci = 7;
        VMilitaryPanel.ActionDefend(86_400);
        Assert.Equal(300_086_400, data.defend);
    }

    /// <summary>
    /// Added as it is, 150,000,000 would spill into the priority's digit and read as priority 1.
    /// The count stops at 99,999,999, and the next call makes the switch that is due.
    /// </summary>
    [Fact]
    public void ALongIntervalNeverReachesThePrioritysDigits()
    {
        Cavalry.planSci = 1;
        VMilitaryPanel.ActionDefend(150_000_000);
        Assert.Equal(99_999_999, data.defend);
        VMilitaryPanel.ActionDefend(150_000_000);
        Assert.Equal(300_000_000, data.defend);
    }

    /// <summary>
    /// Leading digits of 5 and -1 name no troop, so the text falls back to the even priority.
    /// </summary>
    [Theory]
    [InlineData(500_000_000)]
    [InlineData(-100_000_000)]
    public void ASavedPriorityOutsideOneToThreeReadsEven(int defend)
    {
        data.defend = defend;
        Assert.StartsWith("\n驻守优先级：平均", VMilitaryPanel.FormatDefend().ToString());
    }
}
