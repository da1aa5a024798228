/*
 * Checks MyStringBuilder as a result object that carries a code beside its text, with 0 for
 * success. Instances such as EMPTY and FAIL_EMPTY are shared and must ignore writes, while Of
 * hands out a separate builder that can be changed. Joining two builders moves text only, so the
 * receiver's code decides the outcome. The remaining tests cover shortfall messages, dates and the
 * settlement countdown, for which a test sets the platform clock or the science record first.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;
using B = Qingli.Core.MyStringBuilder;
using GamePlatform = Qingli.Platform.PlatformServices;

namespace Qingli.Tests.Core;

/// <summary>Result codes, the shared results, text building and dates.</summary>
public class MyStringBuilderTests : CoreTestState
{
    [Fact]
    public void FactoriesGiveTheirCodes()
    {
        Assert.Equal(0, B.Of("a").code);
        Assert.Equal(B.normal_fail_code, B.Fail("no").code);
        Assert.Equal(B.hard_fail_code, B.HardFail("无法升级，等级已达上限").code);
        // Lite counts as success; IsFail covers both kinds of failure, while the normal and hard
        // checks exclude each other.
        Assert.True(B.LITE_EMPTY.IsLite() && B.LITE_EMPTY.IsSuccess() && !B.LITE_EMPTY.IsFail());
        Assert.True(B.FAIL_EMPTY.IsNormalFail() && B.FAIL_EMPTY.IsFail() && !B.FAIL_EMPTY.IsHardFail());
        Assert.True(B.HardFail("x").IsFail() && B.HardFail("x").IsHardFail() && !B.HardFail("x").IsNormalFail());
        Assert.True(B.EMPTY.IsSuccess() && B.EMPTY.IsEmpty() && B.LITE_EMPTY.IsEmpty() && B.FAIL_EMPTY.IsEmpty());
        Assert.Equal("", B.EMPTY.ToString());
        Assert.Equal(0, B.EMPTY.Length);
    }

    [Fact]
    public void SharedResultsNeverTakeText()
    {
        // The instances are static, so text accepted here would show up for every later user of
        // them; the chain tries several ways of writing.
        B.EMPTY.Append("x").Num(5).Insert("y").InsertTime().RichSecond(5).Append(B.Of("z"));
        B.FAIL_EMPTY.Append("x");
        Assert.True(B.EMPTY.IsEmpty());
        Assert.True(B.FAIL_EMPTY.IsEmpty());
        Assert.Equal("", B.EMPTY.ToString());
    }

    [Fact]
    public void AppendingAnotherBuilderKeepsTheReceiversCode()
    {
        var fail = B.Fail("库存不足").Append(B.EMPTY).Append((B?)null).Append(B.Of("，再等等"));
        Assert.Equal("库存不足，再等等", fail.ToString());
        Assert.True(fail.IsNormalFail());

        // Insert puts text in front, so "a" lands before "b"; the hard failure's code is not taken
        // over, and null or empty input changes nothing.
        var ok = B.Of("b").Insert(B.HardFail("a")).Insert(B.EMPTY).Insert((string?)null);
        Assert.Equal("ab", ok.ToString());
        Assert.Equal(0, ok.code);

        // The source grows while it is being read, so this must add the two original characters
        // once and then stop.
        var self = B.Of("ab");
        Assert.Equal("abab", self.Append(self).ToString());
    }

    [Fact]
    public void OfCopiesTheText()
    {
        var copy = B.Of(B.EMPTY);
        Assert.NotSame(B.EMPTY, copy);
        Assert.True(copy.IsEmpty() && copy.IsSuccess());
        copy.Append("x");
        Assert.Equal("x", copy.ToString());
        Assert.True(B.EMPTY.IsEmpty());

        var original = B.Fail("why");
        // Of takes the text but not the failure code, so a failure's message can be reused in a
        // success without altering the failure.
        var success = B.Of(original).Append("!");
        Assert.Equal("why!", success.ToString());
        Assert.Equal("why", original.ToString());
        Assert.True(success.IsSuccess());
        Assert.True(B.Of().IsEmpty() && B.Of("").IsEmpty() && B.Of("x").IsNotEmpty());
        Assert.Equal(3, B.Of("青砾邑").Length);
    }

    /// <summary>
    /// True means too little is held, and the out value then explains it: 3 of 5 leaves 2 missing.
    /// When the need is met the out value is null.
    /// </summary>
    [Fact]
    public void CheckFailExplainsTheShortfall()
    {
        Assert.True(B.CheckFail(3, 5, out var check));
        Assert.Equal("需要5（2）", check.ToString());
        Assert.True(check.IsNormalFail());

        Assert.False(B.CheckFail(5, 5, out check));
        Assert.Null(check);

        Assert.True(B.CheckFail(3L, 20000, out check));
        Assert.Equal("需要2.000万（1.999万）", check.ToString());
        // The amount held is a long: it may equal int.MaxValue or go far beyond the int range and
        // must still count as enough.
        Assert.False(B.CheckFail(2147483647L, int.MaxValue, out check));
        Assert.False(B.CheckFail(50_000_000_000L, 5, out check));
        Assert.True(B.CheckFail(-4L, 5, out check));
        Assert.Equal("不足", check.ToString());
    }

    [Fact]
    public void DatesAreWrittenInLocalTimeWithFixedFormats()
    {
        var local = new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Local);
        InEveryCulture("2024-03-05 07:08:09", () => B.Of().Append(local).ToString());
        InEveryCulture("2024-03-05", () => B.Of().Date(local).ToString());
        InEveryCulture("[07:08:09]x", () => B.Of("x").InsertTime(local).ToString());

        // The expected text is built with ToLocalTime, so the test holds in whatever time zone the
        // machine uses.
        var utc = new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc);
        var shown = utc.ToLocalTime();
        Assert.Equal(shown.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            B.Of().Append(utc).ToString());
        Assert.Equal(shown.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
            B.Of().Date(utc).ToString());
    }

    /// <summary>
    /// The default date and even the year 999 count as unset. Nothing is added, not even the
    /// brackets of InsertTime, and a boxed date behaves the same.
    /// </summary>
    [Fact]
    public void UnsetDatesPrintNothing()
    {
        Assert.Equal("", B.Of().Append(default(DateTime)).ToString());
        Assert.Equal("", B.Of().Append(new DateTime(999, 12, 31, 0, 0, 0, DateTimeKind.Utc)).ToString());
        Assert.Equal("", B.Of().Date(DateTime.MinValue).ToString());
        Assert.Equal("x", B.Of("x").InsertTime(DateTime.MinValue).ToString());
        Assert.Equal("x", B.Of().Append((object)DateTime.MinValue).Append("x").ToString());
    }

    [Fact]
    public void InsertTimeStampsThePlatformsLocalNow()
    {
        // A fixed clock makes the stamp predictable, since InsertTime without an argument reads
        // the platform's local time.
        GamePlatform.Clock = new TestClock { LocalNow = new DateTime(2030, 1, 2, 23, 4, 5, DateTimeKind.Local) };
        InEveryCulture("[23:04:05]已保存", () => B.Of("已保存").InsertTime().ToString());
    }

    /// <summary>
    /// The countdown is 86,400 minus session: 86,000 leaves 400 seconds, or 6分40秒, and later values
    /// stop at zero. For int.MinValue the difference exceeds an int and is held at 2,147,483,646,
    /// because one more would print as unknown.
    /// </summary>
    [Theory]
    [InlineData(0, "1天")]
    [InlineData(86000, "6分40秒")]
    [InlineData(86400, "0秒")]
    [InlineData(200000, "0秒")]
    [InlineData(int.MinValue, "68年35天3时14分6秒")]
    public void SessionSecondCountsToTheNextSettlement(int session, string expected)
    {
        Record<MyScience>().session = session;
        Assert.Equal(expected, B.Of().SessionSecond().ToString());
    }

    /// <summary>
    /// A missing record reads like session 0, so the whole day remains.
    /// </summary>
    [Fact]
    public void SessionSecondWithoutScienceRecordIsAFullDay()
    {
        Assert.Equal("1天", B.Of().SessionSecond().ToString());
    }
}
