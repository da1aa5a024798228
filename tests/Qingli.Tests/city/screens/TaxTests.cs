/*
 * Tests the tax, whose target and current rate share one integer. The target is the part above
 * eight digits, and the rest is 20,000,000 plus the rate in millionths of a percent: 1,532,500,000
 * holds a target of 15% and a rate of 12.5%. The player moves the target through the dialog, while
 * ActionTax lets the rate drift towards it and corrects it when an income is negative. Gold income
 * is set on Cavalry and food income on Pike.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The tax's packed field, its food and gold terms, its dialog and its drift.</summary>
public class TaxTests : CityFixture
{
    /// <summary>
    /// Dwellings and land together open the tax; tests that leave this out see it closed.
    /// </summary>
    void Unlock(int dwellings = 200)
    {
        data.build[3] = dwellings;
        data.land = 3_000_000;
    }

    /// <summary>
    /// With 25 dwellings a point of tax is worth 2 gold, counted from 9%: 12 gives 2 x 3 = 6 and 0
    /// gives -18. Food is even at 10%, and its change per point is not constant.
    /// </summary>
    [Theory]
    // rate, gold, food at dwellings 25
    [InlineData(12, 6, -66)]
    [InlineData(8, -2, 54)]
    [InlineData(10, 2, 0)]
    [InlineData(0, -18, 190)]
    [InlineData(20, 22, -410)]
    public void EachStepMovesTheGoldByAAndTheFoodByAStepPrice(int rate, int gold, int food)
    {
        data.build[3] = 25;
        Assert.Equal(gold, VMainPanel.CalculateTaxRes(rate, out var f));
        Assert.Equal(food, f);
    }

    [Fact]
    public void TheDialogShowsTheRoundedRateItsFractionAndTheTimeToFullEffect()
    {
        Unlock();
        data.tax = 1_532_500_000;
        // The return value is the exact rate, 12.5%, and cur is that rate rounded to 13. The
        // dialog prints the difference as -50.00%, and its time is 2,000,000 seconds, two points
        // at one millionth a second.
        Assert.Equal(12_500_000, VMainPanel.FetchTaxData(out var target, out var cur));
        Assert.Equal((15, 13), (target, cur));
        var dialog = VMainPanel.FormatTaxDialog().ToString();
        Assert.StartsWith("当前税率：13%（-50.00%）\n黄金收入+80，食物收入-1020\n目标税率：15%\n预计：黄金收入120，食物收入-1800", dialog);
        Assert.EndsWith("并随时间逐渐生效，完全生效耗时：23天3时33分20秒", dialog);
    }

    /// <summary>
    /// 20,000,000 is the lowest valid value, target and rate both 0, so anything below it means not
    /// set. While the tax is closed it reads as 10 and 10 and the field stays untouched; once open,
    /// the read itself writes the default.
    /// </summary>
    [Theory]
    // stored value, value read
    [InlineData(0, 1_030_000_000)]
    [InlineData(19_999_999, 1_030_000_000)]
    [InlineData(20_000_000, 20_000_000)]
    public void AStoredValueOf19999999OrLessReadsAsTheDefaultOnceOpen(int stored, int read)
    {
        data.tax = stored;
        VMainPanel.FetchTaxData(out var target, out var cur);
        Assert.Equal((10, 10, stored), (target, cur, data.tax));
        Unlock();
        VMainPanel.FetchTaxData(out _, out _);
        Assert.Equal(read, data.tax);
    }

    /// <summary>
    /// Negative gold raises the tax and negative food lowers it. If the rate lags by two points it
    /// moves one whole point (8 to 9); if it has arrived, the target moves instead (10 to 11); a
    /// gap of one point is left alone. Without a shortage the rate gains one millionth a second and
    /// stops at the target. A rate part below 20,000,000 is reset to the target.
    /// </summary>
    [Theory]
    // packed tax, gold rate, food rate, interval, packed tax after one step
    [InlineData(1_030_000_000, -1, 5, 1, 1_130_000_000)]
    [InlineData(1_130_000_000, -1, 5, 1, 1_130_000_000)]
    [InlineData(1_028_000_000, -1, 5, 1, 1_029_000_000)]
    [InlineData(2_040_000_000, -1, 5, 1, 2_040_000_000)]
    [InlineData(1_032_000_000, 5, -1, 1, 1_031_000_000)]
    [InlineData(1_030_000_000, 5, -1, 1, 930_000_000)]
    [InlineData(20_000_000, 5, -1, 1, 20_000_000)]
    [InlineData(1_130_000_000, 5, 5, 86_400, 1_130_086_400)]
    [InlineData(1_130_999_000, 5, 5, 86_400, 1_131_000_000)]
    [InlineData(1_010_000_000, 5, 5, 1, 1_030_000_000)]
    public void TheRateDriftsAndTheCorrectionsKeepTheTargetWithinZeroToTwenty(int tax, int gold, int food, int interval, int after)
    {
        Unlock();
        data.tax = tax;
        Cavalry.SetResourceRadio(gold);
        Pike.SetResourceRadio(food);
        VMainPanel.ActionTax(interval);
        Assert.Equal(after, data.tax);
    }

    [Fact]
    public void TheDialogsLimitsAndIncomeChecksRefuse()
    {
        Unlock();
        data.tax = 2_040_000_000;
        // Ample food, so that only the limit of 20 can refuse; the gold below does the same for
        // the limit of 0.
        Pike.SetResourceRadio(1_000_000);
        Assert.Equal("税率已设为最高", VMainPanel.FetchTaxExecuteRes(true).ToString());
        data.tax = 40_000_000;
        Cavalry.SetResourceRadio(1_000_000);
        Assert.Equal("税率已设为最低", VMainPanel.FetchTaxExecuteRes(false).ToString());
        data.tax = 1_030_000_000;
        Pike.SetResourceRadio(100);
        Assert.Equal("当前食物收入不足，无法满足目标税率要求", VMainPanel.FetchTaxExecuteRes(true).ToString());
        Pike.SetResourceRadio(1_000);
        Assert.Equal("提高目标税率成功", VMainPanel.FetchTaxExecuteRes(true).ToString());
        // Only the target part moved, from 10 to 11. The rate still stands at 10% and would have
        // to drift.
        Assert.Equal(1_130_000_000, data.tax);
        // Lowering is checked against gold as raising is against food: an income of 0 refuses the
        // step, 1 allows it, and the field returns to its earlier value.
        Cavalry.SetResourceRadio(0);
        Assert.Equal("当前黄金收入不足，无法满足目标税率要求", VMainPanel.FetchTaxExecuteRes(false).ToString());
        Cavalry.SetResourceRadio(1);
        Assert.Equal("降低目标税率成功", VMainPanel.FetchTaxExecuteRes(false).ToString());
        Assert.Equal(1_030_000_000, data.tax);
    }
}
