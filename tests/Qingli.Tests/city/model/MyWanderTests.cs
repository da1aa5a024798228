/*
 * Checks the wonders record MyWander and the descriptors that VWanderPanel hands out for single
 * wonders: culture, grand-celebration progress, levels, tools, stone, bonuses, charms and costs.
 * The tests reach the shared MyWander.Instance through Wander and write its fields directly.
 * Effects that depend on time run through Wander.Action with the elapsed seconds, whereas
 * descriptors add progress and culture to the same record. Leftover hundredths and cached charm
 * effects sit in static members of MyWander, so they outlast a call and make the order of calls
 * matter.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

/// <summary>The wonders record on a fresh state.</summary>
public abstract class WanderFixture : CityFixture
{
    protected static MyWander Wander => MyWander.Instance;

    /// <summary>
    /// Level and tools share one integer, level × level_split + tools, so tools must stay below
    /// level_split. Each call replaces the whole entry: leaving out tools sets them to 0.
    /// </summary>
    protected static void SetLevel(int kind, int level, int tools = 0) =>
        Wander.levelArr[kind] = level * MyWander.level_split + tools;

    /// <summary>The grand celebration unlocked with a form chosen.</summary>
    protected static void Grand(int form, int level = 0)
    {
        Wander.holiday = MyWander.holiday_grand;
        Wander.grand = level;
        Wander.SetConf4(MyWander.grand_conf, form);
    }
}

public class WanderCultureTests : WanderFixture
{
    [Fact]
    public void AWholeRateOfZeroStillCreditsItsHundredthsButNeverFeedsTheGrandCelebration()
    {
        Science.environment = 30; // 30 hundredths a second
        Grand(1);
        for (var s = 0; s < 10; s++)
        {
            Wander.Action(1);
        }
        // Ten calls of 30 hundredths make 3 whole units. Seven more seconds add 210, which gives 2
        // units and leaves 10 in cultureHundred. Grand progress draws on the whole rate, which is
        // 0 here.
        Assert.Equal(3, Wander.culture);
        Assert.Equal(0, Wander.grandBar);
        Wander.Action(7);
        Assert.Equal(5, Wander.culture);
        Assert.Equal(10, MyWander.cultureHundred);
    }

    [Theory]
    // celebrations, culture after 10 s, grand progress after 10 s
    [InlineData(199_999, 50, 0)]
    [InlineData(200_000, 0, 50)]
    public void TheGrandCelebrationTakesTheCultureOnceUnlocked(int holiday, int culture, int grandBar)
    {
        // Levels 2 + 3 give 5 culture a second, so 50 in ten seconds. The form is set in both
        // rows, which leaves the celebration count to decide where the 50 go.
        SetLevel(0, 2);
        SetLevel(3, 3);
        Wander.holiday = holiday;
        Wander.SetConf4(MyWander.grand_conf, 2);
        Wander.Action(10);
        Assert.Equal(culture, Wander.culture);
        Assert.Equal(grandBar, Wander.grandBar);
    }

    [Fact]
    public void WithoutAFormAllCultureStaysCulture()
    {
        SetLevel(0, 4);
        Grand(0);
        data.charm[3] = data.charm[6] = data.charm[9] = 5_624;
        Wander.Action(10);
        Assert.Equal(40, Wander.culture);
        Assert.Equal(0, Wander.grandBar);
    }

    [Fact]
    public void TheCharmsKeepTheirShareOfCultureUnderAForm()
    {
        SetLevel(0, 17);
        SetLevel(1, 16);
        SetLevel(3, 17);
        Grand(1);
        data.charm[3] = 5_624; // 500 under 天
        data.charm[6] = 5_624; // 250
        // The charms add up to 750 ten-thousandths; 50 × 750 / 10,000 = 3.75 is cut to 3 before
        // the seconds multiply it, otherwise 100 seconds would keep 375.
        Wander.Action(100);
        // a = 50: 7.5% of it (3 whole units a second) stays culture, the rest is grand progress.
        Assert.Equal(300, Wander.culture);
        Assert.Equal(4_700, Wander.grandBar);
    }

    [Fact]
    public void OneGrandLevelPerUpdate()
    {
        SetLevel(0, 1);
        Grand(3, 10);
        // Enough for more than one level, yet one Action takes only one. The cost must be read
        // beforehand, as it changes with the level; the final + 1 is one second's culture from
        // wonder 0 at level 1.
        Wander.grandBar = 3 * Wander.CalculateGrandCost();
        var cost = Wander.CalculateGrandCost();
        Wander.Action(1);
        Assert.Equal(11, Wander.grand);
        Assert.Equal(3 * cost - cost + 1, Wander.grandBar);
    }

    [Fact]
    public void ToolsBringIdleCitizensToTheWishListWorkplace()
    {
        // 990 of 1,000 citizens are at work, so 10 are idle, and conf selects workplace 3. While
        // wonder 2 is at level 0, nobody moves.
        data.pop = 1_000;
        Expedition.workerArr[0] = 990;
        Expedition.conf = 3 << 8;
        Wander.Action(100);
        Assert.Equal(0, Expedition.workerArr[3]);
        SetLevel(2, 10);
        Wander.Action(100);
        Assert.Equal(10, Expedition.workerArr[3]);
        // This frees 990 citizens, so time becomes the limit: seven seconds bring seven people. In
        // the step before, the 10 idle citizens were the limit.
        Expedition.workerArr[0] = 0;
        Wander.Action(7);
        Assert.Equal(17, Expedition.workerArr[3]);
    }

    [Fact]
    public void CultureSaturatesAtTheCapAndCanBeSpent()
    {
        Wander.culture = MyUtils.max_number - 5;
        Wander.AddCulture(100);
        Assert.Equal(MyUtils.max_number, Wander.culture);
        Wander.AddCulture(-1_000);
        Assert.Equal(MyUtils.max_number - 1_000, Wander.culture);
    }
}

public class WanderLevelTests : WanderFixture
{
    /// <summary>
    /// The daily gain depends on wonder and level: wonder 0 gains 3 at level 15 and none at 12,
    /// where wonder 1 already gains 1. The level is checked too, because it shares an integer with
    /// the tools and must not move.
    /// </summary>
    [Theory]
    // kind, level, tools held, tools after a day
    [InlineData(0, 15, 3_999, 4_000)]
    [InlineData(0, 15, 4_000, 4_000)]
    [InlineData(0, 15, 10, 13)]
    [InlineData(0, 12, 10, 10)]
    [InlineData(1, 12, 0, 1)]
    [InlineData(2, 14, 0, 5)]
    [InlineData(8, 9, 0, 0)]
    public void TheDailyToolsFollowTheToolLevelUpTo4000(int kind, int level, int tools, int after)
    {
        SetLevel(kind, level, tools);
        Wander.AddTool();
        Assert.Equal(after, Wander.ToolNum(kind));
        Assert.Equal(level, Wander.Level(kind));
    }

    /// <summary>
    /// The rows fit ten times the square root of the tools, cut to a whole number: 4,000 gives
    /// 632.4 and so 632.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(101, 100)]
    [InlineData(4_000, 632)]
    public void ToolEffect(int tools, int hundredths)
    {
        SetLevel(4, 16, tools);
        Assert.Equal(hundredths, Wander.CalculateToolEffectHundred(4));
    }

    /// <summary>
    /// The rows fit 100 × (stone / 10,000,000,000)^0.8, cut to a whole number: 10,200,000,000 gives
    /// 101.6 and so 101. Beyond 1,000,000,000,000 the bonus no longer grows.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(9_999_999_999L, 99)]
    [InlineData(10_000_000_000L, 100)]
    [InlineData(10_100_000_000L, 100)]
    [InlineData(10_200_000_000L, 101)]
    [InlineData(1_000_000_000_000L, 3_981)]
    [InlineData(5_000_000_000_000L, 3_981)]
    public void StockpileBonus(long stone, int bonus)
    {
        Wander.stone = stone;
        Assert.Equal(bonus, Wander.CalculateOverStoneRadio());
    }

    [Fact]
    public void StoneStopsAtItsCapAndSpendingIsUnchanged()
    {
        Wander.stone = MyWander.max_stone - 10;
        // Adding long.MaxValue must end at the cap, not wrap to a negative stock. Spending has no
        // such stop: taking the cap and 5 more leaves −5, and later income starts from there.
        Wander.AddStone(long.MaxValue);
        Assert.Equal(MyWander.max_stone, Wander.stone);
        Wander.AddStone(-MyWander.max_stone - 5);
        Assert.Equal(-5L, Wander.stone);
        Wander.AddStone(100);
        Assert.Equal(95L, Wander.stone);
    }

    /// <summary>
    /// A value is legal until it reaches the first forbidden level, so 175,000,123 survives whole.
    /// A forbidden one falls to a whole level two lower: 180,000,000 becomes 160,000,000. The limit
    /// differs by wonder, and the penalty is 0 exactly when nothing changed.
    /// </summary>
    [Theory]
    // kind, stored value, value after the audit
    [InlineData(0, 175_000_123, 175_000_123)]
    [InlineData(0, 180_000_000, 160_000_000)]
    [InlineData(1, 169_999_999, 169_999_999)]
    [InlineData(1, 170_000_000, 150_000_000)]
    [InlineData(8, 150_000_000, 130_000_000)]
    public void TheAuditKeepsAWholeLevelAndDropsTheTools(int kind, int stored, int after)
    {
        Wander.levelArr[kind] = stored;
        var penalty = Wander.Legalized();
        Assert.Equal(after, Wander.levelArr[kind]);
        Assert.Equal(stored == after, penalty == 0);
    }

    [Fact]
    public void TheAuditClampsRelicsGrandAndTheSciences()
    {
        Wander.relic = 79;
        Wander.grand = 241;
        Wander.art = 67;
        Wander.ritual = 66;
        Wander.materials = 100;
        Assert.True(Wander.Legalized() >= 20);
        Assert.Equal((70, 215, 59, 66, 59), (Wander.relic, Wander.grand, Wander.art, Wander.ritual, Wander.materials));
    }

    [Fact]
    public void AWonderCountsAsARelicFromLevel1()
    {
        // 10,000,000 is one whole level and 9,999,999 is still level 0, so wonders 0 and 8 count,
        // once each whatever their level.
        Wander.levelArr[0] = 10_000_000;
        Wander.levelArr[1] = 9_999_999;
        Wander.levelArr[8] = 170_000_123;
        Assert.Equal(2, Wander.WanderRelic());
    }

    [Fact]
    public void OverflowTargetsAreTwoBitFieldsByResource()
    {
        // The index splits into resource and slot: 4 = 1 + 3 stores 2 in the field of resource 1,
        // and 7 = 1 + 6 stores 3 in its place. With true the call toggles and returns the state
        // from before; with false it only reports. Toggling the stored target again clears the
        // field to 0.
        Assert.False(Wander.ResConf(4, true));
        Assert.Equal(2, Wander.GetResourceConf(1));
        Assert.True(Wander.ResConf(4, false));
        Assert.False(Wander.ResConf(7, true));
        Assert.Equal(3, Wander.GetResourceConf(1));
        Assert.False(Wander.ResConf(4, false));
        Assert.True(Wander.ResConf(7, true));
        Assert.Equal(0, Wander.GetResourceConf(1));
        // A form of 4 does not fit into two bits; conf stays 0, so nothing spills into a
        // neighbouring field.
        Wander.SetConf4(MyWander.grand_conf, 4);
        Assert.Equal(0, Wander.conf);
        Wander.ChangeHolidayConf();
        Assert.True(Wander.IsHolidayConf());
        Assert.Equal(1 << 9, Wander.conf);
    }

    [Fact]
    public void TheQuarryTipShowsStoneAndGoldOre()
    {
        data.build[6] = 40;
        Science.ore = 10;
        Wander.stone = 12_345;
        Wander.goldOre = 678;
        var quarry = Wander.StoneBureau();
        Assert.True(quarry.DynamicTip(true).IsSuccess());
        Assert.Equal("增加石材收入，异界来客可搬运石材建设奇观\n石材：" + MyStringBuilder.NumS(12_345L) + " +40/s\n金矿石：678 / "
            + MyStringBuilder.NumS(MyUtils.max_number) + " +4/s", quarry.DynamicTip(false).ToString());
        Assert.Equal("石材 " + MyStringBuilder.NumS(12_345L) + "+5", quarry.DynamicFoot(5).ToString());
        Assert.Equal("石材", quarry.AddResource(55));
        Assert.Equal(12_400L, Wander.stone);
        Assert.Equal(MyUtils.MAX_LONG, quarry.Space(true));
    }
}

public class WanderEffectTests : WanderFixture
{
    /// <summary>
    /// The first technique grows from level 2 to 5. At level 6 the second starts at its lowest
    /// grade while the first keeps its final one.
    /// </summary>
    [Theory]
    // wonder 6 level, its tip
    [InlineData(1, "释家心法\n暂无心法")]
    [InlineData(2, "释家心法\n初级伽蓝印：+20%血量")]
    [InlineData(5, "释家心法\n终级伽蓝印：+50%血量")]
    [InlineData(6, "释家心法\n终级伽蓝印：+50%血量；初级明王印：+20%双防")]
    public void HeroWonderTips(int level, string tip)
    {
        SetLevel(6, level);
        Assert.Equal(tip, Wander.HeroFoodWanderTip().ToString());
    }

    [Fact]
    public void TheThirdTechniqueStartsANewLine()
    {
        SetLevel(8, 10);
        var tip = Wander.HeroGoldWanderTip().ToString();
        Assert.StartsWith("儒家心法\n终级春秋经：+50%法攻；终级战国策：+", tip);
        Assert.EndsWith("暴击\n初级君子风：+40%暴伤", tip);
        SetLevel(7, 12);
        Assert.EndsWith("\n高级天地根：+4根骨", Wander.HeroWoodWanderTip().ToString());
    }

    /// <summary>
    /// Crit rating reaches 25 at level 9 and then stays, because the next technique starts at level
    /// 10 and adds crit damage instead.
    /// </summary>
    [Theory]
    // wonder 8 level, crit rating, crit damage percent
    [InlineData(5, 0, 0)]
    [InlineData(6, 10, 0)]
    [InlineData(9, 25, 0)]
    [InlineData(14, 25, 100)]
    public void ConfucianWonderCrits(int level, int crit, int critDamage)
    {
        SetLevel(8, level);
        Assert.Equal((crit, critDamage), (Wander.HeroCrit(), Wander.HeroCritDamage()));
    }

    [Theory]
    // pyramid level, blueprint multiplier, institute bonus
    [InlineData(0, 1, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(6, 5, 10)]
    [InlineData(7, 5, 20)]
    public void Pyramid(int level, int chip, int school)
    {
        SetLevel(2, level);
        Assert.Equal((chip, school), (Wander.ChipRadio(), Wander.SchoolSciPercent()));
    }

    /// <summary>
    /// Levels 0 and 1 give no bonus; each level above 1 adds 0.2, so level 5 gives 1 + 4 × 0.2 =
    /// 1.8.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.2)]
    [InlineData(5, 1.8)]
    public void GreatWallReputation(int level, double factor)
    {
        SetLevel(5, level);
        Assert.Equal(factor, Wander.ReputationRadio(), 9);
    }

    [Fact]
    public void IncomeBonusesReadTheBuildings()
    {
        data.build[0] = 100;
        data.build[1] = 100;
        data.build[6] = 50;
        SetLevel(0, 3);
        SetLevel(1, 1);
        SetLevel(3, 4);
        Assert.Equal(72, Wander.FoodWanderIncr());
        Assert.Equal(0, Wander.WoodWanderIncr());
        Assert.Equal(30, Wander.StoneWanderIncr());
        SetLevel(1, 5);
        Assert.Equal(100, Wander.WoodWanderIncr());
    }

    [Fact]
    public void HeroWonderSums()
    {
        SetLevel(6, 14);
        SetLevel(7, 3);
        SetLevel(8, 16);
        SetLevel(0, 17);
        // The total is 14 + 3 + 16 from wonders 6 to 8; the level of wonder 0 is not in it.
        Assert.Equal(33, Wander.TotalPracticeWander());
        Assert.Equal(33 + 1 + 3, Wander.CalculatePracticeRadio());
    }

    [Fact]
    public void ScoreCountsLevelsAndWholeProgressUnits()
    {
        SetLevel(0, 2);
        Wander.barArr[0] = 29_999;
        // Level 2 is worth 120 by itself. Progress of 29,999 adds 25, 9,999 adds nothing and
        // 900,000 adds only 50, so large progress does not count in proportion.
        Assert.Equal(145, Wander.CalculateWanderPoint());
        Wander.barArr[0] = 9_999;
        Assert.Equal(120, Wander.CalculateWanderPoint());
        Wander.barArr[0] = 900_000;
        Assert.Equal(170, Wander.CalculateWanderPoint());
    }

    [Fact]
    public void MuseumRelicCost()
    {
        Wander.relic = 10;
        // 2,000,000 × 1.1^10 = 5,187,484.9, cut to a whole number.
        Assert.Equal(5_187_484, Wander.CalculateRelicCost());
        data.ach = 30;
        data.kuLevel = 1_670;
        // 1,000,000 / (1,000,000 + 100 × 1,000)
        Assert.Equal(MyUtils.CalculateCost(2_000_000 / 1.1, Math.Pow(1.1, 10)), Wander.CalculateRelicCost());
        Wander.relic = 78;
        Assert.Equal(MyUtils.over_int, Wander.CalculateRelicCost());
    }

    [Theory]
    // art level, land, passes
    [InlineData(3, 3_999_999, false)]
    [InlineData(3, 4_000_000, true)]
    public void EachArtLevelNeedsOneMoreMillionOfLand(int art, int land, bool passes)
    {
        // Wonder 0 at level 15 satisfies the level condition, so land alone decides: the step from
        // art 3 to 4 needs 4 × 1,000,000.
        SetLevel(0, 15);
        Wander.art = art;
        data.land = land;
        Assert.Equal(passes, Wander.ArtSciTip(true).IsSuccess());
    }

    [Fact]
    public void ScienceChecksNameWhatIsMissing()
    {
        data.land = 100_000_000;
        SetLevel(0, 14);
        Assert.StartsWith("文化奇观等级合计", Wander.ArtSciTip(true).ToString());
        Assert.StartsWith("尚未解锁盛典，庆典次数", Wander.RitualSciTip(true).ToString());
        Wander.holiday = MyWander.holiday_grand;
        Assert.True(Wander.RitualSciTip(true).IsSuccess());
        Assert.Equal("需要开启奇观并解锁异界来客", Wander.MaterialsSciTip(true).ToString());
        MyData.myHeroB!.level = 1;
        Assert.True(Wander.MaterialsSciTip(true).IsSuccess());
    }
}

public class WanderDescriptorTests : WanderFixture
{
    [Fact]
    public void ResourceProgressTakesOneLevelAtATimeAndYieldsCulture()
    {
        var w = VWanderPanel.GetWander(0);
        Assert.Equal("都江堰", w.name);
        Assert.Equal(10_000, w.CalculateCost());
        // 30,000 against a cost of 10,000 gives one level and keeps 20,000 as progress, with the
        // full 30,000 credited as culture. The rest buys level 2 only when AddLevelIfNecessary
        // runs.
        w.AddFromRes(30_000, w.CalculateCost());
        Assert.Equal(1, w.Level());
        Assert.Equal(20_000, w.Bar());
        Assert.Equal(30_000, Wander.culture);
        w.AddLevelIfNecessary();
        Assert.Equal((2, 0), (w.Level(), w.Bar()));
    }

    [Fact]
    public void AnUnpayableCostAddsCultureButNoProgress()
    {
        SetLevel(1, 15);
        var w = VWanderPanel.GetWander(1);
        Assert.Equal(MyUtils.over_int, w.CalculateCost());
        // Both calls offer 500, but culture ends at 500: AddFromRes credits it and AddFromReplace
        // does not.
        w.AddFromRes(500, w.CalculateCost());
        w.AddFromReplace(500);
        Assert.Equal(0, w.Bar());
        Assert.Equal(500, Wander.culture);
    }

    [Fact]
    public void AtTheMaximumLevelProgressGrowsButNoLevelComes()
    {
        Wander.relic = 78;
        SetLevel(2, 14);
        var w = VWanderPanel.GetWander(2);
        // The cost is payable here, so it is the level limit that holds the wonder at 14; the
        // progress is kept, not spent.
        var cost = w.CalculateCost();
        Assert.NotEqual(MyUtils.over_int, cost);
        w.AddFromCommonStone(cost + 5);
        Assert.Equal((14, cost + 5), (w.Level(), w.Bar()));
    }

    [Fact]
    public void CarriedStoneTakesTheMaterialsShareOnlyForFoodAndWoodWonders()
    {
        Wander.materials = 30;
        var share = Wander.MaterialsStoneHundred(false);
        Assert.True(share > 0);
        SetLevel(0, 5);
        SetLevel(2, 5);
        var food = VWanderPanel.GetWander(0);
        var gold = VWanderPanel.GetWander(2);
        // Several loads are needed to show the carry: with a share of 30 hundredths, for example,
        // single loads would each add 0, but four together make 120, which gives 1 unit and leaves
        // 20.
        for (var load = 0; load < 4; load++)
        {
            food.AddFromCommonStone(10);
            gold.AddFromCommonStone(10);
        }
        // The hundredths carry over from load to load; only whole units reach the wonder.
        Assert.Equal(40 + 4 * share / 100, food.Bar());
        Assert.Equal(4 * share % 100, MyWander.materialsHundred);
        Assert.Equal(40, gold.Bar());
    }

    [Fact]
    public void HeroBDrawsNoHeroWonderWhileNoneIsOpen()
    {
        var seen = new HashSet<int>();
        var gold = new HashSet<int>();
        // 400 random draws give each allowed kind ample chance to turn up, and the exact
        // comparison fails on a stray kind such as hero wonders 6 to 8.
        for (var i = 0; i < 400; i++)
        {
            seen.Add(VWanderPanel.RandomWander(false).kind);
            gold.Add(VWanderPanel.RandomWander(true).kind);
        }
        // Food and wood wonders for stone; gold wonders only for gold ore.
        Assert.Equal([0, 1, 3, 4], seen.Order());
        Assert.Equal([2, 5], gold.Order());
    }
}

public class GrandCelebrationTests : WanderFixture
{
    /// <summary>
    /// The cost fits 2,000,000 × 1.02^grand: level 232 gives 197,819,839, and level 233 would give
    /// about 201.8 million, where over_int takes its place.
    /// </summary>
    [Theory]
    [InlineData(0, 2_000_000)]
    [InlineData(232, 197_819_839)]
    [InlineData(233, MyUtils.over_int)]
    [InlineData(239, MyUtils.over_int)]
    [InlineData(240, MyUtils.over_int)]
    public void GrandCost(int grand, int cost)
    {
        Wander.grand = grand;
        Assert.Equal(cost, Wander.CalculateGrandCost());
    }

    [Theory]
    // celebrations, grand level, gold per second
    [InlineData(199_999, 240, 0)]
    [InlineData(200_000, 12, 12)]
    [InlineData(200_000, 240, 240)]
    public void GrandGold(int holiday, int grand, int gold)
    {
        Wander.holiday = holiday;
        Wander.grand = grand;
        Assert.Equal(gold, Wander.GrandGoldIncr());
    }

    // The charm table by form: F full, H half, 0 none; columns no form, 天, 地, 人.
    [Theory]
    [InlineData(0, 4, "F0HH")]
    [InlineData(1, 4, "FH0H")]
    [InlineData(2, 4, "FHH0")]
    [InlineData(3, 4, "0FHH")]
    [InlineData(4, 4, "HF0H")]
    [InlineData(5, 4, "HFH0")]
    [InlineData(6, 4, "0HFH")]
    [InlineData(7, 4, "H0FH")]
    [InlineData(8, 4, "HHF0")]
    [InlineData(9, 4, "0HHF")]
    [InlineData(10, 4, "H0HF")]
    [InlineData(11, 4, "HH0F")]
    [InlineData(12, 4, "FFFF")]
    [InlineData(13, 4, "FFFF")]
    public void CharmEffectsByForm(int charm, int forms, string row)
    {
        // 5,624 charms reach the full effect. The count is set once while the form changes in the
        // loop, so the form has to be applied at each reading and not be frozen in a cached value.
        data.charm[charm] = 5_624;
        var full = charm < 12 ? 500 : 1_000;
        for (var form = 0; form < forms; form++)
        {
            Wander.SetConf4(MyWander.grand_conf, form);
            var expected = row[form] switch { 'F' => full, 'H' => full / 2, _ => 0 };
            Assert.Equal(expected, Wander.GrandCharmEffect(charm));
        }
    }

    /// <summary>
    /// ext is added to the count, so 0 + 5,624 equals 5,624 + 0, and more than that stays at 1,000.
    /// A single charm 0 shows 0, while a single charm 12, with its higher ceiling, shows 1.
    /// </summary>
    [Theory]
    // charm, count, extra, effect shown
    [InlineData(0, 1, 0, 0)]
    [InlineData(12, 1, 0, 1)]
    [InlineData(12, 5_624, 0, 1_000)]
    [InlineData(12, 5_624, 10_000, 1_000)]
    [InlineData(12, 0, 5_624, 1_000)]
    [InlineData(3, 100, 0, 19)]
    public void CharmCurve(int charm, int count, int ext, int shown)
    {
        data.charm[charm] = count;
        Assert.Equal(shown, Wander.GrandCharmShow(charm, ext));
    }

    [Fact]
    public void ACachedCharmEffectStandsUntilItsEntryIsCleared()
    {
        data.charm[12] = 5_624;
        Assert.Equal(1_000, Wander.GrandCharmShow(12, 0));
        data.charm[12] = 1;
        Assert.Equal(1_000, Wander.GrandCharmShow(12, 0));
        // A preview counts afresh and leaves the cache alone.
        Assert.Equal(1, Wander.GrandCharmShow(12, 1));
        Assert.Equal(1_000, Wander.GrandCharmShow(12, 0));
        // Zero means not yet counted. Code that changes data.charm has to clear the entry, or the
        // old effect goes on being used.
        MyWander.CharmArr[12] = 0;
        Assert.Equal(1, Wander.GrandCharmShow(12, 0));
    }

    [Fact]
    public void ALoadOfTheRecordForgetsTheCachedCharms()
    {
        data.charm[12] = 5_624;
        Assert.Equal(1_000, Wander.GrandCharmShow(12, 0));
        data.charm[12] = 0;
        // The cache is static and would still hold 1,000 for a charm that is now gone; loading the
        // record clears it.
        MyWander.Load(JsonRecord.Write(Wander));
        Assert.Equal(0, Wander.GrandCharmShow(12, 0));
    }

    [Theory]
    [InlineData(0, 360)]
    [InlineData(1, 180)]
    public void CharmsOfFoodAndWoodScaleWithTheGrandGold(int kind, int perSecond)
    {
        // Grand level 240 gives 240 gold. A full charm 12 yields 1.5 times that as food, 360, and
        // a full charm 13 yields 0.75 times that as wood, 180.
        Grand(0, 240);
        data.charm[12 + kind] = 5_624;
        Assert.Equal(perSecond, Wander.CharmFoodWoodRadio(kind));
        Assert.Equal(0, Wander.CharmFoodWoodRadio(1 - kind));
    }

    [Fact]
    public void RatesFollowTheFormAndTheCharms()
    {
        SetLevel(0, 10);
        Wander.ritual = 10;
        data.land = 0;
        Grand(1);
        data.charm[0] = 5_624;
        // 天: full science 6 × 10 × 1.1; charm 0 gives nothing under its own form.
        Assert.Equal(66, Wander.GrandSciRadio());
        Assert.Equal(0, Wander.GrandCharmEffect(0));
        // Other rates without their form take only their charms' share.
        Assert.Equal(0, Wander.GrandReputationRadio());
        // With true the form no longer matters and the full rate comes back, although form 1 is
        // set.
        Assert.Equal(165, Wander.GrandReputationRadio(true));
        Grand(2);
        // Under form 2 charm 0 counts half, 250 ten-thousandths of the full 66: 1.65, cut to 1.
        Assert.Equal(66 * 250 / 10_000, Wander.GrandSciRadio());
        Grand(3);
        Assert.Equal(10, Wander.GrandTeamBMiniRadio());
        Assert.Equal(220, Wander.GrandHeroExpMiniRadio());
    }
}
