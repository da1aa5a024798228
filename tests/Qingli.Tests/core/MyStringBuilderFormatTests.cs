/*
 * Pins the exact text MyStringBuilder produces for numbers, ratios, sizes and durations. Cases
 * pass through InEveryCulture with the expected text and a callback; callbacks that append start
 * from a new B.Of(), so no text carries over between runs. The compact forms cut digits off
 * instead of rounding, and the tables sit on both sides of each change of unit. In many of the
 * forms int.MaxValue means an unknown amount and not a number.
 */
using Qingli.Core;
using Qingli.Legend.Battle;
using B = Qingli.Core.MyStringBuilder;

namespace Qingli.Tests.Core;

/// <summary>Every number, percent and duration text, under several current cultures.</summary>
public class MyStringBuilderFormatTests : CoreTestState
{
    [Fact]
    public void TheOtherCulturesReallyFormatDifferently()
    {
        // Guards the culture cases below: they only prove something when these cultures differ from the invariant one.
        Assert.Equal(",", System.Globalization.CultureInfo.GetCultureInfo("de-DE").NumberFormat.NumberDecimalSeparator);
        // German changes the decimal separator and Swedish the minus sign, so fractions and
        // negative values are both put to the test.
        Assert.NotEqual("-", System.Globalization.CultureInfo.GetCultureInfo("sv-SE").NumberFormat.NegativeSign);
    }

    /// <summary>
    /// From 10,000 up four digits are kept in 万 (10^4), and from 10^8 three digits in 亿 (10^8)
    /// while a fraction is shown. Digits are cut, so 99,999 gives 9.999万 and not 10.00万. Negative
    /// values stay uncompacted.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "1.000万")]
    [InlineData(10010, "1.001万")]
    [InlineData(99999, "9.999万")]
    [InlineData(100000, "10.00万")]
    [InlineData(100900, "10.09万")]
    [InlineData(999999, "99.99万")]
    [InlineData(1000000, "100.0万")]
    [InlineData(9999999, "999.9万")]
    [InlineData(10000000, "1000万")]
    [InlineData(99999999, "9999万")]
    [InlineData(100000000, "1.00亿")]
    [InlineData(2147483646, "21.4亿")]
    [InlineData(2147483647, "未知")]
    [InlineData(-5, "-5")]
    [InlineData(-123456, "-123456")]
    public void NumPrintsCompactChineseUnits(int v, string expected)
    {
        InEveryCulture(expected, () => B.Of().Num(v).ToString());
        InEveryCulture(expected, () => B.NumS(v));
    }

    /// <summary>
    /// The argument is already in units of 万, so 10,000 means 10^8 and prints as 1.00亿. For
    /// example, 123,456万 is 12.3456亿, cut to 12.3亿; from 10^12 the unit becomes 万亿.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1万")]
    [InlineData(9999, "9999万")]
    [InlineData(10000, "1.00亿")]
    [InlineData(123456, "12.3亿")]
    [InlineData(1000000, "100亿")]
    [InlineData(99999999, "9999亿")]
    [InlineData(100000000, "1.00万亿")]
    [InlineData(2147483646, "21.47万亿")]
    [InlineData(2147483647, "未知")]
    [InlineData(-3, "-3万")]
    public void NumWanCountsInWan(int w, string expected)
    {
        InEveryCulture(expected, () => B.Of().NumWan(w).ToString());
        InEveryCulture(expected, () => B.NumWanS(w));
    }

    /// <summary>
    /// Above the int range the value is divided by 10,000 and printed as 万: 5,000,000,000 becomes
    /// 500,000万, or 50.0亿. A long equal to int.MaxValue is a real amount here, not unknown, and
    /// values below the int range are held at int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(150_000_000L, "1.50亿")]
    [InlineData(2_147_483_647L, "21.4亿")]
    [InlineData(5_000_000_000L, "50.0亿")]
    [InlineData(1_000_000_000_000L, "1.00万亿")]
    [InlineData(-3_000_000_000L, "-2147483648")]
    public void NumOfLongAboveTheCapCountsInWan(long v, string expected) =>
        InEveryCulture(expected, () => B.Of().Num(v).ToString());

    /// <summary>
    /// The fraction is cut toward zero, so -7.5 gives -7; NaN prints as 0.
    /// </summary>
    [Theory]
    [InlineData(123.9, "123")]
    [InlineData(-7.5, "-7")]
    [InlineData(5e9, "50.0亿")]
    [InlineData(double.NaN, "0")]
    public void NumOfDouble(double v, string expected) => InEveryCulture(expected, () => B.Of().Num(v).ToString());

