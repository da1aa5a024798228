/*
 * Pins the number rules of the game state at their edges: caps, floors, overflow, refusals and
 * rounding. A test takes a state from NewState, sets the fields a rule reads, calls the rule and
 * compares the fields and the returned value. Many fields pack several numbers into one int, by
 * decimal digits (relic, rank, jump[8]) or by bits (bConf), so the rows also show that changing
 * one part leaves the others alone. Some rules read static state too, such as the number cap and
 * the troop records, which has to be set up before the call.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.Core;

public class LandPopulationTreeRuleTests : DataFixture
{
    [Theory]
    // land, gain, department level (number cap), expected
    [InlineData(1_000, 500, 0, 1_500)]
    [InlineData(399_999_990, 100, 2, 400_000_000)]
    [InlineData(150_000_000, 100_000_000, 0, 200_000_000)]
    // A land above a fallen number cap is not lowered by a gain.
    [InlineData(300_000_000, 100, 0, 300_000_000)]
    // A loss takes exactly what it says, whatever the cap.
    [InlineData(300_000_000, -100, 0, 299_999_900)]
    public void AddLandSaturatesAtTheLandCapAndNeverTurnsAGainIntoALoss(int land, int b, int level, int expected)
    {
        var data = NewState();
        // Sets the static number cap that AddLand obeys. Level 0 stands for 200,000,000, so
        // 150,000,000 plus 100,000,000 ends there and not at 250,000,000.
        MyUtils.UpdateMax(level);
        data.land = land;
        data.AddLand(b);
        Assert.Equal(expected, data.land);
    }

    /// <summary>
    /// Both views treat 400,000,000 as the most land that counts: a stored 450,000,000 reads as
    /// 400,000,000, and the space left is 0, not −50,000,000.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 399_999_900)]
    [InlineData(399_000_000, 399_000_000, 1_000_000)]
    [InlineData(400_000_000, 400_000_000, 0)]
    [InlineData(450_000_000, 400_000_000, 0)]
    public void LandAndLandSpace(int land, int getLand, int space)
    {
        var data = NewState();
        data.land = land;
        Assert.Equal(getLand, data.GetLand());
        Assert.Equal(space, data.GetLandSpace());
    }

    [Theory]
    // seconds since creation, pop, gain, expected
    [InlineData(500, 480, 100, 500)]
    [InlineData(500, 100, 100, 200)]
    [InlineData(0, 0, 100, 0)]
    [InlineData(-50, 0, 100, 0)]
    public void AddPopNeverPassesTheSecondsPlayed(int played, int pop, int b, int expected)
    {
        var data = NewState();
        // The limit is second minus initSecond, so the device clock plays no part. With 500
        // seconds played, 480 + 100 stops at 500; a negative span counts as 0.
        data.second = data.initSecond + played;
        data.pop = pop;
        data.AddPop(b);
        Assert.Equal(expected, data.pop);
    }

    [Theory]
    // land, trees, gain, expected
    [InlineData(1_000, 900, 500, 1_000)]
    [InlineData(1_000, 10, -50, 0)]
    [InlineData(1_000, 10, 20, 30)]
    public void AddTreeStaysBetweenZeroAndTheLand(int land, int tree, int b, int expected)
    {
        var data = NewState();
        data.land = land;
        data.tree = tree;
        data.AddTree(b);
        Assert.Equal(expected, data.tree);
    }

    /// <summary>
    /// The result is the number really taken, at most what is there. A negative request returns 0
    /// but still adds trees, 20 to 25. The land of 1,000 is large enough not to limit that.
    /// </summary>
    [Theory]
    // trees, taken asked, returned, left
    [InlineData(20, 30, 20, 0)]
    [InlineData(20, 20, 20, 0)]
    [InlineData(20, 5, 5, 15)]
    [InlineData(20, -5, 0, 25)]
    [InlineData(20, 0, 0, 20)]
    public void MinusTree(int tree, int b, int returned, int left)
    {
        var data = NewState();
        data.land = 1_000;
        data.tree = tree;
        Assert.Equal(returned, data.MinusTree(b));
        Assert.Equal(left, data.tree);
    }
}

public class EnergyRuleTests : DataFixture
{
    /// <summary>
    /// Starting from 9,040, the first 100 counts add 10 each and later ones 1 each, up to 11,000:
    /// 9,040 + 1,000 + 10,900 = 20,940. A negative count is taken as 0, and the first ad gives
    /// double.
    /// </summary>
    [Theory]
    [InlineData(-5, 9040)]
    [InlineData(0, 9040)]
    [InlineData(1, 9050)]
    [InlineData(100, 10040)]
    [InlineData(101, 10041)]
    [InlineData(11_000, 20940)]
    [InlineData(20_000, 20940)]
    public void AdEnergy(int adc, int expected)
    {
        var data = NewState();
        data.adc = adc;
        Assert.Equal(expected, data.GetAdEnergy());
        Assert.Equal(2 * expected, data.GetFirstAdEnergy());
    }

    /// <summary>
    /// The allowance grows in whole hours on top of one day: an adc of 6 adds one hour, and 100
    /// adds 16.
    /// </summary>
    [Theory]
    // adc, max energy, offline allowance
    [InlineData(0, 70_000, 86_400)]
    [InlineData(6, 70_000, 90_000)]
    [InlineData(100, 80_000, 86_400 + 16 * 3600)]
    [InlineData(20_000, 130_000, 86_400 + 198 * 3600)]
    public void MaxEnergyAndOfflineAllowance(int adc, int maxEnergy, int maxOffline)
    {
        var data = NewState();
        data.adc = adc;
        Assert.Equal(maxEnergy, data.MaxEnergy());
        Assert.Equal(maxOffline, data.MaxOffline());
    }

    /// <summary>
    /// Ten seconds are enough. The overload without a time caps the span at MaxOffline, so 200,000
    /// becomes 86,400, or 90,000 with an adc of 6. A clock that lies ahead gives a negative span,
    /// which is reported as it is.
    /// </summary>
    [Theory]
    // seconds behind the device clock, adc, expected offline, enough
    [InlineData(5, 0, 5, false)]
    [InlineData(10, 0, 10, true)]
    [InlineData(86_399, 0, 86_399, true)]
    [InlineData(200_000, 0, 86_400, true)]
    [InlineData(200_000, 6, 90_000, true)]
    [InlineData(-30, 0, -30, false)]
    public void EnoughOffline(int behind, int adc, int offline, bool enough)
    {
        var data = NewState();
        data.adc = adc;
        data.second = NowSecond - behind;
        Assert.Equal(enough, data.EnoughOffline(out var got));
        Assert.Equal(offline, got);
        // The overload that is given the time reports the span without the cap.
        Assert.Equal(enough, data.EnoughOffline(NowSecond, out var origin));
        Assert.Equal(behind, origin);
    }

    /// <summary>
    /// jump[4] counts tenths and stops at 100,000, which is 10,000 energy. In the last row a plain
    /// int sum would overflow to a negative number.
    /// </summary>
    [Theory]
    // stored tenths, gain, stored after
    [InlineData(0, 500, 500)]
    [InlineData(99_990, 500, 100_000)]
    [InlineData(50, int.MaxValue, 100_000)]
    public void FreeEnergyStoreIsCapped(int stored, int b, int expected)
    {
        var data = NewState();
        data.jump[4] = stored;
        data.AddFreeEnergyTen(b);
        Assert.Equal(expected, data.jump[4]);
        Assert.Equal(expected / 10, data.GetFreeEnergy());
    }

    /// <summary>
    /// Nothing moves below 10,000 tenths. From 12,345 only whole energy moves, 1,234, and the 5
    /// tenths stay in the store.
    /// </summary>
    [Theory]
    // stored tenths, energy moved, tenths left
    [InlineData(9_999, 0, 9_999)]
    [InlineData(10_000, 1_000, 0)]
    [InlineData(12_345, 1_234, 5)]
    public void ExtractFreeEnergy(int stored, int moved, int left)
    {
        var data = NewState();
        data.energy = 7;
        data.jump[4] = stored;
        Assert.Equal(moved, data.ExtractFreeEnergy());
        Assert.Equal(left, data.jump[4]);
        Assert.Equal(7 + moved, data.energy);
    }

    [Fact]
    public void FirstAdCountsOncePerGameDay()
    {
        var data = NewState();
        // Five seconds into day 1,000. IsFirstAd only asks, while TryFirstAd also marks the day as
        // used. The last second of the same day is still refused, and the next second opens day
        // 1,001.
        data.second = 86_400 * 1_000 + 5;
        Assert.True(data.IsFirstAd());
        Assert.True(data.TryFirstAd());
        Assert.False(data.IsFirstAd());
        Assert.False(data.TryFirstAd());
        data.second = 86_400 * 1_001 - 1;
        Assert.False(data.TryFirstAd());
        data.second = 86_400 * 1_001;
        Assert.True(data.TryFirstAd());
        // The stored mark is the day number plus one, 1,002 for day 1,001.
        Assert.Equal(1_002, data.jump[5]);
    }
}

public class ClockRuleTests : DataFixture
{
    /// <summary>
    /// Days count from 1. The full day adds the jumped hours rounded up to whole days: 48 hours add
    /// 2 days and 49 add 3. Negative time or hours do not take the day below 1.
    /// </summary>
    [Theory]
    // seconds played, hours jumped, day, full day
    [InlineData(0, 0, 1, 1)]
    [InlineData(86_399, 0, 1, 1)]
    [InlineData(86_400, 1, 2, 3)]
    [InlineData(86_400 * 3 + 5, 48, 4, 6)]
    [InlineData(86_400, 49, 2, 5)]
    [InlineData(-100, -30, 1, 1)]
    public void PlayerDay(int played, int hours, int day, int fullDay)
    {
        var data = NewState();
        data.second = data.initSecond + played;
        data.jump[1] = hours;
        Assert.Equal(day, data.GetPlayerDay(false));
        Assert.Equal(fullDay, data.GetPlayerDay(true));
    }

    [Theory]
    // seconds since the exploration clock, explorations due
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(3_599, 59)]
    [InlineData(-600, 0)]
    public void ExploreCount(int since, int count)
    {
        var data = NewState();
        data.exploreSecond = data.second - since;
        Assert.Equal(count, data.CalculateExploreCount());
    }

    /// <summary>
    /// Each exploration moves the clock by 60 seconds. 10,000,000 of them make 600,000,000, which
    /// added to 2,000,000,000 passes the int range, so the clock stays at the largest value instead
    /// of wrapping.
    /// </summary>
    [Theory]
    [InlineData(1_000, 3, 1_180)]
    [InlineData(int.MaxValue - 100, 2, int.MaxValue)]
    [InlineData(2_000_000_000, 10_000_000, int.MaxValue)]
    public void UpdateExploreSecondStopsAtTheLargestSecond(int start, int count, int expected)
    {
        var data = NewState();
        data.exploreSecond = start;
        data.UpdateExploreSecond(count);
        Assert.Equal(expected, data.exploreSecond);
    }

    [Fact]
    public void UpdateRSecondNeverLowersTheTrustedSecond()
    {
        var data = NewState();
        data.rSecond = 100;
        data.UpdateRSecond(MyUtils.GetDateTime(500));
        Assert.Equal(500, data.rSecond);
        data.UpdateRSecond(MyUtils.GetDateTime(400));
        Assert.Equal(500, data.rSecond);
    }

    [Fact]
    public void ShowTimeIsLoweredToNowAndShowsALagOfMoreThanADay()
    {
        var data = NewState();
        // showTime is static and is put ahead of the clock here; ShowTime has to pull it back to
        // Now as well as print it.
        MyData.showTime = Now.AddHours(5);
        data.second = NowSecond - 86_399;
        var expected = MyUtils.ToLocal(Now).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected + "\n", data.ShowTime().ToString());
        Assert.Equal(Now, MyData.showTime);
        data.second = NowSecond - 86_400 * 3;
        Assert.Equal(expected + "\n" + MyStringBuilder.SecondS(86_400 * 3), data.ShowTime().ToString());
    }
}

public class BlueprintRuleTests : DataFixture
{
    /// <summary>
    /// The budget is 1,900,000 blueprints, with an assembly counted as ten. 189,990 assemblies plus
    /// 100 chips use it up, so one more is refused and 0 is returned; with 99 chips the last one
    /// still fits. A gain that is too large is not cut down to fit.
    /// </summary>
    [Theory]
    // chips, assemblies, gain, chips after
    [InlineData(0, 0, 1_900_000, 1_900_000)]
    [InlineData(0, 0, 1_900_001, 0)]
    [InlineData(100, 189_990, 1, 100)]
    [InlineData(99, 189_990, 1, 100)]
    [InlineData(50, 0, -20, 30)]
    public void AddChipRefusesAGainBeyondTheBudgetEntirely(int chip, int assemble, int b, int expected)
    {
        var data = NewState();
        data.chip = chip;
        data.assemble = assemble;
        var added = data.AddChip(b);
        Assert.Equal(expected, data.chip);
        Assert.Equal(expected - chip, added);
    }

    [Fact]
    public void AssembleSpendsTenBlueprints()
    {
        var data = NewState();
        data.chip = 25;
        // Ten chips become one assembly, so the total counted against the AddChip budget stays at
        // 25.
        data.Assemble();
        Assert.Equal(15, data.chip);
        Assert.Equal(1, data.assemble);
    }

    [Theory]
    // level of building 2, chips, automatic assembly on, expected
    [InlineData(1, 10, true, true)]
    [InlineData(0, 10, true, false)]
    [InlineData(1, 9, true, false)]
    [InlineData(1, 10, false, false)]
    public void AutoAssemble(int level, int chip, bool on, bool expected)
    {
        // The level is the part below 10,000: 30,000 is nonzero and still counts as level 0, which
        // blocks the assembly.
        var data = NewState();
        data.build[2] = 30_000 + level;
        data.chip = chip;
        data.SetBConf(MyData.conf_auto_assemble, on);
        Assert.Equal(expected, data.AutoAssemble());
    }
}

public class MedicineAndReputationRuleTests : DataFixture
{
    /// <summary>
    /// Up to level 99 the cap is 1,000,000 times the square of level + 1, so level 9 gives 100 ×
    /// 1,000,000. Level 100 adds a flat 200,000,000 instead.
    /// </summary>
    [Theory]
    [InlineData(0, 1_000_000L)]
    [InlineData(9, 100_000_000L)]
    [InlineData(99, 10_000_000_000L)]
    [InlineData(100, 200_000_000L + 10_000_000_000L)]
    public void MaxMedicine(int hospital, long expected)
    {
        var data = NewState();
        data.build[7] = hospital;
        Assert.Equal(expected, data.MaxMedicine());
    }

    [Theory]
    // medicine, gain, medicine after
    [InlineData(0L, 400_000L, 400_000L)]
    [InlineData(900_000L, 400_000L, 1_000_000L)]
    [InlineData(900_000L, -1_000_000L, -100_000L)]
    public void AddMedicineWithOverStopsAtTheCap(long medicine, long incr, long expected)
    {
        var data = NewState();
        data.medicine = medicine;
        data.AddMedicineWithOver(incr);
        Assert.Equal(expected, data.medicine);
        // Spending has no floor: it takes the amount even when the stock is already negative.
        data.CostMedicine(5);
        Assert.Equal(expected - 5, data.medicine);
    }

    /// <summary>
    /// The cap is 2,000,000 for each of level + 1 steps, so level 98 gives 99 × 2,000,000.
    /// </summary>
    [Theory]
    // level of building 8, cap
    [InlineData(0, 2_000_000)]
    [InlineData(98, 198_000_000)]
    [InlineData(99, 200_000_000)]
    public void MaxReputation(int camp, int expected)
    {
        var data = NewState();
        data.build[8] = camp;
        Assert.Equal(expected, data.MaxReputation());
    }

    /// <summary>
    /// The gain is a long, but the field is an int. A loss of 5,000,000,000 is limited to
    /// int.MinValue before it is added, while a plain cast would turn it into −705,032,704.
    /// </summary>
    [Theory]
    // reputation, gain, expected (camp level 0: cap 2,000,000)
    [InlineData(0, 500L, 500)]
    [InlineData(1_999_000, 5_000L, 2_000_000)]
    [InlineData(1_000, -400L, 600)]
    [InlineData(1_000, -5_000_000_000L, 1_000 + int.MinValue)]
    public void AddReputation(int reputation, long b, int expected)
    {
        var data = NewState();
        data.reputation = reputation;
        data.AddReputation(b);
        Assert.Equal(expected, data.reputation);
    }
}

public class RelicRuleTests : DataFixture
{
    /// <summary>
    /// relic packs three numbers: the count held in the last three digits, the record in the next
    /// three and the awarded total in the millions. Below the record only the count grows; at the
    /// record both do. In 2,005 the record 2 lags behind the count 5, so it is raised first and
    /// both end at 6. At 212 nothing grows.
    /// </summary>
    [Theory]
    // relic, relic after one AddRelic
    [InlineData(3_005_004, 3_005_005)]
    [InlineData(3_005_005, 3_006_006)]
    [InlineData(2_005, 6_006)]
    [InlineData(212_212, 212_212)]
    [InlineData(0, 1_001)]
    public void AddRelic(int relic, int expected)
    {
        var data = NewState();
        data.relic = relic;
        data.AddRelic(10, 100);
        Assert.Equal(expected, data.relic);
    }

    [Fact]
    public void AddRelicMovesTheRelicClock()
    {
        var data = NewState();
        // The count is below its record here, so the relic clock moves on by the second argument,
        // from 1,000 seconds behind to 900.
        data.relic = 5_004;
        data.relicSecond = data.second - 1_000;
        data.AddRelic(10, 100);
        Assert.Equal(data.second - 900, data.relicSecond);

        // Now the count equals its record, and the clock ends the first argument, 10 seconds,
        // behind second.
        data.relic = 5_005;
        data.relicSecond = data.second - 1_000;
        data.AddRelic(10, 100);
        Assert.Equal(data.second - 10, data.relicSecond);
    }

    /// <summary>
    /// Calling fills the count up to the record and never past it. In 2,005 the lagging record is
    /// only raised to the count.
    /// </summary>
    [Theory]
    // relic, relic after CallRelic
    [InlineData(7_003, 7_004)]
    [InlineData(7_007, 7_007)]
    [InlineData(2_005, 5_005)]
    public void CallRelic(int relic, int expected)
    {
        var data = NewState();
        data.relic = relic;
        data.CallRelic();
        Assert.Equal(expected, data.relic);
    }

    /// <summary>
    /// An award moves n from the count to the millions, so 5,005 becomes 3,005,002. It is all or
    /// nothing: too few held, a total above 2,000 or a negative n leaves relic as it was.
    /// </summary>
    [Theory]
    // relic, n, relic after
    [InlineData(5_005, 3, 3_005_002)]
    [InlineData(5_002, 3, 5_002)]
    [InlineData(1_999_005_005, 2, 1_999_005_005)]
    [InlineData(1_998_005_005, 2, 2_000_005_003)]
    [InlineData(2_005, 3, 3_005_002)]
    [InlineData(5_005, -3, 5_005)]
    public void AwardRelic(int relic, int n, int expected)
    {
        var data = NewState();
        data.relic = relic;
        data.AwardRelic(n);
        Assert.Equal(expected, data.relic);
    }

    [Fact]
    public void RelicViews()
    {
        var data = NewState();
        data.relic = 7_003;
        Assert.Equal(3, data.CalculateRelicNum(out var history, out var award));
        Assert.Equal(7, history);
        Assert.Equal(0, award);
        Assert.Equal(0, data.CalculateRelicManorTen());
        Assert.Equal(0, data.CalculateRelicBoundResHundred(0));

        // Read as 1,200 awarded, a record of 10 and 4 held. The kinds 8 and −1 lie outside the
        // known ones and give 0.
        data.relic = 1_200_010_004;
        Assert.Equal(4, data.CalculateCollectRelic());
        Assert.Equal(240, data.CalculateRelicManorTen());
        Assert.Equal(120_000, data.CalculateRelicBoundResHundred(0));
        Assert.Equal(400, data.CalculateRelicBoundResHundred(3));
        Assert.Equal(0, data.CalculateRelicBoundResHundred(8));
        Assert.Equal(0, data.CalculateRelicBoundResHundred(-1));
        Assert.Equal(4, data.CalculateEffectiveRelicNum());
    }
}

public class ManorAndPlaceRuleTests : DataFixture
{
    /// <summary>
    /// The b of each troop serves as the cap of one share: pike for food, archer for wood and
    /// cavalry for gold.
    /// </summary>
    static MyData WithCaps(int manor, int defend, int fc, int wc, int gc)
    {
        var data = NewState();
        data.InitStaticIfNecessary();
        data.manor = manor;
        data.defend = defend;
        MyData.myPike!.b = fc;
        MyData.myArcher!.b = wc;
        MyData.myCavalry!.b = gc;
        return data;
    }

    /// <summary>
    /// The hundred millions of defend choose the favoured resource: 1 food, 2 wood, 3 gold, while 0
    /// and 4 split evenly. The favoured one is filled up to its cap and the rest is halved: with a
    /// food cap of 100, the other 800 of 900 become 400 and 400. The fourth result is manor plus
    /// the shares before their factors, so caps of 0 leave it at 900.
    /// </summary>
    [Theory]
    // manor, defend, caps, food, wood, gold (the place level is 0: food × 10, wood × 5)
    [InlineData(900, 0, 1000, 1000, 1000, 300, 300, 300)]
    [InlineData(900, 100_000_000, 1000, 1000, 1000, 900, 0, 0)]
    [InlineData(900, 100_000_000, 100, 1000, 1000, 100, 400, 400)]
    [InlineData(900, 250_000_000, 1000, 1000, 1000, 0, 900, 0)]
    [InlineData(900, 250_000_000, 1000, 300, 1000, 300, 300, 300)]
    [InlineData(900, 399_999_999, 1000, 1000, 1000, 0, 0, 900)]
    [InlineData(900, 399_999_999, 1000, 1000, 200, 350, 350, 200)]
    [InlineData(900, 400_000_000, 1000, 1000, 1000, 300, 300, 300)]
    [InlineData(900, 0, 0, 0, 0, 0, 0, 0)]
    public void ManorShares(int manor, int defend, int fc, int wc, int gc, int f, int w, int g)
    {
        var data = WithCaps(manor, defend, fc, wc, gc);
        var r = data.CalculateManorResIncr();
        Assert.Equal([f * 10, w * 5, g, manor + f + w + g], r);
    }

    /// <summary>
    /// The short overload only stops at 0, so 9,000 gives 5,400. The one with an end also stops at
    /// end − begin, which is 1,800.
    /// </summary>
    [Theory]
    // kuLevel, begin, end, expected, description
    [InlineData(3_000, 3_600, 5_400, 0, "四境等级：未超过3600")]
    [InlineData(4_000, 3_600, 5_400, 400, "四境等级：3600+400")]
    [InlineData(9_000, 3_600, 5_400, 1_800, "四境等级：3600+1800")]
    public void EffectPlaceLevel(int kuLevel, int begin, int end, int expected, string desc)
    {
        var data = NewState();
        data.InitStaticIfNecessary();
        data.kuLevel = kuLevel;
        Assert.Equal(Math.Max(0, kuLevel - begin), data.CalculateEffectPlaceLevel(begin));
        Assert.Equal(expected, data.CalculateEffectPlaceLevel(begin, end, out var text));
        Assert.Equal(desc, text.ToString());
    }

    [Fact]
    public void ManorSharesGrowWithThePlaceLevel()
    {
        var data = WithCaps(900, 0, 1000, 1000, 1000);
        data.kuLevel = 3_600 + 1_800;
        // P = 1800: food × (90 − 30 + 100) / 10, wood × (30 + 50) / 10.
        Assert.Equal([300 * 160 / 10, 300 * 80 / 10, 300, 1_800], data.CalculateManorResIncr());
    }

    /// <summary>
    /// A level is reached exactly at its threshold, 100 and not 99. At the top level the next
    /// threshold is int.MaxValue, so there is no further step.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(99, 0, 100)]
    [InlineData(100, 1, 500)]
    [InlineData(3_000, 4, 5_500)]
    [InlineData(5_500, 5, int.MaxValue)]
    [InlineData(99_999, 5, int.MaxValue)]
    public void DepartmentLevel(int clock, int level, int next)
    {
        var data = NewState();
        data.clock = clock;
        Assert.Equal(level, data.DepartmentLevel());
        Assert.Equal(level, data.DepartmentLevelDepart(out var got));
        Assert.Equal(next, got);
    }

    [Fact]
    public void ManorBarSaturatesAtTheNumberCap()
    {
        var data = NewState();
        data.manorBar = 199_999_990;
        data.AddManorBar(100);
        Assert.Equal(200_000_000, data.manorBar);
    }
}

public class MaxBuildRuleTests : DataFixture
{
    /// <summary>
    /// The values fit 1 plus the whole part of the logarithm of land / 60 to base 1.2: 2,500,000 /
    /// 60 is about 41,667, the logarithm about 58.3, and the level 59. buildOff is added to that,
    /// and the result does not fall below 1.
    /// </summary>
    [Theory]
    // land, architecture level, manor, expected (coefficient 1.2 without graduates)
    [InlineData(59, 0, 0, 1)]
    [InlineData(60, 0, 0, 1)]
    [InlineData(2_500_000, 0, 0, 59)]
    [InlineData(2_500_000, 10, 0, 69)]
    [InlineData(2_500_000, -100, 0, 1)]
    public void MaxBuild(int land, int buildOff, int manor, int expected)
    {
        var data = NewState();
        data.InitStaticIfNecessary();
        data.land = land;
        data.manor = manor;
        MyScience.Instance.buildOff = buildOff;
        Assert.Equal(expected, data.CalculateMaxBuild());
    }
}

public class CounterRuleTests : DataFixture
{
    /// <summary>
    /// Only the part below 10,000 counts, so 50,150 gives 150. The result is capped at 200 unless
    /// wine lifts the cap, and wine holds a separate part per kind: 100,000 lifts kind 0 to 5,000
    /// but leaves kind 3 at 200.
    /// </summary>
    [Theory]
    // kind, spirit value, wine, expected
    [InlineData(0, 50_150, 0, 150)]
    [InlineData(0, 9_999, 0, 200)]
    [InlineData(0, 9_999, 100_000_000 + 200_000, 9_999)]
    [InlineData(0, 9_999, 100_000, 5_000)]
    [InlineData(3, 9_999, 100_000, 200)]
    [InlineData(11, 500, 0, 0)]
    [InlineData(-1, 500, 0, 0)]
    public void Spirit(int kind, int value, int wine, int expected)
    {
        var data = NewState();
        data.wine = wine;
        // Kinds −1 and 11 have no slot to fill; Spirit has to answer 0 for them and not throw.
        if (kind >= 0 && kind < data.spirit.Length)
        {
            data.spirit[kind] = value;
        }
        Assert.Equal(expected, data.Spirit(kind));
    }

    [Fact]
    public void ParkLevelAndNest()
    {
        var data = NewState();
        data.park[6] = 300_000_042;
        Assert.Equal(42, data.ParkLevel());
        // Nest adds its argument to air[12] and returns the new sum, so 0 only reads it.
        Assert.Equal(0, data.Nest(0));
        Assert.Equal(5, data.Nest(5));
        Assert.Equal(2, data.Nest(-3));
        Assert.Equal(2, data.air[12]);
    }

    /// <summary>
    /// The milestone count is held in units of 10,000 above the claimed count. For int.MaxValue it
    /// stops at 214,747, because 214,748 × 10,000 plus a claimed count of up to 9,999 could pass
    /// the int range.
    /// </summary>
    [Theory]
    // packed counter, m, packed after; the legend counts the milestone list's 5 whatever the packed total says,
    // so only an m above 5 raises the counter
    [InlineData(20_001, 3, 20_001)]
    [InlineData(30_001, 3, 30_001)]
    [InlineData(30_001, 2, 30_001)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 6, 60_000)]
    [InlineData(20_002, int.MaxValue, 2_147_470_002)]
    public void UpdateMapMilestoneKeepsTheClaimedCount(int packed, int m, int expected)
    {
        var data = NewState();
        data.jump[8] = packed;
        data.UpdateMapMilestone(m);
        Assert.Equal(expected, data.jump[8]);
    }

    /// <summary>
    /// Packs value × 10,000 plus the millions of fight: 1 and 5,000,000 give 10,005. A value
    /// outside 1 to 200,000 keeps the old rank, and a negative fight counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5_000_000, 10_005)]
    [InlineData(200_000, 2_000_000_000, 2_000_002_000)]
    [InlineData(0, 5_000_000, 77)]
    [InlineData(200_001, 5_000_000, 77)]
    [InlineData(-1, 5_000_000, 77)]
    [InlineData(3, -5_000_000, 30_000)]
    public void UpdateRank(int value, int fight, int expected)
    {
        var data = NewState();
        data.rank = 77;
        data.UpdateRank(value, fight);
        Assert.Equal(expected, data.rank);
    }
}

public class SettingsWordTests : DataFixture
{
    [Fact]
    public void ChangeMAKindWrapsWithoutTouchingOtherBits()
    {
        var data = NewState();
        // The four-bit field at bit 15 is full and its neighbours, bits 14 and 19, are set, so a
        // carry on the wrap from 15 to 0 would show. The sign bit makes the word negative, which a
        // right shift without a mask would drag into the field.
        data.bConf = unchecked((int)0x8000_0000) | (15 << 15) | (1 << 14) | (1 << 19);
        data.ChangeMAKind();
        Assert.Equal(0, data.GetMAKind());
        Assert.Equal(unchecked((int)0x8000_0000) | (1 << 14) | (1 << 19), data.bConf);
        data.ChangeMAKind();
        Assert.Equal(1, data.GetMAKind());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ChangeGovernConfWrapsWithoutTouchingOtherBits(int kind)
    {
        var data = NewState();
        var others = ~(3 << (9 + 2 * kind));
        // Gives a word with all bits set. The wrap from 3 to 0 may clear only the two bits of this
        // kind.
        data.bConf = others | (3 << (9 + 2 * kind));
        data.ChangeGovernConf(kind);
        Assert.Equal(0, data.GetGovernConf(kind));
        Assert.Equal(others, data.bConf);
        data.ChangeGovernConf(kind);
        data.ChangeGovernConf(kind);
        Assert.Equal(2, data.GetGovernConf(kind));
    }

    [Fact]
    public void NamedBitsReadAndWriteTheirOwnBit()
    {
        var data = NewState();
        // The order matters: the reader at index i belongs to bit 23 + i, so AutoLegend is bit 29
        // and BothOnline bit 30.
        var readers = new Func<bool>[]
        {
            data.PriorityCollectStone, data.AutoAssembleConfig, data.AutoPower, data.AutoStop, data.NeverSleep,
            data.ResHarvest, data.AutoLegend, data.BothOnline,
        };
        for (var i = 0; i < readers.Length; i++)
        {
            data.bConf = 0;
            data.SetBConf(23 + i, true);
            Assert.Equal(1 << (23 + i), data.bConf);
            Assert.True(readers[i]());
            Assert.True(data.IsBConf(23 + i));
        }
        data.bConf = 0;
        data.ChangeAutoLegend(true);
        data.ChangeBothOnline(true);
        Assert.Equal((1 << 29) | (1 << 30), data.bConf);
        data.ChangeAutoLegend(false);
        Assert.Equal(1 << 30, data.bConf);
    }
}
