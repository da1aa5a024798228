/*
 * Pins the numeric rules behind prices, bonuses and limits in MyUtils: where a cost turns into
 * int.MaxValue, how curves fall to a floor, how remainders carry over between calls, and how
 * packed ints change one field. Several methods work through ref or out arguments, so the tests
 * check the changed variable beside the return value. The discount depends on the static
 * MyData.myHeroS and the clamp logs to the static platform log, so both are set before the calls.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;
using GamePlatform = Qingli.Platform.PlatformServices;

namespace Qingli.Tests.Core;

/// <summary>Costs, curves, soft caps, accumulators, packed fields and the legality clamps.</summary>
public class MyUtilsCurveTests : CoreTestState
{
    /// <summary>
    /// The product is truncated, 3 * 2.5 = 7.5 giving 7, but from 200,000,000 up it becomes
    /// int.MaxValue instead of the cap, so an amount held at the cap does not cover it. 0 times
    /// infinity is NaN, which also counts as unpayable.
    /// </summary>
    [Theory]
    [InlineData(100_000_000.0, 2.0, int.MaxValue)]
    [InlineData(3.0, 2.5, 7)]
    [InlineData(199_999_999.0, 1.0, 199_999_999)]
    [InlineData(200_000_000.0, 1.0, int.MaxValue)]
    [InlineData(0.0, double.PositiveInfinity, int.MaxValue)]
    public void CalculateCostIsUnpayableFromTheCap(double a, double b, int expected) =>
        Assert.Equal(expected, MyUtils.CalculateCost(a, b));

    [Fact]
    public void CostCeilingAndOver()
    {
        Assert.Equal(8, MyUtils.CalculateCostCeiling(3, 2.5));
        Assert.Equal(6, MyUtils.CalculateCostCeiling(3, 2));
        Assert.Equal(int.MaxValue, MyUtils.CalculateCostCeiling(1e8, 2));
        Assert.Equal(300_000_000, MyUtils.CalculateOver(1e8, 3));
        Assert.Equal(int.MaxValue, MyUtils.CalculateOver(2e9, 2));
    }

    /// <summary>
    /// One step costs (cur + 1) * 10,000 and ten steps the sum of the next ten, so from 0 that is
    /// 10,000 * (1 + ... + 10) = 550,000. The switch to int.MaxValue comes at a cur of 100,000 for
    /// one step and 20,000 for ten, before the price itself would overflow. A negative cur is
    /// priced as 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 10_000, 10_000)]
    [InlineData(99_999, false, 0, 1_000_000_000, 1_000_000_000)]
    [InlineData(100_000, false, 0, int.MaxValue, int.MaxValue)]
    [InlineData(0, true, 0, 550_000, 550_000)]
    [InlineData(19_999, true, 0, 2_000_450_000, 2_000_450_000)]
    [InlineData(20_000, true, 0, int.MaxValue, int.MaxValue)]
    [InlineData(0, false, 10_000, 10_000, 5_000)]
    [InlineData(1, true, 10_000, 650_000, 325_000)]
    [InlineData(100_000, false, 10_000, int.MaxValue, int.MaxValue)]
    [InlineData(-5, false, 0, 10_000, 10_000)]
    public void CalculateExtendCost(int cur, bool ten, int goldMedals, int expectedOrigin, int expected)
    {
        // medalSci is packed, with the gold medals in the part below 10,000,000. The 3 above it
        // must not affect the price: the rows with 0 medals stay undiscounted, while 10,000 medals
        // halve the cost. origin keeps the undiscounted price.
        MyData.myHeroS = new SawHero { medalSci = 3 * 10_000_000 + goldMedals };
        Assert.Equal(expected, MyUtils.CalculateExtendCost(cur, out int origin, ten));
        Assert.Equal(expectedOrigin, origin);
    }

    [Fact]
    public void ExtendCostWithoutHeroHasNoDiscount() =>
        Assert.Equal(20_000, MyUtils.CalculateExtendCost(1, out _, false));

    [Fact]
    public void BoundBarCost()
    {
        Assert.Equal(10_000, MyUtils.BoundBarCost(0));
        Assert.Equal(10_100, MyUtils.BoundBarCost(1));
        // The values fit 1% compound growth: 10,000 * 1.01^439 is about 789,000. From 440 on the
        // cost is int.MaxValue, and a negative index costs 0.
        int last = MyUtils.BoundBarCost(439);
        Assert.InRange(last, 780_000, 800_000);
        Assert.Equal(int.MaxValue, MyUtils.BoundBarCost(440));
        Assert.Equal(0, MyUtils.BoundBarCost(-1));
    }

    /// <summary>
    /// Groups start at 0, 2, 4, 7, 11, 16 and from there every 5, so int.MaxValue has index 5 +
    /// (2,147,483,647 - 16) / 5 = 429,496,731.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 4)]
    [InlineData(15, 4)]
    [InlineData(16, 5)]
    [InlineData(int.MaxValue, 429_496_731)]
    public void CalculateSequenceIndex(int v, int expected) => Assert.Equal(expected, MyUtils.CalculateSequenceIndex(v));

    [Fact]
    public void SequenceValueIsWhereTheIndexStarts()
    {
        Assert.Equal([0, 2, 4, 7, 11, 16, 21], Enumerable.Range(0, 7).Select(MyUtils.CalculateSequenceValue));
        for (int i = 1; i < 50; i++)
        {
            int start = MyUtils.CalculateSequenceValue(i);
            Assert.Equal(i, MyUtils.CalculateSequenceIndex(start));
            Assert.Equal(i - 1, MyUtils.CalculateSequenceIndex(start - 1));
        }
    }

    /// <summary>
    /// The level counts the department_arr thresholds reached, limited by max and by the table's 8
    /// entries. depart is the next threshold, or int.MaxValue when no level is left: 5500 with max
    /// 5 gives int.MaxValue, though the table goes on to 9100.
    /// </summary>
    [Theory]
    [InlineData(99, 5, 0, 100)]
    [InlineData(100, 5, 1, 500)]
    [InlineData(5499, 5, 4, 5500)]
    [InlineData(5500, 5, 5, int.MaxValue)]
    [InlineData(20400, 8, 8, int.MaxValue)]
    [InlineData(20400, 99, 8, int.MaxValue)]
    [InlineData(9100, 8, 6, 14000)]
    [InlineData(50, 0, 0, int.MaxValue)]
    public void DepartmentLevel(int num, int max, int expected, int expectedDepart)
    {
        Assert.Equal(expected, MyUtils.DepartmentLevel(num, max, out int depart));
        Assert.Equal(expectedDepart, depart);
    }

    /// <summary>
    /// The points fit 1 + max * 100 / (100 + r), with a negative r taken as 0 and the bonus never
    /// below min: r = 1000 would give 1.09 and is lifted to 1.2.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0, 0.2, 2.0)]
    [InlineData(-5, 1.0, 0.2, 2.0)]
    [InlineData(100, 1.0, 0.2, 1.5)]
    [InlineData(1000, 1.0, 0.2, 1.2)]
    [InlineData(100, 0.5, 0.1, 1.25)]
    public void CalculateCoe(double r, double max, double min, double expected) =>
        Assert.Equal(expected, MyUtils.CalculateCoe(r, max, min), 12);

    [Fact]
    public void NamedCoefficientCurvesRunBetweenTheirBounds()
    {
        Assert.Equal(2.0, MyUtils.CalculateWanderCoe(0));
        Assert.Equal(1.2, MyUtils.CalculateWanderCoe(int.MaxValue), 12);
        Assert.Equal(1.5, MyUtils.CalculateRelicCoe(0));
        Assert.Equal(1.1, MyUtils.CalculateRelicCoe(1e9), 12);
        Assert.Equal(1.2, MyUtils.CalculateCommonCoe(0));
        Assert.Equal(1.05, MyUtils.CalculateCommonCoe(1e9), 12);
    }

    [Fact]
    public void SoftCaps()
    {
        // An excess below 1 is kept as it is, since its square root would be larger: 0.5 would
        // become 0.71. The value still counts as softened.
        Assert.Equal(100.5, MyUtils.CalculateSquareSoft(100.5, 100, out bool soft));
        Assert.True(soft);
        Assert.Equal(100 + Math.Sqrt(10), MyUtils.CalculateSquareSoft(110, 100, out soft), 12);
        Assert.Equal(90, MyUtils.CalculateSquareSoft(90, 100, out soft));
        Assert.False(soft);

        Assert.Equal(105, MyUtils.CalculateScaleSoft(150, 100, out soft));
        Assert.True(soft);
        Assert.Equal(100, MyUtils.CalculateScaleSoft(100, 100, out soft));
        Assert.True(soft);
        Assert.Equal(214_748_364, MyUtils.CalculateScaleSoft(int.MaxValue, 0, out _));
        Assert.Equal(50, MyUtils.CalculateScaleSoft(50, 100, out soft));
        Assert.False(soft);
    }

    [Fact]
    public void CollectHundredKeepsTheFractionForTheNextCall()
    {
        int mini = 0;
        // 250 * 3 = 750 hundredths pay out 7 and leave 50 in mini; the second call adds them to
        // its own 750 and pays 8. Resetting mini in between would lose that unit.
        Assert.Equal(7, MyUtils.CollectHundred(ref mini, 250, 3));
        Assert.Equal(50, mini);
        Assert.Equal(8, MyUtils.CollectHundred(ref mini, 250, 3));
        Assert.Equal(0, mini);
    }

    [Fact]
    public void CollectHundredOverALongIntervalSaturates()
    {
        int mini = 0;
        // The expected sum treats 199 as 1 whole and 99 hundredths: the whole part stops at
        // 200,000,000, and the hundredths stop there before the division by 100. The total may
        // therefore exceed the cap.
        Assert.Equal(200_000_000 + 2_000_000, MyUtils.CollectHundred(ref mini, 199, int.MaxValue));
        Assert.InRange(mini, 0, 99);
    }

    [Fact]
    public void CollectMini()
    {
        int acc = 250;
        Assert.Equal(3, MyUtils.CollectMini(ref acc, 80, 100));
        Assert.Equal(30, acc);
        Assert.Equal(0, MyUtils.CollectMini(ref acc, 20, 100));
        Assert.Equal(50, acc);
        // A divisor of 0 pays nothing instead of throwing, yet the 20 is still collected.
        Assert.Equal(0, MyUtils.CollectMini(ref acc, 20, 0));
        Assert.Equal(70, acc);
    }

    [Fact]
    public void BitsOfASettingsWord()
    {
        int word = 0;
        MyUtils.SetBit(ref word, 24, true);
        MyUtils.SetBit(ref word, 30, true);
        Assert.True(MyUtils.IsBit(word, 24));
        Assert.True(MyUtils.IsBit(word, 30));
        Assert.False(MyUtils.IsBit(word, 25));
        MyUtils.SetBit(ref word, 24, false);
        Assert.Equal(1 << 30, word);
        MyUtils.ChangeBit(ref word, 30);
        MyUtils.ChangeBit(ref word, 0);
        Assert.Equal(1, word);
        // C# uses only the low five bits of an int shift count, so bit 32 is bit 0.
        Assert.True(MyUtils.IsBit(1, 32));
        Assert.True(MyUtils.IsBit(int.MinValue, 31));
    }

    [Fact]
    public void SetConfWritesAPackedField()
    {
        int word = 0b1;
        MyUtils.SetConf(ref word, 15, 15, 7);
        Assert.Equal(1 | 7 << 15, word);
        // Values outside 0 to 15 are refused and the old 7 stays; masking 16 instead would have
        // cleared the field.
        MyUtils.SetConf(ref word, 15, 15, 16);
        MyUtils.SetConf(ref word, 15, 15, -1);
        Assert.Equal(1 | 7 << 15, word);
        MyUtils.SetConf(ref word, 15, 15, 0);
        Assert.Equal(1, word);

        int high = int.MinValue | 3;
        MyUtils.SetConf(ref high, 9, 3, 2);
        Assert.Equal(3 | 2 << 9, high);
    }

    [Fact]
    public void LegalizedClampsAndLogs()
    {
        var log = new TestLog();
        GamePlatform.Log = log;

        int value = 2000;
        // The value drops below max, not to it: 1000 - 100 - 1 = 899. The last argument comes off
        // on top, so 100 in its place gives 800. The return value is not the amount removed, which
        // is 1101 here against 166.
        Assert.Equal(166, MyUtils.Legalized(ref value, 1000, 1));
        Assert.Equal(899, value);
        Assert.Equal(["Legalized original: 2000, max: 1000"], log.Lines);

        value = 2000;
        MyUtils.Legalized(ref value, 1000, 100);
        Assert.Equal(800, value);

        value = 1000;
        Assert.Equal(0, MyUtils.Legalized(ref value, 1000, 1));
        Assert.Equal(1000, value);
        value = -7;
        Assert.Equal(0, MyUtils.Legalized(ref value, -50, 1));
        Assert.Equal(-7, value);

        value = 1001;
        Assert.Equal(5, MyUtils.Legalized(ref value, 1000, 1));
        // A negative max and a zero full divide by nothing.
        value = 5;
        Assert.Equal(305, MyUtils.Legalized(ref value, -300, 0));
        Assert.Equal(0, value);
        value = int.MaxValue;
        Assert.Equal(int.MaxValue - 1, MyUtils.Legalized(ref value, 0, 1));
        Assert.Equal(0, value);
    }

    [Fact]
    public void LegalizedRemainClampsTheLowPartOnly()
    {
        var log = new TestLog();
        GamePlatform.Log = log;
        int value = 3 * 10_000_000 + 2000;
        // The 3 above 10,000,000 is kept, while the 2000 below it is clamped as Legalized does
        // with a last argument of 1, but without a log line.
        Assert.Equal(166, MyUtils.LegalizedRemain(ref value, 1000, 10_000_000));
        Assert.Equal(3 * 10_000_000 + 899, value);
        Assert.Empty(log.Lines);

        value = 3 * 10_000_000 + 1000;
        Assert.Equal(0, MyUtils.LegalizedRemain(ref value, 1000, 10_000_000));
        Assert.Equal(3 * 10_000_000 + 1000, value);
    }

    [Theory]
    [InlineData(2000, 1000, 90)]
    [InlineData(1000, 1000, 0)]
    [InlineData(1001, 1000, 5)]
    [InlineData(int.MaxValue, 0, int.MaxValue - 1)]
    public void CalculateLegalizedLeavesTheValue(int value, int max, int expected) =>
        Assert.Equal(expected, MyUtils.CalculateLegalized(value, max));
}