    /// <summary>
    /// The argument counts tenths, so 99,999 is 9999.9 and one more reaches 10,000 and the compact
    /// form. int.MinValue has no positive int counterpart, so it catches a sign handled by plain
    /// int negation.
    /// </summary>
    [Theory]
    [InlineData(123, "12.3")]
    [InlineData(5, "0.5")]
    [InlineData(-35, "-3.5")]
    [InlineData(99999, "9999.9")]
    [InlineData(100000, "1.000万")]
    [InlineData(int.MinValue, "-214748364.8")]
    public void DecimalTen(int a, string expected) => InEveryCulture(expected, () => B.Of().DecimalTen(a).ToString());

    /// <summary>
    /// The argument counts hundredths. -5 needs its sign written separately, because its whole part
    /// is 0. Decimals shrink as the value grows, and large negative values are compacted too,
    /// unlike in DecimalTen.
    /// </summary>
    [Theory]
    [InlineData(105, "1.05")]
    [InlineData(150, "1.50")]
    [InlineData(507, "5.07")]
    [InlineData(-5, "-0.05")]
    [InlineData(99999, "999.99")]
    [InlineData(100000, "1000.0")]
    [InlineData(1000000, "1.000万")]
    [InlineData(int.MinValue, "-2147万")]
    public void DecimalHundred(int a, string expected) => InEveryCulture(expected, () => B.Of().DecimalHundred(a).ToString());

    /// <summary>
    /// The argument counts thousandths; zeros are padded after the point, so 5 is 0.005 and not
    /// 0.5. One decimal is dropped at 100 and another at 1000.
    /// </summary>
    [Theory]
    [InlineData(5, "0.005")]
    [InlineData(50, "0.050")]
    [InlineData(1234, "1.234")]
    [InlineData(-1500, "-1.500")]
    [InlineData(100000, "100.00")]
    [InlineData(1000000, "1000.0")]
    [InlineData(10000000, "1.000万")]
    public void DecimalThousand(int a, string expected) => InEveryCulture(expected, () => B.Of().DecimalThousand(a).ToString());

    /// <summary>
    /// Zero takes the plus sign.
    /// </summary>
    [Theory]
    [InlineData(12, "+1.2")]
    [InlineData(0, "+0.0")]
    [InlineData(-12, "-1.2")]
    public void PlusDecimalTen(int a, string expected) => InEveryCulture(expected, () => B.Of().PlusDecimalTen(a).ToString());

    /// <summary>
    /// The argument is a fraction of one. 0.99995 is 99.995% and is cut to 99.99%, so an incomplete
    /// ratio does not read as 100%. At 250.0 the text is the plain multiple without a percent sign,
    /// and values of zero or less give 0%.
    /// </summary>
    [Theory]
    [InlineData(0.1234, "12.34%")]
    [InlineData(0.5, "50.00%")]
    [InlineData(0.99995, "99.99%")]
    [InlineData(1.0, "100.0%")]
    [InlineData(2.5, "250.0%")]
    [InlineData(15.3, "1530%")]
    [InlineData(250.0, "250")]
    [InlineData(0.0, "0%")]
    [InlineData(-1.0, "0%")]
    public void Percent(double p, string expected)
    {
        InEveryCulture(expected, () => B.Of().Percent(p).ToString());
        InEveryCulture(expected, () => B.Percent2S(p));
    }

    /// <summary>
    /// Whole percents are cut as well: 0.995 gives 99%.
    /// </summary>
    [Theory]
    [InlineData(1.5, "150%")]
    [InlineData(0.995, "99%")]
    [InlineData(0.5, "50%")]
    [InlineData(0.0, "0%")]
    public void Percent0(double p, string expected) => InEveryCulture(expected, () => B.Percent0S(p));

    /// <summary>
    /// The unit follows the size: ppm below 0.0001, bp (1/10,000) below 0.01, then percent. Cutting
    /// keeps 0.0099995 at 99.99bp instead of 100.00bp. Values above one are held at 100%.
    /// </summary>
    [Theory]
    [InlineData(0.00005, "50.00ppm")]
    [InlineData(0.000099995, "99.99ppm")]
    [InlineData(0.005, "50.00bp")]
    [InlineData(0.0099995, "99.99bp")]
    [InlineData(0.05, "5.00%")]
    [InlineData(0.0, "0%")]
    [InlineData(2.0, "100%")]
    [InlineData(double.NaN, "0")]
    public void ExtremelyLimitGoesDownToPartsPerMillion(double p, string expected) =>
        InEveryCulture(expected, () => B.Of().ExtremelyLimit(p).ToString());

