/*
 * Checks troops (MySoldier) by identity, setting bits, resource stock, training, top-bar text,
 * audit and JSON record. Pike, Archer and Cavalry stand for kinds 0, 1 and 2 on the city state
 * that CityFixture provides. A test writes raw fields, bits of data.bConf or data.land, calls an
 * operation such as Action, AddResource or Legalized, and compares exact numbers. Stock, soldiers
 * and marks carry over from call to call, so the order of lines inside a test matters.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class TroopKindTests : CityFixture
{
    [Theory]
    [InlineData(0, "枪兵", "食物", "AnBound", "暗界", "集境", "冠军", 3_200_000, 1_000_000)]
    [InlineData(1, "弓兵", "木材", "YunBound", "云界", "灭境", "神射", 2_222_222, 833_333)]
    [InlineData(2, "骑兵", "黄金", "LingBound", "灵界", "道境", "圣骑", 800_000, 500_000)]
    public void KindConstantsAndLimits(int kind, string name, string resName, string boundName, string boundFormat,
        string placeName, string bName, int maxF, int maxE)
    {
        var troop = Troop(kind);
        Assert.Equal(kind, troop.Kind);
        Assert.Equal(name, troop.FormatName);
        Assert.Equal(resName, troop.FormatResourceName);
        Assert.Equal(boundName, troop.BoundName);
        Assert.Equal(boundFormat, troop.FormatBoundName);
        Assert.Equal(placeName, troop.FormatPlaceName);
        Assert.Equal(bName, troop.FormatBName);
        Assert.Equal(maxF, troop.MaxF());
        Assert.Equal(maxE, troop.MaxE());
        Assert.Equal(kind == 2, troop.IsGold());
        Assert.Same(MyHero.ByKind(kind), troop.Hero());
    }

    [Theory]
    [InlineData(0, 0, "新兵")]
    [InlineData(0, 1, "长枪")]
    [InlineData(0, 4, "冠军")]
    [InlineData(1, 0, "新兵")]
    [InlineData(1, 3, "连弩")]
    [InlineData(2, 0, "新兵")]
    [InlineData(2, 2, "重骑")]
    [InlineData(2, 4, "圣骑")]
    [InlineData(2, 5, "新兵")]
    [InlineData(0, -3, "新兵")]
    public void ClassNames(int kind, int cls, string expected) => Assert.Equal(expected, Troop(kind).FormatCls(cls));

    [Fact]
    public void ByKindKnowsOnlyTheThreeKinds()
    {
        Assert.Same(MyData.myPike, MySoldier.ByKind(0));
        Assert.Same(MyData.myCavalry, MySoldier.ByKind(2));
        Assert.Null(MySoldier.ByKind(3));
        Assert.Null(MySoldier.ByKind(-1));
    }

    [Fact]
    public void SettingsAreBitsOfTheSettingsWord()
    {
        // The word holds three groups of three bits, offset by kind: ban at kind, pause at 3 +
        // kind, auto place at 6 + kind. The false checks show that another kind's bit in the same
        // group stays clear.
        MyUtils.SetBit(ref data.bConf, 1, true);
        MyUtils.SetBit(ref data.bConf, 3 + 2, true);
        MyUtils.SetBit(ref data.bConf, 6 + 0, true);
        Assert.True(Archer.Ban());
        Assert.False(Pike.Ban());
        Assert.True(Cavalry.Pause());
        Assert.False(Archer.Pause());
        Assert.True(Pike.AutoPlace());
        Assert.False(Cavalry.AutoPlace());
    }
}

public class TroopResourceTests : CityFixture
{
    [Fact]
    public void StockIsSixtyFourBitsAndReadsClampedToThirtyTwo()
    {
        // The return value is the amount added, clamped to int.MaxValue − 1, while the field keeps
        // the full 3,000,000,000.
        Assert.Equal(2_147_483_646, Pike.AddResource(3_000_000_000L));
        Assert.Equal(3_000_000_000L, Pike.resource);
        Pike.AddResource(3_000_000_000L);
        Assert.Equal(6_000_000_000L, Pike.resource);
        Assert.Equal(2_147_483_646, Pike.Resource());
        Assert.Equal(-2_000_000_000, Pike.AddResource(-2_000_000_000L));
        Assert.Equal(4_000_000_000L, Pike.resource);
    }

    [Fact]
    public void StockSaturatesInsteadOfWrapping()
    {
        // Only 10 above the minimum, so subtracting 100 would wrap to a huge positive stock
        // without saturation.
        Pike.resource = long.MinValue + 10;
        Pike.AddResource(-100);
        Assert.Equal(long.MinValue, Pike.resource);
    }

    /// <summary>
    /// The product is formed in 64 bits: 2,000,000,000 × 3 exceeds an int yet arrives whole.
    /// 100,000 × 100,000 lands exactly on ten billion.
    /// </summary>
    [Theory]
    // incr, radio, expected stock
    [InlineData(500, 1, 500L)]
    [InlineData(100_000, 100_000, 10_000_000_000L)]
    [InlineData(2_000_000_000, 3, 6_000_000_000L)]
    [InlineData(-7, 3, -21L)]
    public void IncomeTimesSecondsIsCappedAtTenBillion(int incr, int radio, long expected)
    {
        Archer.AddResource(incr, radio);
        Assert.Equal(expected, Archer.resource);
    }

    [Fact]
    public void BaseIncomeBySecondsUsesTheRate()
    {
        Cavalry.SetResourceRadio(25);
        Assert.Equal(2500, Cavalry.AddResourceBySecond(100));
        Assert.Equal(2500L, Cavalry.resource);
    }

    /// <summary>
    /// The mark is worked out again only when the added amount is not zero, so a changed rate shows
    /// up at the next real change. Negative income sets it, positive income clears it, and a very
    /// large stock sets it again despite positive income.
    /// </summary>
    [Fact]
    public void NearOverflowMarkFollowsEveryNonZeroChange()
    {
        Pike.SetResourceRadio(-5);
        Pike.AddResource(0);
        Assert.False(Pike.BarNearOverflow);
        Pike.AddResource(1);
        Assert.True(Pike.BarNearOverflow);
        Pike.SetResourceRadio(5);
        Pike.AddResource(0);
        Assert.True(Pike.BarNearOverflow);
        Pike.AddResource(1);
        Assert.False(Pike.BarNearOverflow);
        Pike.AddResource(MyUtils.yi_100);
        Assert.True(Pike.BarNearOverflow);
        Assert.True(MySoldier.IsBarNearOverflow2(out var name));
        Assert.Equal("食物", name);
    }

    [Fact]
    public void StockAboveTheCapMovesOutInUnitsOfTenThousand()
    {
        var cap = MySoldier.MaxResource();
        Assert.Equal(MyUtils.MAX_LONG + 10_000_000_000L, cap);
        // The food wonder's next level costs more than the cap, so it takes only the overflow itself.
        MyWander.Instance.levelArr[0] = 15 * MyWander.level_split;
        Pike.resource = cap - 5;
        Pike.AddResource(5);
        Assert.Equal(cap, Pike.resource);
        // One unit too many moves a whole 10,000, which leaves the stock 9,999 below the cap.
        Pike.AddResource(1);
        Assert.Equal(cap + 1 - 10_000, Pike.resource);
        Pike.resource = cap;
        // An overflow of 25,000 is rounded up to three units of 10,000, so the stock ends 5,000
        // under the cap.
        Pike.AddResource(25_000);
        Assert.Equal(cap + 25_000 - 30_000, Pike.resource);
    }

    /// <summary>
    /// Free space is the cap of 10,200,000,000 less the stock, clamped to an int: 10,199,000,000
    /// leaves 1,000,000, and an empty store leaves more than an int can hold. With all set, even a
    /// nearly full store reports int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0L, false, 2_147_483_647)]
    [InlineData(10_199_000_000L, false, 1_000_000)]
    [InlineData(10_199_000_000L, true, 2_147_483_647)]
    public void ResourceSpace(long stock, bool all, int expected)
    {
        Pike.resource = stock;
        Assert.Equal(expected, Pike.ResourceSpace(all));
    }

    [Fact]
    public void CheckFailNamesTheResourceAndNeverFailsAHugeStock()
    {
        // The text gives the price and, in brackets, the missing part: 500 − 300 = 200. When the
        // stock suffices, the result is false and check is null.
        Archer.resource = 300;
        Assert.True(Archer.CheckFail(500, out var check));
        Assert.Equal("木材需要500（200）", check!.ToString());
        Assert.True(check.IsFail());
        Assert.False(Archer.CheckFail(300, out check));
        Assert.Null(check);
        // The comparison has to use the 64-bit stock; the clamped reading of int.MaxValue − 1
        // would fall one short of this price.
        Archer.resource = 5_000_000_000L;
        Assert.False(Archer.CheckFail(int.MaxValue, out check));
        Assert.Null(check);
    }

    /// <summary>
    /// Training spends the stock above the land, so with little land the savings are trained away.
    /// The hint appears only while the troop is neither capped (bit 0) nor paused (bit 3).
    /// </summary>
    [Theory]
    // land, capped, paused, expected text
    [InlineData(1_000, false, false, "食物需要500（300）")]
    [InlineData(100, false, false, "食物需要500（300）\n[提示]设置暂停枪兵，可以保留超出领土的食物")]
    [InlineData(100, true, false, "食物需要500（300）")]
    [InlineData(100, false, true, "食物需要500（300）")]
    public void CheckResWithLandHintsHowToKeepTheStock(int land, bool capped, bool paused, string expected)
    {
        data.land = land;
        MyUtils.SetBit(ref data.bConf, 0, capped);
        MyUtils.SetBit(ref data.bConf, 3, paused);
        Pike.resource = 200;
        var check = Pike.CheckResWithLand(500);
        Assert.True(check.IsFail());
        Assert.Equal(expected, check.ToString());
        Pike.resource = 500;
        Assert.Same(MyStringBuilder.EMPTY, Pike.CheckResWithLand(500));
    }
}

public class TroopTrainingTests : CityFixture
{
    /// <summary>
    /// Each recruit costs the larger of 1,000 and the soldier count at that moment, which rises by
    /// one per recruit. For 995 soldiers and ten recruits, six cost 1,000 and four cost 1,001 to
    /// 1,004, in total 10,010. A sum beyond the int range becomes int.MaxValue.
    /// </summary>
    [Theory]
    // soldiers, recruits to train, cost
    [InlineData(0, 1, 1_000)]
    [InlineData(0, 10, 10_000)]
    [InlineData(1_000, 1, 1_000)]
    [InlineData(1_001, 1, 1_001)]
    [InlineData(995, 10, 10_010)]
    [InlineData(999, 2, 2_000)]
    [InlineData(2_000, 10, 20_045)]
    [InlineData(3_000_000, 10, 30_000_045)]
    [InlineData(2_147_483_000, 10, int.MaxValue)]
    public void BaseCostIsTheExactSumOfEachRecruit(int total, int n, int expected) =>
        Assert.Equal(expected, MySoldier.CalculateBasePlan(total, n));

    [Fact]
    public void FirstRecruitComesAtASurplusOfOneThousand()
    {
        // Only stock above the land may be spent: 1,099 − 100 is one short of the price of 1,000,
        // while 1,100 pays exactly and leaves 100.
        data.land = 100;
        Pike.resource = 1_099;
        Pike.Action(1);
        Assert.Equal(0, Pike.f);
        Pike.resource = 1_100;
        Pike.Action(1);
        Assert.Equal(1, Pike.f);
        Assert.Equal(100L, Pike.resource);
    }

    [Fact]
    public void ThirtyTimesTheCostTrainsTenAtTheirExactSum()
    {
        data.land = 100;
        Archer.f = 995;
        // Ten at once need a surplus of thirty times the current price, here 30 × 1,000. The bill
        // is still the exact sum, because the price rises within the batch.
        Archer.resource = 100 + 30_000;
        Archer.Action(1);
        Assert.Equal(1_005, Archer.f);
        Assert.Equal(100L + 30_000 - 10_010, Archer.resource);
    }

    [Fact]
    public void ALongIntervalStillTrainsAtMostTenAndPaysTheIncome()
    {
        data.land = 100;
        Pike.SetResourceRadio(10);
        // The day's income of 864,000 is credited before training, which then takes a single batch
        // of ten at 1,000 each.
        Pike.Action(86_400);
        Assert.Equal(10, Pike.f);
        Assert.Equal(864_000L - 10_000, Pike.resource);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void CappedOrPausedTroopStopsAtExactly9999(int bit)
    {
        data.land = 100;
        // Bit 2 is the Cavalry's ban and bit 5 its pause.
        MyUtils.SetBit(ref data.bConf, 2 + bit, true);
        // There are 9,998 soldiers and stock for a batch of ten, so the limit must cut the batch
        // to one. That recruit costs 9,998, the total of both classes rather than f alone.
        Cavalry.f = 9_000;
        Cavalry.e = 998;
        Cavalry.resource = 10_000_000;
        Cavalry.Action(1);
        Assert.Equal(9_999, Cavalry.TotalNum());
        Cavalry.Action(1);
        Assert.Equal(9_999, Cavalry.TotalNum());
        Assert.Equal(10_000_000L - 9_998, Cavalry.resource);
    }

    [Fact]
    public void NoTrainingAtTheRecruitLimitOrWithoutSurplus()
    {
        data.land = 5_000;
        Pike.resource = 4_000;
        Pike.Action(1);
        Assert.Equal(0, Pike.f);
        Cavalry.f = Cavalry.MaxF();
        Cavalry.resource = 1_000_000_000;
        Cavalry.Action(1);
        Assert.Equal(Cavalry.MaxF(), Cavalry.f);
    }

    /// <summary>
    /// Soldiers and place level are two separate ways to earn the reduction, and planSci caps it:
    /// 191,250 soldiers earn 5, but a planSci of 3 allows only 3. When the science is the limit,
    /// both next thresholds come back as 0.
    /// </summary>
    [Theory]
    // soldiers of all troops, place level, plan science, reduction, next soldier sum, next place level
    [InlineData(0, 0, 66, 0, 161_250, 710)]
    [InlineData(191_250, 0, 66, 5, 205_000, 760)]
    [InlineData(191_250, 0, 3, 3, 0, 0)]
    [InlineData(0, 1_000, 66, 30, 1_440_000, 1_020)]
    [InlineData(0, 1_100, 66, 35, 2_365_000, 1_120)]
    [InlineData(0, 600, 66, 0, 161_250, 710)]
    public void PlanReduction(int soldiers, int placeLevel, int planSci, int reduction, int nextSum, int nextPlace)
    {
        Pike.f = soldiers;
        Pike.placeLevel = placeLevel;
        Pike.planSci = planSci;
        Assert.Equal(reduction, Pike.CalculatePlanReduce(out var next, out var nextLevel));
        Assert.Equal(nextSum, next);
        Assert.Equal(nextPlace, nextLevel);
    }

    [Fact]
    public void PlanScienceLowersTheTrainingCost()
    {
        Pike.f = 191_250;
        Pike.planSci = 66;
        // A reduction of 5 divides the price by 1.05 instead of taking 5% off, hence 4.76% in the
        // tip. One recruit at 191,250 then costs 182,142, the fraction being cut off.
        Assert.Equal(100.0 / 105, Pike.CalculatePlanRadio(), 12);
        Assert.Equal((int)(191_250 * (100.0 / 105)), Pike.CalculatePlan(191_250, 1));
        Assert.Equal("枪兵训练成本降低：4.76%", Pike.PlanSciTip().ToString());
        Pike.planSci = 0;
        Assert.Equal(191_250, Pike.CalculatePlan(191_250, 1));
        Assert.Equal(0, Pike.PlanSciLevel(null, false));
        Assert.Equal(1, Pike.PlanSciLevel(null, true));
    }
}

public class TroopTopBarTests : CityFixture
{
    [Fact]
    public void CappedTroopShowsTheLimitUntilItIsReached()
    {
        MyUtils.SetBit(ref data.bConf, 0, true);
        Pike.f = 9_998;
        Assert.Equal("\n枪兵  9998 / 9999", Pike.FormatTop().ToString());
        Pike.f = 9_999;
        Assert.Equal("\n枪兵  9999", Pike.FormatTop().ToString());
    }

    [Fact]
    public void PausedTroopShowsItsTrainedShare()
    {
        MyUtils.SetBit(ref data.bConf, 4, true);
        Archer.f = 300;
        Archer.e = 100;
        // The share is e over the total, 100 / 400. An empty troop has no total to divide by and
        // shows 100%.
        Assert.Equal("\n弓兵  400 <25.00%", Archer.FormatTop().ToString());
        Archer.f = Archer.e = 0;
        Assert.Equal("\n弓兵  0 <100%", Archer.FormatTop().ToString());
    }

    /// <summary>
    /// Progress is the surplus over the land divided by the first recruit's price of 1,000, held at
    /// 100%. A surplus of exactly 0 still prints a percentage, while stock below the land prints
    /// none.
    /// </summary>
    [Theory]
    // stock above the land, expected tail
    [InlineData(-1, "")]
    [InlineData(0, " +0%")]
    [InlineData(500, " +50.00%")]
    [InlineData(5_000, " +100%")]
    public void TrainingTroopShowsProgressTowardTheNextRecruit(int surplus, string tail)
    {
        data.land = 10_000;
        Cavalry.resource = 10_000 + surplus;
        Assert.Equal("\n骑兵  0" + tail, Cavalry.FormatTop().ToString());
    }

    [Fact]
    public void ResourceLineShowsStockMarkAndSignedIncome()
    {
        // The rate has to be set first, because the mark, printed as an exclamation point, is
        // worked out when stock is added.
        Pike.SetResourceRadio(-3);
        Pike.AddResource(12_345L);
        Assert.Equal("\n食物  1.234万! -3/s", Pike.FormatResourceTop().ToString());
        Archer.SetResourceRadio(7);
        // Above the resource cap the stock moves on (into the wonders) and stops at the cap.
        Archer.AddResource(20_000_000_000L);
        Assert.Equal(MySoldier.MaxResource(), Archer.resource);
        Assert.Equal("\n木材  102亿! +7/s", Archer.FormatResourceTop().ToString());
    }
}

public class TroopAuditTests : CityFixture
{
    [Fact]
    public void BoundLevelIsClampedInItsOwnDigitsOnly()
    {
        // The level packs two numbers: the low four digits, 441, are too high and come down to
        // 395, while the 7 above them stays.
        Pike.boundLevel = 7 * 10_000 + 441;
        Assert.True(Pike.Legalized() > 0);
        Assert.Equal(7 * 10_000 + 395, Pike.boundLevel);
    }

    [Fact]
    public void CappedTroopAboveTheCapIsReshapedTo9999()
    {
        // Bit 1 is the Archer's ban, and the classes below add up to 60,548. The rebuilt ones, 91
        // + 901 + 9,007, make exactly 9,999 with nothing left in f or b.
        MyUtils.SetBit(ref data.bConf, 1, true);
        Archer.f = 50_000;
        Archer.e = 9_500;
        Archer.d = 950;
        Archer.c = 95;
        Archer.b = 3;
        Archer.Legalized();
        Assert.Equal(0, Archer.b);
        Assert.Equal(91, Archer.c);
        Assert.Equal(901, Archer.d);
        Assert.Equal(9_007, Archer.e);
        Assert.Equal(0, Archer.f);
        Assert.Equal(9_999, Archer.TotalNum());
    }

    [Fact]
    public void EachClassIsLimitedByTheOneBelow()
    {
        Cavalry.e = 1_000;
        Cavalry.d = 500;
        Cavalry.c = 100;
        Cavalry.b = 50;
        Cavalry.flag = 3_000;
        // Each limit uses the already corrected class below, so the order is d, c, b. c may be 90
        // / 10 + 1 = 10 and becomes 10 − 1 − 1 = 8; b may be 8 / 10 + 1 = 1 and becomes 1 − 0 − 1
        // = 0.
        var penalty = Cavalry.Legalized();
        // d at most e / 10 + 1 = 101, so it becomes 101 − 10 − 1; each class above follows the one below.
        Assert.Equal(90, Cavalry.d);
        Assert.Equal(8, Cavalry.c);
        Assert.Equal(0, Cavalry.b);
        Assert.Equal(3_000, Cavalry.flag);
        Assert.True(penalty >= 15);
    }

    [Fact]
    public void PlaceLevelIsMigratedFromTheKuLevel()
    {
        data.kuLevel = 600;
        Pike.placeSci = 70;
        Pike.Legalized();
        // 600 + 2 × 50 − 500, then the tactic science itself is clamped.
        Assert.Equal(200, Pike.placeLevel);
        Assert.Equal(59, Pike.placeSci);
    }

    [Fact]
    public void ALegalTroopCostsNothing()
    {
        Pike.f = 1_000;
        Pike.e = 100;
        Pike.d = 10;
        Pike.c = 1;
        Pike.placeLevel = 1_110;
        Assert.Equal(0, Pike.Legalized());
        Assert.Equal(1_110, Pike.placeLevel);
    }
}

public class TroopRecordTests : CityFixture
{
    [Fact]
    public void RecordIsWrittenInFieldOrderAndReadBackWhole()
    {
        // Every field gets a different value, so two swapped fields would show in the text.
        Pike.f = 1;
        Pike.e = 2;
        Pike.d = 3;
        Pike.c = 4;
        Pike.b = 5;
        Pike.resource = 12_345_678_901L;
        Pike.placeLevel = 6;
        Pike.placeCount = 7;
        Pike.boundLevel = 300_070_008;
        Pike.boundBar = 9;
        Pike.govern = 9_876_543_210L;
        Pike.flag = 10;
        Pike.equipSci = 20_000_011;
        Pike.placeSci = 12;
        Pike.planSci = 13;
        // resourceMini is run-time state: it is missing from the JSON and is 0 in the copy.
        Pike.resourceMini = 55;
        var json = JsonRecord.Write(Pike);
        Assert.Equal("{\"f\":1,\"e\":2,\"d\":3,\"c\":4,\"b\":5,\"resource\":12345678901,\"placeLevel\":6,"
            + "\"placeCount\":7,\"boundLevel\":300070008,\"boundBar\":9,\"govern\":9876543210,\"flag\":10,"
            + "\"equipSci\":20000011,\"placeSci\":12,\"planSci\":13}", json);

        MySoldier? copy = null;
        // The record carries no kind; the argument supplies it, so the Pike's text loaded with 1
        // names wood.
        MySoldier.Load(ref copy, json, 1);
        Assert.Equal(json, JsonRecord.Write(copy!));
        Assert.Equal(1, copy!.Kind);
        Assert.Equal("木材", copy.FormatResourceName);
        Assert.Equal(0, copy.resourceMini);
    }

    [Fact]
    public void LoadOverwritesInPlaceAndKeepsRunTimeState()
    {
        var troop = Pike;
        troop.resourceMini = 42;
        troop.SetResourceRadio(9);
        troop.placeLevel = 99;
        MySoldier? slot = troop;
        // Keys missing from the text leave their fields alone, so placeLevel keeps 99. The
        // instance is filled rather than replaced, which keeps other references to the troop
        // valid.
        MySoldier.Load(ref slot, "{\"f\":7,\"resource\":5000000000}", 0);
        Assert.Same(troop, slot);
        Assert.Equal(7, troop.f);
        Assert.Equal(5_000_000_000L, troop.resource);
        Assert.Equal(99, troop.placeLevel);
        Assert.Equal(42, troop.resourceMini);
        Assert.Equal(9, troop.ResourceRadio);
    }

    [Fact]
    public void EmptyTextKeepsTheTroopOrMakesAZeroedOne()
    {
        MySoldier? slot = Archer;
        Archer.f = 5;
        MySoldier.Load(ref slot, "", 1);
        Assert.Equal(5, slot!.f);
        MySoldier? fresh = null;
        // With neither troop nor text a zeroed troop is created, and the out-of-range kind 7
        // becomes 2.
        MySoldier.Load(ref fresh, null, 7);
        Assert.Equal(0, fresh!.f);
        Assert.Equal(2, fresh.Kind);
    }

    [Fact]
    public void TroopsSurviveASaveAndReload()
    {
        Pike.resource = 7_000_000_000L;
        Cavalry.f = 321;
        Archer.govern = 5_000_000_000L;
        // The text is taken after Save and before the fields are overwritten, so the values found
        // after Init can come only from the text.
        data.Save(false);
        var text = JsonRecord.Write(data);
        Pike.resource = 1;
        Cavalry.f = 0;
        Archer.govern = 0;
        MyData.Init(text);
        Assert.Equal(7_000_000_000L, MyData.myPike!.resource);
        Assert.Equal(321, MyData.myCavalry!.f);
        Assert.Equal(5_000_000_000L, MyData.myArcher!.govern);
    }
}
