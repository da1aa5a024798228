/*
 * Pins how MyUtils keeps results inside a movable cap: CalculatePlus and CalculateMulti stop at
 * max_number, 200,000,000 by default, while conversions saturate near the int limits and undefined
 * results fall back to fixed values. UpdateMax raises the static cap that the arithmetic and cost
 * methods share, so calls made after it can return larger numbers. The last test fills save
 * records and checks the manor figures computed from them.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.Core;

/// <summary>The number cap, saturating arithmetic and conversions.</summary>
public class MyUtilsNumberTests : CoreTestState
{
    [Theory]
    [InlineData(150_000_000, 60_000_000, 200_000_000)]
    [InlineData(250_000_000, -1, 200_000_000)]
    [InlineData(-1, 250_000_000, 200_000_000)]
    [InlineData(100, -300, -200)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(199_999_999, 1, 200_000_000)]
    public void CalculatePlusSaturatesAtTheCap(int a, int b, int expected) =>
        Assert.Equal(expected, MyUtils.CalculatePlus(a, b));

    /// <summary>
    /// Adding 0 skips the cap, so 250,000,000 survives; adding -1 applies it and drops the value to
    /// 200,000,000.
    /// </summary>
    [Theory]
    [InlineData(250_000_000, 0, 250_000_000)]
    [InlineData(250_000_000, -1, 200_000_000)]
    [InlineData(5, 7, 12)]
    [InlineData(150_000_000, 60_000_000, 200_000_000)]
    public void PlusAddsInPlace(int a, int b, int expected)
    {
        Assert.Equal(expected, MyUtils.Plus(ref a, b));
        Assert.Equal(expected, a);
    }

    [Fact]
    public void UpdateMaxRaisesAllThreeCaps()
    {
        // One step adds 100,000,000 to the default 200,000,000, and the cap itself ends at
        // 1,000,000,000. Once there, zero, negative and huge steps leave it unchanged.
        MyUtils.UpdateMax(1);
        Assert.Equal(300_000_000, MyUtils.max_number);
        Assert.Equal(300_000_000L, MyUtils.MAX_LONG);
        Assert.Equal(300_000_000.0, MyUtils.MAX_DOUBLE);
        Assert.Equal(300_000_000, MyUtils.CalculatePlus(250_000_000, 60_000_000));

        MyUtils.UpdateMax(9);
        Assert.Equal(1_000_000_000, MyUtils.max_number);
        MyUtils.UpdateMax(0);
        MyUtils.UpdateMax(-3);
        Assert.Equal(1_000_000_000, MyUtils.max_number);
        MyUtils.UpdateMax(int.MaxValue);
        Assert.Equal(1_000_000_000, MyUtils.max_number);

        // Sums and products now stop at the raised cap.
        Assert.Equal(1_000_000_000, MyUtils.CalculatePlus(900_000_000, 200_000_000));
        Assert.Equal(1_000_000_000, MyUtils.CalculateMulti(50_000, 50_000));
        Assert.Equal(1e9, MyUtils.CalculateMultiDouble(1e6, 1e6));
        Assert.Equal(2_147_483_647, MyUtils.CalculateCost(1e9, 1));
        Assert.Equal(999_999_999, MyUtils.CalculateCost(999_999_999, 1));
        Assert.Equal("1.50亿", Qingli.Core.MyStringBuilder.NumS(150_000_000L));
        Assert.Equal("5.00亿", Qingli.Core.MyStringBuilder.NumS(500_000_000L));
    }

    /// <summary>
    /// The top is int.MaxValue - 1, even for an input of exactly int.MaxValue, so a converted
    /// number cannot equal the int.MaxValue that the cost methods return for unpayable. The bottom
    /// does reach int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(3_000_000_000L, 2_147_483_646)]
    [InlineData(-3_000_000_000L, int.MinValue)]
    [InlineData(2_147_483_647L, 2_147_483_646)]
    [InlineData(-5L, -5)]
    public void ToIntOfLong(long v, int expected) => Assert.Equal(expected, MyUtils.ToInt(v));

    [Theory]
    [InlineData(1e20, 2_147_483_646)]
    [InlineData(-1e20, int.MinValue)]
    [InlineData(2.9, 2)]
    [InlineData(-2.9, -2)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 2_147_483_646)]
    public void ToIntOfDouble(double v, int expected) => Assert.Equal(expected, MyUtils.ToInt(v));

    [Theory]
    [InlineData(50_000, 50_000, 200_000_000)]
    [InlineData(-50_000, 50_000, int.MinValue)]
    [InlineData(-3, 7, -21)]
    public void CalculateMultiOfInts(int a, int b, int expected) => Assert.Equal(expected, MyUtils.CalculateMulti(a, b));

    /// <summary>
    /// 0 times infinity is NaN and yields 0 here, whereas CalculateCost turns it into int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1e6, 1e6, 200_000_000)]
    [InlineData(-1e6, 1e6, int.MinValue)]
    [InlineData(2.5, 3.0, 7)]
    [InlineData(0.0, double.PositiveInfinity, 0)]
    public void CalculateMultiOfDoubles(double a, double b, int expected) => Assert.Equal(expected, MyUtils.CalculateMulti(a, b));

    /// <summary>
    /// Double division by zero gives an infinity or NaN instead of throwing; the infinities then
    /// become the cap or int.MinValue, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7.0, 2.0, 3)]
    [InlineData(1.0, 0.0, 200_000_000)]
    [InlineData(-1.0, 0.0, int.MinValue)]
    [InlineData(0.0, 0.0, 0)]
    public void CalculateDivideNeverThrows(double a, double b, int expected) => Assert.Equal(expected, MyUtils.CalculateDivide(a, b));

    [Fact]
    public void CalculateMultiLongStopsAtTenBillion()
    {
        Assert.Equal(10_000_000_000L, MyUtils.CalculateMultiLong(100_000, 200_000));
        Assert.Equal(6_000_000_000L, MyUtils.CalculateMultiLong(60_000, 100_000));
    }

    [Fact]
    public void RatiosAndChances()
    {
        // The ratio is 1 + a / b, so 50 over 100 gives 1.5. Two int.MaxValue arguments still give
        // 2.0, where an int sum would overflow, and a zero divisor gives the cap.
        Assert.Equal(1.5, MyUtils.CalculateRadio(50, 100));
        Assert.Equal(2.0, MyUtils.CalculateRadio(int.MaxValue, int.MaxValue));
        Assert.Equal(200_000_000.0, MyUtils.CalculateRadio(1, 0));
        Assert.Equal(1.25, MyUtils.CalculateRadio(0.5, 2.0));
        // The chance is a / (a + b), so 300 / 400 = 0.75, and CalculateReduce is the other share,
        // b / (a + b). A sum of 0 gives 0.0 in both.
        Assert.Equal(0.5, MyUtils.CalculateChance(100, 100));
        Assert.Equal(0.75, MyUtils.CalculateChance(300, 100));
        Assert.Equal(0.0, MyUtils.CalculateChance(-100, 100));
        Assert.Equal(0.25, MyUtils.CalculateReduce(300, 100));
        Assert.Equal(0.0, MyUtils.CalculateReduce(0, 0));
    }

    /// <summary>
    /// Rounds toward positive infinity, so -3.5 becomes -3. A zero divisor gives int.MaxValue, and
    /// so does int.MinValue / -1, whose quotient 2,147,483,648 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 4)]
    [InlineData(6, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(0, 5, 0)]
    [InlineData(5, 0, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MaxValue)]
    public void CalculateDivideUpRoundsUp(int a, int b, int expected)
    {
        Assert.Equal(expected, MyUtils.CalculateDivideUp(a, b));
        // The long overload is compared only where the int one does not saturate: as a long,
        // int.MinValue / -1 is simply 2,147,483,648.
        if (b != 0 && !(a == int.MinValue && b == -1))
        {
            Assert.Equal((long)expected, MyUtils.CalculateDivideUp((long)a, b));
        }
    }

    [Fact]
    public void CalculateDivideUpToIntSaturates()
    {
        Assert.Equal(2_147_483_646, MyUtils.CalculateDivideUpToInt(50_000_000_000L, 1));
        Assert.Equal(5, MyUtils.CalculateDivideUpToInt(41, 9));
    }

    [Fact]
    public void Logarithms()
    {
        Assert.Equal(3.0, MyUtils.Log2(8), 12);
        Assert.Equal(3.0, MyUtils.Log10(1000), 12);
        // Arguments of 0 or less give 0.0, where Math.Log would give negative infinity or NaN.
        Assert.Equal(0.0, MyUtils.Log2(0));
        Assert.Equal(0.0, MyUtils.LogN(-5, 3));
    }

    [Fact]
    public void ScaleConstantsKeepTheirValues()
    {
        Assert.Equal(10_000, MyUtils.wan);
        Assert.Equal(100_000_000, MyUtils.yi);
        Assert.Equal(1_000_000_000_000L, MyUtils.yi_wan);
        Assert.Equal(7_603_200, MyUtils.day_second_88);
        Assert.Equal(88 * MyUtils.day_second, MyUtils.day_second_88);
        Assert.Equal(180 * MyUtils.day_second, MyUtils.day_second_180);
        Assert.Equal(365 * MyUtils.day_second, MyUtils.day_second_365);
        Assert.Equal(int.MaxValue, MyUtils.over_int);
        Assert.Equal(6, MyUtils.max_frame);
        Assert.Equal(120, MyUtils.BASE_ACTION_EXP);
    }

    [Fact]
    public void ManorReadsTheRecords()
    {
        Assert.Equal(0, MyUtils.CalculateManorBuild());

        NewData(0).manor = 10;
        // This is the live record: later changes to relic reach the next calculation without a
        // save.
        var wander = Record<MyWander>();
        wander.relic = 3;
        // 3 count fully, a surplus of 7 adds 3.
        Assert.Equal(6, MyUtils.CalculateManorBuild());
        // With relics above manor's 10, all 10 count fully and the extra relic adds nothing.
        wander.relic = 11;
        Assert.Equal(10, MyUtils.CalculateManorBuild());

        var science = Record<MyScience>();
        science.manorCoe = 50;
        // manorCoe weakens the bonus above 1: it is 0.03 at 0, half of that at 50, and still 0.01
        // at 10,000, so it does not fade to nothing.
        Assert.Equal(1.015, MyUtils.CalculateManorCoe(out int suppress), 12);
        Assert.Equal(200 - 10 + 10, suppress);
        science.manorCoe = 0;
        Assert.Equal(1.03, MyUtils.CalculateManorCoe(out suppress), 12);
        Assert.Equal(10, suppress);
        science.manorCoe = 10_000;
        Assert.Equal(1.01, MyUtils.CalculateManorCoe(out _), 12);
    }
}