    /// <summary>
    /// A zero limit counts as reached, which avoids a division by zero, and an int.MaxValue limit
    /// has no ratio to show. PercentReduce prints what is left (1 - 0.25 is 75%), PercentRadio the
    /// excess over one. PercentChance(300, 0) stays at 75%, so a zero second argument does not make
    /// the chance certain.
    /// </summary>
    public static TheoryData<Func<B, B>, string> PercentForms => new()
    {
        { b => b.PercentLimit(3, 0), "100%" },
        { b => b.PercentLimit(3, int.MaxValue), "-%" },
        { b => b.PercentLimit(1, 4), "25.00%" },
        { b => b.PercentLimit(5, 4), "100%" },
        { b => b.PercentLimit0(1, 3), "33%" },
        { b => b.PercentLimit0(0.999), "99%" },
        { b => b.PercentReduce(0.25), "75.00%" },
        { b => b.PercentReduce(0), "100%" },
        { b => b.PercentRadio(1.5), "50.00%" },
        { b => b.PercentCoe(15), "15%" },
        { b => b.PercentChance(100, 100), "50%" },
        { b => b.PercentChance(300, 0), "75.00%" },
        { b => b.PercentChance(0, 1), "0%" },
        { b => b.PercentChance(-100, 1), "0%" },
    };

    /// <summary>
    /// The table holds delegates, so each run applies the append to a new builder.
    /// </summary>
    [Theory]
    [MemberData(nameof(PercentForms))]
    public void PercentForm(Func<B, B> append, string expected) => InEveryCulture(expected, () => append(B.Of()).ToString());

    /// <summary>
    /// Units that are zero are skipped, and a year is 365 days: 31,536,061 is one year plus 61
    /// seconds, hence 1年1分1秒. One second below int.MaxValue is still printed in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0秒")]
    [InlineData(-1, "0秒")]
    [InlineData(59, "59秒")]
    [InlineData(3600, "1时")]
    [InlineData(86400, "1天")]
    [InlineData(90061, "1天1时1分1秒")]
    [InlineData(31536000, "1年")]
    [InlineData(31536061, "1年1分1秒")]
    [InlineData(2147483646, "68年35天3时14分6秒")]
    [InlineData(2147483647, "未知")]
    public void RichSecondIsExact(int s, string expected) => InEveryCulture(expected, () => B.Of().RichSecond(s).ToString());

    /// <summary>
    /// Minutes, hours and days show the whole units plus one, even for an exact multiple: 600 / 60
    /// + 1 is 11分. The unit changes at 330 seconds, 329 minutes and 99 hours, so 356,400 seconds is
    /// 4 whole days plus one. A negative time is unknown here, while RichSecond prints zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0秒")]
    [InlineData(329, "329秒")]
    [InlineData(330, "6分")]
    [InlineData(600, "11分")]
    [InlineData(19739, "329分")]
    [InlineData(19740, "6时")]
    [InlineData(356399, "99时")]
    [InlineData(356400, "5天")]
    [InlineData(-1, "未知")]
    public void SecondIsRoughAndRoundsUp(int s, string expected)
    {
        InEveryCulture(expected, () => B.SecondS(s));
        InEveryCulture(expected, () => B.Of().Second(s).ToString());
    }

    /// <summary>
    /// 99 hours still print as hours here, whereas SecondS already turns to days at that length;
    /// 100 / 24 + 1 gives 5天.
    /// </summary>
    [Theory]
    [InlineData(99, "99时")]
    [InlineData(100, "5天")]
    public void Hour(int h, string expected) => InEveryCulture(expected, () => B.HourS(h));

    /// <summary>
    /// Prints the wait 1 / rate, so 0.5 gives 2 seconds and a zero rate has no answer. 1e-12 would
    /// mean 10^12 seconds, about 11.6 million days; 2315天 shows that the wait is capped first.
    /// </summary>
    [Theory]
    [InlineData(0.5, "2秒")]
    [InlineData(0.0, "未知")]
    [InlineData(1e-12, "2315天")]
    public void SecondReciprocal(double rate, string expected) =>
        InEveryCulture(expected, () => B.Of().SecondReciprocal(rate).ToString());

    /// <summary>
    /// Whole days are dropped: 90,000 seconds is 25 hours and reads 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(-1, "未知")]
    public void TimeOfDay(int s, string expected) => InEveryCulture(expected, () => B.Of().Time(s).ToString());

