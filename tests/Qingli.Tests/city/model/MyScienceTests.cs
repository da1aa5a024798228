/*
 * Checks the science model in four areas: the capped stock and its overflow, the cost curves, the
 * effects on income, and the audit that cuts illegal values back. Each test writes levels into the
 * fixture's Science and data objects and compares one calculation with a number worked out by
 * hand. Results are mostly whole numbers rounded down, often in hundredths, so the rows sit on
 * both sides of a threshold or a cap. Engineers exist twice, as an array of tiers and as one
 * packed number, and the packed number decides on loading.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class ScienceStockTests : CityFixture
{
    /// <summary>
    /// Only full 10,000s above the 200,000,000 cap turn into knowledge, and the rest stays in the
    /// stock until later additions complete a unit, as 9,999 and then 1 do. The largest row has
    /// 9,800,000,000 to spare, which makes 980,000 units and needs long arithmetic.
    /// </summary>
    [Theory]
    // starting stock, additions in order, knowledge units made, stock after, spendable after
    [InlineData(200_000_000, new long[] { 25_000 }, 2, 200_005_000, 200_000_000)]
    [InlineData(200_000_000, new long[] { 9_999 }, 0, 200_009_999, 200_000_000)]
    [InlineData(200_000_000, new long[] { 9_999, 1 }, 1, 200_000_000, 200_000_000)]
    [InlineData(199_990_000, new long[] { 9_999 }, 0, 199_999_999, 199_999_999)]
    [InlineData(150_000_000, new long[] { -50_000_000 }, 0, 100_000_000, 100_000_000)]
    [InlineData(0, new long[] { 10_000_000_000L }, 980_000, 200_000_000, 200_000_000)]
    public void ScienceBeyondTheCapBecomesKnowledgeInWholeUnits(int bar, long[] adds, int units, int barAfter, int spendable)
    {
        Science.bar = bar;
        // A starting value other than zero shows that new knowledge is added to what is there and
        // does not replace it.
        data.college[0] = 7;
        foreach (var b in adds)
        {
            Science.AddScience(b);
        }
        Assert.Equal(barAfter, Science.bar);
        // The stock itself may stand up to 9,999 above the cap, but what can be spent is held at
        // the cap.
        Assert.Equal(spendable, Science.GetScience());
        Assert.Equal(7 + units, data.college[0]);
        Assert.Equal(units, MyScience.KnowledgeGenerated);
        Assert.Equal(units * 10_000L, MyScience.KnowledgeSci);
    }

    [Fact]
    public void KnowledgeSaturatesAtTheCapAndTheStockStillStopsThere()
    {
        data.college[0] = MyUtils.max_number - 1;
        Science.bar = MyUtils.max_number;
        // This is worth 5 units and there is room for one. The rest is dropped, not kept in the
        // stock, so the stock cannot creep upwards.
        Science.AddScience(50_000);
        Assert.Equal(MyUtils.max_number, data.college[0]);
        Assert.Equal(MyUtils.max_number, Science.bar);
    }
}

public class ScienceCurveTests : CityFixture
{
    /// <summary>
    /// The cost follows the number of levels above the architecture science: 13 against 12 costs
    /// the same 60 as 1 against 0, and a target at or below it is free. Each further level
    /// multiplies by 1.2, so target 10 is 60 × 1.2^9 = 309.6, cut to 309. Results too large for int
    /// come back as over_int.
    /// </summary>
    [Theory]
    // target, architecture, expected cost base
    [InlineData(10, 0, 309)]
    [InlineData(1, 0, 60)]
    [InlineData(359, 0, MyUtils.over_int)]
    [InlineData(359, 66, MyUtils.over_int)]
    [InlineData(12, 12, 0)]
    [InlineData(11, 12, 0)]
    [InlineData(13, 12, 60)]
    [InlineData(200, 0, MyUtils.over_int)]
    public void BuildingCostBase(int target, int buildOff, int expected)
    {
        Science.buildOff = buildOff;
        Assert.Equal(expected, Science.CalculateBuildCost(target));
    }

    /// <summary>
    /// The part above 1 is 1/5 at level 0, then 1/6, 1/6.6, 1/6.9 and 1/7 at levels 10, 20, 30 and
    /// 40. Each ten levels helps less, and beyond 40 nothing changes.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2)]
    [InlineData(10, 1.166667)]
    [InlineData(20, 1.151515)]
    [InlineData(30, 1.144928)]
    [InlineData(40, 1.142857)]
    [InlineData(66, 1.142857)]
    public void MathematicsLowersTheScienceCoefficientUpToLevel40(int sciCoe, double expected)
    {
        Science.sciCoe = sciCoe;
        Assert.Equal(expected, Science.CalculateSciCoe(out _, false), 6);
        // "next" reads one level more.
        Science.sciCoe = sciCoe - 1;
        Assert.Equal(expected, Science.CalculateSciCoe(out _, true), 6);
    }

    /// <summary>
    /// Up to 500,000 graduates the gain is half the square root of their share of 500,000, so one
    /// graduate gives 0.000707. After that it flattens sharply: 20,000,000 graduates reach just
    /// 1.54415.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(1, 1.000707)]
    [InlineData(500_000, 1.5)]
    [InlineData(20_000_000, 1.54415)]
    public void GraduatesRaiseTheCoefficientRatio(int graduate, double factor)
    {
        Science.graduate = graduate;
        Assert.Equal(factor, ScienceObject.CalculateGraduateRadio(), 6);
        // Physics 10 with graduates: the ratio 1,000 hundredths of a percent scaled by the factor.
        Science.buildCoe = 10;
        Science.CalculateBuildCoe(out var wanRadio, false);
        Assert.Equal((int)(1_000 * factor), wanRadio);
    }

    /// <summary>
    /// The limit follows the mathematics level, but never falls below 40 or rises above 66.
    /// </summary>
    [Theory]
    [InlineData(30, 40)]
    [InlineData(45, 45)]
    [InlineData(66, 66)]
    [InlineData(70, 66)]
    public void MathematicsCap(int sciCoe, int cap)
    {
        Science.sciCoe = sciCoe;
        Assert.Equal(cap, Science.CalculateSciLimit());
    }

    /// <summary>
    /// Level 10 takes 60% off. The over_int marker passes through untouched, since discounting it
    /// would turn an unreachable price into an ordinary number.
    /// </summary>
    [Theory]
    // economics level, cost, cost after the discount
    [InlineData(0, 1_000, 1_000)]
    [InlineData(10, 1_000, 400)]
    [InlineData(10, MyUtils.over_int, MyUtils.over_int)]
    public void EconomicsDiscountsGoldCosts(int goldOff, int cost, int expected)
    {
        Science.goldOff = goldOff;
        Assert.Equal(expected, Science.CalculateGoldOff(cost));
    }

    [Fact]
    public void TheUniversityLowersTheSciencePriceWithWhiteTheoryAndDoctors()
    {
        Assert.Equal(1.0, Science.CalculateSciCostRadio());
        data.build[10] = 100;
        Science.white = 10;
        data.college[4] = 5_000; // theory counts at most 1,000
        Science.doctor = 300;
        // 10,000 / (10 × (100 + 10 + 100) + 300 + 10,000)
        Assert.Equal(10_000.0 / 12_400, Science.CalculateSciCostRadio(), 9);
    }
}

public class ScienceEffectTests : CityFixture
{
    /// <summary>
    /// The value is geography × (1 + the whole root of land / 50), up to 50. Land 5,000 gives 1 +
    /// 10 = 11, and the next step comes at 50 × 11² = 6,050. A next land of 0 means there is
    /// nothing more to reach.
    /// </summary>
    [Theory]
    // geography, land, value, next land
    [InlineData(1, 5_000, 11, 6_050)]
    [InlineData(1, 200_000, 50, 0)]
    [InlineData(0, 5_000, 0, 0)]
    [InlineData(3, 49, 3, 50)]
    public void GeographyGrowsWithTheRootOfTheLand(int geo, int land, int value, int next)
    {
        Science.geo = geo;
        data.land = land;
        Assert.Equal(value, Science.CalculateGeoHundred(out var nextLand));
        Assert.Equal(next, nextLand);
    }

    [Theory]
    // environment, value, next count (no committee members or scholars yet)
    [InlineData(0, 0, 1)]
    [InlineData(5, 5, 1)]
    public void EnvironmentWithoutScholars(int environment, int value, int next)
    {
        Science.environment = environment;
        Assert.Equal(value, Science.CalculateEnvironmentHundred(out var nextScientist));
        Assert.Equal(next, nextScientist);
    }

    [Fact]
    public void TheKeySumLeavesOutEconomicsGeographyEducationWhiteAndEnvironment()
    {
        foreach (var field in typeof(MyScience).GetFields())
        {
            // Setting every level field to 1 turns the sum into a count of the fields that enter
            // it. The names listed are stocks and staff, not levels. A new int level included in
            // the key sum changes the 20 below.
            if (field.FieldType == typeof(int) && !field.IsStatic && !field.IsLiteral
                && field.Name is not ("bar" or "engineer" or "student" or "doctor" or "graduate" or "session"))
            {
                field.SetValue(Science, 1);
            }
        }
        Assert.Equal(20, Science.CalculateKeySci());
    }

    [Fact]
    public void IncomeSharesOfTheSciences()
    {
        data.build[0] = 100;
        data.build[1] = 60;
        data.build[2] = 75;
        data.build[6] = 250;
        data.pop = 12_345_678;
        Science.agronomy = 10;
        Science.plant = 5;
        Science.trade = 2;
        Science.ore = 3;
        Science.farmhouse = 10;
        Science.god = 7;
        Assert.Equal(20, Science.AgronomyFarmLandLevel());
        Assert.Equal(6, Science.WoodPlantIncr());
        Assert.Equal(3, Science.TradeMarketIncr());
        // 3 × 250 at one percent is 7.5, rounded down. Farm, wood and market use two percent, for
        // example 5 × 60 × 2% = 6.
        Assert.Equal(7, Science.GoldOreIncr());
        Assert.Equal(12, Science.FarmhouseFoodIncr());
        Assert.Equal(6, Science.FarmhouseWoodIncr());
        Assert.Equal(114, Science.CalculateRelicGoldHundred());
        Science.farmhouse = 66;
        data.pop = 200_000_000;
        // Level 66 with 200,000,000 people would come to 1,320 by the rate of the earlier row, so
        // this checks the cap of 1,000.
        Assert.Equal(1_000, Science.FarmhouseFoodIncr());
    }

    [Fact]
    public void InstituteUniversityAndPyramidMakeTheScienceIncome()
    {
        Science.EngineerArr[0] = 10;
        Science.EngineerArr[1] = 3;
        Science.EngineerArr[2] = 2;
        Science.EngineerArr[3] = 1;
        Science.nature = 10;
        MyWander.Instance.levelArr[2] = 7 * MyWander.level_split; // +20% institute science
        // The 30% rate is the wonder's 20 plus 10 from nature, so 32 × 1.3 = 41.6 is cut to 41.
        // The university adds 20% of 42, cut to 8, which makes the 49 below.
        Assert.Equal(41, Science.SchoolFight(out var origin, out var rate));
        Assert.Equal((32, 30), (origin, rate));
        data.build[10] = 42;
        Science.edu = 20;
        Assert.Equal(8, Science.CalculateUniversityFight(out var max));
        Assert.Equal(20, max);
        Assert.Equal(49, Science.Fight());
    }
}

public class ScienceAuditTests : CityFixture
{
    [Fact]
    public void TheAuditClampsTiersGraduatesAndLevels()
    {
        Science.EngineerArr[0] = 400;
        Science.EngineerArr[1] = 75;
        Science.EngineerArr[2] = 16;
        // Packs the tiers into engineer, so both forms agree before the audit reads them.
        Science.SyncEngineer();
        Science.graduate = 30_000_000;
        Science.buildOff = 67;
        Science.environment = 66;
        Science.military = 70;
        Assert.Equal(149, Science.Legalized());
        Assert.Equal([341, 75, 13, 0], Science.EngineerArr);
        // The packed form holds three digits, three digits, two digits and one digit: 341, 075,
        // 13, 0.
        Assert.Equal(341_075_130, Science.engineer);
        Assert.Equal(17_999_999, Science.graduate);
        Assert.Equal(59, Science.buildOff);
        Assert.Equal(66, Science.environment);
        // A fresh expedition (stage 1, no martial academy) allows the military sciences up to level 40.
        Assert.Equal(40, MyExpedition.Instance.MilitarySciMaxLevel(out _));
        Assert.Equal(35, Science.military);
        // A second audit finds nothing left to cut, so running it repeatedly does no further harm
        // to a save.
        Assert.Equal(0, Science.Legalized());
    }

    [Fact]
    public void TheTiersComeFromThePackedValueWhateverTheSavedArraySays()
    {
        // The number 12003045 splits into 12, 003, 04 and 5. The saved array disagrees and even
        // has the wrong length, yet it is rebuilt with four tiers.
        MyScience.Load("{\"engineer\":12003045,\"EngineerArr\":[1,1,1,1,1]}");
        Assert.Equal([12, 3, 4, 5], Science.EngineerArr);
        MyScience.Load("{\"engineer\":7,\"EngineerArr\":null}");
        Assert.Equal([0, 0, 0, 7], Science.EngineerArr);
    }
}
