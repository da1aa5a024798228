/*
 * Checks the main screen's formulas one at a time on the fixture's city, without running frames or
 * taps. Each test writes the saved fields a rule reads, calls the method and compares its result,
 * so the numbers in the rows are the rules' limits. Most of the methods are static and read the
 * shared root state; the batch counter belongs to the panel instance that the constructor wakes.
 * Counts are stored as 60 seconds each and blueprints as tenths.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The main screen's exploration, assembly and jump rules on a prepared root state.</summary>
public sealed class MainPanelRuleTests : CityFixture
{
    readonly VMainPanel panel = new();

    /// <summary>
    /// The panel is woken by hand because no game host runs here to do it.
    /// </summary>
    public MainPanelRuleTests() => panel.Awake();

    void StoreCounts(int n) => data.exploreSecond = data.second - 60 * n;

    /// <summary>
    /// The counter sets the batch: 1 up to a counter of 1, 10 from 2, 100 from 11 and 1,000 from
    /// 21. Few stored counts or little land space cut it: 7 counts turn 1,000 into 4, and a space
    /// of 1,200 turns it into 11.
    /// </summary>
    [Theory]
    // stored counts, batch counter, land space → batch
    [InlineData(7, 25, 1_000_000, 4)]
    [InlineData(5_000, 0, 1_000_000, 1)]
    [InlineData(5_000, 1, 1_000_000, 1)]
    [InlineData(5_000, 2, 1_000_000, 10)]
    [InlineData(5_000, 10, 1_000_000, 10)]
    [InlineData(5_000, 11, 1_000_000, 100)]
    [InlineData(5_000, 21, 1_000_000, 1_000)]
    [InlineData(5_000, 30, 1_000_000, 1_000)]
    [InlineData(5_000, 30, 1_200, 11)]
    public void TheBatchFollowsTheCounterTheCountsAndTheLandSpace(int counts, int counter, int space, int batch)
    {
        StoreCounts(counts);
        data.land = MyData.max_land - space;
        panel.exploreCostRadio = counter;
        var land = panel.CalculateExploreLandIncr(out var k);
        Assert.Equal(batch, k);
        // Without soldiers a count brings 5 land, and the gain stops at the space left.
        Assert.Equal(Math.Min(5L * batch, space), land);
    }

    /// <summary>
    /// Full land takes away the gain but not the batch, so the explore still has counts to spend.
    /// </summary>
    [Fact]
    public void WithoutLandSpaceAnExploreGainsNoLandButKeepsItsBatch()
    {
        StoreCounts(5_000);
        data.land = MyData.max_land;
        panel.exploreCostRadio = 21;
        Assert.Equal(0, panel.CalculateExploreLandIncr(out var k));
        Assert.Equal(1_000, k);
    }

    /// <summary>
    /// Twice the sum of the three base-2 logarithms, cut to a whole number and at least 5. Three
    /// times 1,024 gives 2 x 30 = 60, 1,000 pikemen give 2 x 9.97 = 19, and two troops of 2 give 4,
    /// raised to 5.
    /// </summary>
    [Theory]
    // pike, archer and cavalry soldiers → land per explore count
    [InlineData(0, 0, 0, 5)]
    [InlineData(1_024, 1_024, 1_024, 60)]
    [InlineData(1_000, 0, 0, 19)]
    [InlineData(2, 2, 0, 5)]
    public void LandPerCountGrowsWithTheArmy(int pike, int archer, int cavalry, int land)
    {
        Pike.f = pike;
        Archer.f = archer;
        Cavalry.f = cavalry;
        Assert.Equal(land, VMainPanel.CalculateExploreOnceLand());
    }

    /// <summary>
    /// Pins the draws of the first five assemblies for creation second 0. A change to the generator
    /// or the seed would alter what existing saves draw next.
    /// </summary>
    [Fact]
    public void TheAssemblyDrawRepeatsForTheSaveCreationSecond()
    {
        data.initSecond = 0;
        var draws = Enumerable.Range(1, 5).Select(c => MyUtils.RandomSeed(VMainPanel.assemble_draw, c)).ToArray();
        Assert.Equal([190, 592, 225, 626, 259], draws);
    }

    /// <summary>
    /// Low draws are the lucky ones. The rows stand on the band edges: 26 is the last draw of luck
    /// 14, 47 the last of 13, and 675 is already luck 1.
    /// </summary>
    [Theory]
    [InlineData(12, 14)]
    [InlineData(26, 14)]
    [InlineData(27, 13)]
    [InlineData(47, 13)]
    [InlineData(48, 12)]
    [InlineData(674, 2)]
    [InlineData(675, 1)]
    [InlineData(767, 1)]
    public void LuckFallsWithTheDraw(int draw, int luck) => Assert.Equal(luck, VMainPanel.CalculateLuck(draw));

    /// <summary>
    /// Luck alone names the drawing up to 13; at 14 the draw decides as well, 12 and 14 giving
    /// different names.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "空白图纸")]
    [InlineData(2, 0, "神农鼎图纸")]
    [InlineData(9, 0, "伏羲琴图纸")]
    [InlineData(13, 0, "轩辕剑图纸")]
    [InlineData(14, 12, "周天星斗阵图")]
    [InlineData(14, 14, "十二都天神煞阵图")]
    public void TheSoldDrawingIsNamedByLuck(int luck, int draw, string name) =>
        Assert.Equal(name, VMainPanel.ChipName(luck, draw));

    /// <summary>
    /// With no hero owned the draw alone decides: 0 and 2 bring S, 3 and 11 bring A. Among owned
    /// heroes stars count, but not by a plain minimum: three fives end at S, while B at 100 with A
    /// and S at 0 ends at A.
    /// </summary>
    [Theory]
    // levels and stars of heroes B, A, S; draw → hero kind (0 B, 1 A, 2 S)
    [InlineData(0, 0, 0, 0, 0, 0, 0, 2)]
    [InlineData(0, 0, 0, 0, 0, 0, 2, 2)]
    [InlineData(0, 0, 0, 0, 0, 0, 3, 1)]
    [InlineData(0, 0, 0, 0, 0, 0, 11, 1)]
    [InlineData(1, 5, 1, 5, 1, 5, 7, 2)]
    [InlineData(1, 5, 1, 4, 1, 5, 7, 1)]
    [InlineData(1, 3, 1, 4, 1, 5, 7, 0)]
    [InlineData(1, 4, 1, 4, 1, 5, 7, 1)]
    [InlineData(1, 2, 1, 3, 1, 2, 7, 2)]
    [InlineData(1, 0, 1, 3, 0, 0, 7, 1)]
    [InlineData(1, 100, 1, 0, 1, 0, 7, 1)]
    [InlineData(1, 100, 0, 0, 0, 0, 9, 0)]
    [InlineData(1, 100, 0, 0, 0, 0, 2, 2)]
    public void ALuckyDrawFavoursTheHeroWithFewestStars(int levelB, int starB, int levelA, int starA, int levelS, int starS,
        int draw, int kind)
    {
        (MyData.myHeroB!.level, MyData.myHeroB.star) = (levelB, starB);
        (MyData.myHeroA!.level, MyData.myHeroA.star) = (levelA, starA);
        (MyData.myHeroS!.level, MyData.myHeroS.star) = (levelS, starS);
        Assert.Equal(kind, VMainPanel.CalculateHeroLuck(draw)!.Kind);
    }

    /// <summary>
    /// The price starts at the market level, 50, and stands at 500 from 499 assemblies on, however
    /// many follow.
    /// </summary>
    [Theory]
    // market level, assemblies so far → blank price
    [InlineData(50, 0, 50)]
    [InlineData(50, 1, 51)]
    [InlineData(50, 499, 500)]
    [InlineData(50, 10_000, 500)]
    public void TheBlankPriceClimbsOneAnAssemblyToTheFullPrice(int market, int assembled, int price)
    {
        data.build[2] = market;
        data.assemble = assembled;
        Assert.Equal(price, VMainPanel.CalculateChipPrice(out _));
    }

    [Fact]
    public void AnExploreAtTheBlueprintCeilingNamesNoBlueprints()
    {
        StoreCounts(100);
        // A counter of 2 makes the batch 10, hence the 50 land in the answer.
        panel.exploreCostRadio = 2;
        data.build[2] = 1;
        data.chip = 1_900_000;
        var answer = panel.Explore().ToString();
        // Ten counts would bring five tenths; the ceiling takes none and the line says so.
        Assert.StartsWith("探索10次，获得50领土、0.0图纸", answer);
        Assert.Equal(1_900_000, data.chip);
    }

    /// <summary>
    /// The quota of 3 is what limits the jump to one hour here: energy and land are well above what
    /// ten-hour jumps need.
    /// </summary>
    [Fact]
    public void AtScore17000ThePoolOf3000HoursRecoversThreeADayInOneHourJumps()
    {
        data.second = 36_000_000;
        data.initSecond = 1;
        data.energy = 100_000;
        data.land = 5_000_000;
        // Each archaeology level adds 5 points. The whole-number division can leave the score up
        // to 4 short, which is why the next line accepts 16,996 to 17,000.
        Science.archaeology += (17_000 - VMainPanel.CalculatePoint()) / 5;
        Assert.InRange(VMainPanel.CalculatePoint(), 16_996, 17_000);
        Assert.Equal(0, VMainPanel.CalculateAlreadyDayGive());
        Assert.Equal(0, data.jump[1]);
        Assert.Equal(3, VMainPanel.CalculateRemainDay(out var give, out var recover));
        Assert.Equal((3, 3), (give, recover));
        Assert.Equal(1, VMainPanel.CalculateJmapHour(3));
    }

    /// <summary>
    /// The day's share is reduced by today's hours, 12 - 5 = 7, and by what the pool still holds:
    /// 3,000 less 2,999 leaves 1, and an empty pool gives 0.
    /// </summary>
    [Theory]
    // hours of the pool (game hours), hours jumped in total, hours jumped today → today's quota
    [InlineData(20_000, 0, 0, 12)]
    [InlineData(20_000, 0, 5, 7)]
    [InlineData(3_000, 2_999, 0, 1)]
    [InlineData(3_000, 3_000, 0, 0)]
    [InlineData(500, 0, 0, 1)]
    public void TheQuotaIsWhatRecoversTodayLessWhatWasJumped(int poolHours, int jumped, int today, int quota)
    {
        data.second = poolHours * 3_600;
        data.initSecond = 1;
        data.jump[1] = jumped;
        // Today's hours count only under today's day number, so the stamp is built from the second
        // set above.
        data.jump[0] = today > 0 ? (data.second / 86_400 + 1) * 10_000 + today : 0;
        Assert.Equal(quota, VMainPanel.CalculateRemainDay(out _, out _));
    }

    /// <summary>
    /// Ten hours need all three limits at once; each later row misses one of them by one and falls
    /// back to a single hour.
    /// </summary>
    [Theory]
    // quota, energy, land → hours of one jump
    [InlineData(10, 36_000, 3_000_000, 10)]
    [InlineData(9, 36_000, 3_000_000, 1)]
    [InlineData(10, 35_999, 3_000_000, 1)]
    [InlineData(10, 36_000, 2_999_999, 1)]
    public void TenHourJumpsNeedQuotaEnergyAndLand(int quota, int energy, int land, int hours)
    {
        data.energy = energy;
        data.land = land;
        Assert.Equal(hours, VMainPanel.CalculateJmapHour(quota));
    }

    [Fact]
    public void NoLandComesFromAJumpAt200Million()
    {
        data.land = VMainPanel.max_jump_land;
        Assert.Equal(0, VMainPanel.CalculateJumpLand(10));
        data.land = 0;
        // Ten hours of 60 counts at 5 land each, the least a count brings.
        Assert.Equal(3_000, VMainPanel.CalculateJumpLand(10));
    }

    /// <summary>
    /// A settlement exactly on the hour moves a whole hour on, and one at 86,399 wraps to 0,
    /// midnight.
    /// </summary>
    [Theory]
    // time of day of the last settlement → the next one
    [InlineData(37_200, 39_600)]
    [InlineData(0, 3_600)]
    [InlineData(86_399, 0)]
    public void TheAdjustedSettlementIsTheNextFullHour(int cur, int next)
    {
        Science.session = 400;
        // Puts the settlement, 400 seconds before now, at cur on a later day, so the day number
        // has to be dropped from the result.
        data.second = 100 * 86_400 + cur + 400;
        Assert.Equal(next, VMainPanel.CalculateNextSettle(out var settle));
        Assert.Equal(cur, settle);
    }

    /// <summary>
    /// The calls build on each other: the result 202 pays nothing and leaves the first reward open,
    /// the first real one is paid in double above full energy, and the next is refused because
    /// energy is still over the cap.
    /// </summary>
    [Fact]
    public void TheDaysFirstRewardPaysAboveTheCapAndALaterOneWithFullEnergyIsRefused()
    {
        data.energy = data.MaxEnergy();
        var chip = data.chip;
        panel.HandleUserEarnedReward(202);
        Assert.Equal((0, data.MaxEnergy()), (data.adc, data.energy));
        Assert.True(data.IsFirstAd());

        panel.HandleUserEarnedReward(0);
        Assert.Equal(1, data.adc);
        // The first reward is twice 9,050, on top of the full 70,000; its 50 tenths of blueprints
        // are also twice the usual 25.
        Assert.Equal(70_000 + 18_100, data.energy);
        Assert.Equal(chip + 50, data.chip);
        Assert.Equal(1, MyData.myHeroA!.level);

        panel.HandleUserEarnedReward(0);
        Assert.Equal((1, 88_100, chip + 50), (data.adc, data.energy, data.chip));

        // Below the cap a later video pays the ad energy of the new count and its blueprints.
        data.energy = 0;
        panel.HandleUserEarnedReward(0);
        // The ad energy grows by 10 with the count: 9,050 for the first, 9,060 for the second, now
        // paid once.
        Assert.Equal((2, 9_060, chip + 75), (data.adc, data.energy, data.chip));
    }
}