    /// <summary>
    /// Reach shows the need and the gap, but only 不足 when the amount held is negative or the need
    /// is int.MaxValue. NumReduce stops at zero, keeps an unknown amount unknown, and must subtract
    /// in more than 32 bits for the 4,000,000,000 case. AppendChinese pads with full-width spaces
    /// and does not shorten longer text. AppendDoubleX2 rounds (1.256 to 1.26), while Byte cuts to
    /// whole units.
    /// </summary>
    public static TheoryData<Func<B, B>, string> SmallForms => new()
    {
        { b => b.Reach(5, 8), "需要8（3）" },
        { b => b.Reach(-1, 8), "不足" },
        { b => b.Reach(0, int.MaxValue), "不足" },
        { b => b.Reach(5, 20000), "需要2.000万（1.999万）" },
        { b => b.Plus(5), "+5" },
        { b => b.Plus(-5), "-5" },
        { b => b.Plus(), "+" },
        { b => b.PlusNum(12345), "+1.234万" },
        { b => b.PlusNum(-3), "-3" },
        { b => b.SpacePlusNum(3), " +3" },
        { b => b.SpacePlusNum(-3), " -3" },
        { b => b.SlashNum(5), "/5" },
        { b => b.SlashNum(int.MaxValue), "" },
        { b => b.SpaceSlashNum(20000), " / 2.000万" },
        { b => b.SpaceSlashNum(int.MaxValue), "" },
        { b => b.NumReduce(int.MaxValue, 1), "未知" },
        { b => b.NumReduce(5, 8), "0" },
        { b => b.NumReduce(20000, 5000), "1.500万" },
        { b => b.NumReduce(2000000000, -2000000000), "40.0亿" },
        { b => b.NumReduceWan(30000, 10000), "2.00亿" },
        { b => b.AppendChinese("ab", 4), "ab\u3000\u3000" },
        { b => b.AppendChinese("abcde", 4), "abcde" },
        { b => b.HardLimit(true), "（硬上限）" },
        { b => b.HardLimit(false), "" },
        { b => b.AppendPlace(5), "05" },
        { b => b.AppendPlace(12), "12" },
        { b => b.AppendSpace().AppendSpace2().SpaceSlash(), "    / " },
        { b => b.Space6Slash(), "      /      " },
        { b => b.Append(1.5), "1.5" },
        { b => b.Append(-2.25f), "-2.25" },
        { b => b.Append(-12L).Append((short)3).Append(-4), "-123-4" },
        { b => b.Append((object)1.5), "1.5" },
        { b => b.AppendDouble5(1.5), "1.50000" },
        { b => b.AppendDoubleX1(2.34), "x2.3" },
        { b => b.AppendDoubleX2(1.256), "x1.26" },
        { b => b.AppendCoe(1.2), "x1.20000" },
        { b => b.Byte(512), "512B" },
        { b => b.Byte(2048), "2KB" },
        { b => b.Byte(5 * 1024 * 1024 + 5), "5MB" },
        { b => b.Byte(3L << 30), "3GB" },
    };

    [Theory]
    [MemberData(nameof(SmallForms))]
    public void SmallForm(Func<B, B> append, string expected) => InEveryCulture(expected, () => append(B.Of()).ToString());

    /// <summary>
    /// One decimal is kept and the rest cut; a value below 0.1 prints as a bare 0, and 12,345.6
    /// takes the compact form.
    /// </summary>
    [Theory]
    [InlineData(0.05, "0")]
    [InlineData(123.45, "123.4")]
    [InlineData(9999.99, "9999.9")]
    [InlineData(12345.6, "1.234万")]
    public void DamageShowsOneDecimalTruncated(double d, string expected) =>
        InEveryCulture(expected, () => B.Of().Damage(d).ToString());

    /// <summary>
    /// A colour appears only when exactly one flag is set; with both, the text is plain. Damage too
    /// small to show prints 0 without a tag, even on a critical hit.
    /// </summary>
    [Theory]
    [InlineData(true, false, 12.34, "<color=#5A7F20>12.3</color>")]
    [InlineData(false, true, 12.34, "<color=#B5472A>12.3</color>")]
    [InlineData(true, true, 12.34, "12.3")]
    [InlineData(false, false, 12.34, "12.3")]
    [InlineData(false, true, 0.0005, "0")]
    public void TakeDamageTagsDodgeAndCritical(bool dodge, bool critical, double damage, string expected)
    {
        var hit = new HitCorrection(false) { dodge = dodge, critical = critical, internalDamage = damage };
        InEveryCulture(expected, () => B.Of().TakeDamage(hit).ToString());
    }
}
