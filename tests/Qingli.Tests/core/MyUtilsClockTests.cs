/*
 * Pins the conversion between dates and game seconds, an int count that starts at midnight of 1
 * January 2022 in UTC+8. The tests pass fixed instants to MyUtils and check both directions,
 * including dates before the origin and dates too far away for an int. The parameterless GetSecond
 * reads the platform clock, so its test installs a TestClock in the static PlatformServices before
 * each call.
 */
using Qingli.Core;
using Qingli.Tests.Host;
using GamePlatform = Qingli.Platform.PlatformServices;

namespace Qingli.Tests.Core;

/// <summary>The game-second clock.</summary>
public class MyUtilsClockTests : CoreTestState
{
    static readonly DateTime Origin = new(2021, 12, 31, 16, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void TheOriginIsMidnightInUtcPlus8()
    {
        var midnight = new DateTimeOffset(2022, 1, 1, 0, 0, 0, TimeSpan.FromHours(8));
        Assert.Equal(0, MyUtils.GetSecond(midnight.UtcDateTime));
        // Instants before the origin give negative seconds, not 0.
        Assert.Equal(-1, MyUtils.GetSecond(new DateTime(2021, 12, 31, 15, 59, 59, DateTimeKind.Utc)));
        Assert.Equal(Origin, MyUtils.ZERO_TIME);
        Assert.Equal(DateTime.UnixEpoch, MyUtils.INIT_TIME);
    }

    [Fact]
    public void ALocalDateCountsAsTheSameInstant()
    {
        var instant = new DateTimeOffset(2023, 6, 1, 12, 0, 0, TimeSpan.Zero);
        Assert.Equal(MyUtils.GetSecond(instant.UtcDateTime), MyUtils.GetSecond(instant.LocalDateTime));
        // A date of Unspecified kind is read as UTC; reading it as local time would shift the
        // result by the machine's offset.
        Assert.Equal(MyUtils.GetSecond(instant.UtcDateTime),
            MyUtils.GetSecond(DateTime.SpecifyKind(instant.UtcDateTime, DateTimeKind.Unspecified)));
    }

    [Fact]
    public void GetSecondReadsThePlatformClock()
    {
        GamePlatform.Clock = new TestClock { UtcNow = Origin.AddSeconds(86_400.9) };
        Assert.Equal(86_400, MyUtils.GetSecond());
        // The fraction is dropped toward zero, so half a second before the origin reads 0, not the
        // -1 that flooring would give.
        GamePlatform.Clock = new TestClock { UtcNow = Origin.AddSeconds(-0.5) };
        Assert.Equal(0, MyUtils.GetSecond());
    }

    [Fact]
    public void GetDateTimeIsTheInverse()
    {
        var date = MyUtils.GetDateTime(86_400);
        Assert.Equal(new DateTime(2022, 1, 1, 16, 0, 0, DateTimeKind.Utc), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(123_456_789, MyUtils.GetSecond(MyUtils.GetDateTime(123_456_789)));
        Assert.Equal(-5, MyUtils.GetSecond(MyUtils.GetDateTime(-5)));
    }

    [Fact]
    public void FarDatesSaturate()
    {
        // 78 years are about 2.46 billion seconds, past int.MaxValue, so the count stops there
        // instead of wrapping to a negative number.
        Assert.Equal(int.MaxValue, MyUtils.GetSecond(new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(int.MinValue, MyUtils.GetSecond(DateTime.MinValue));
        Assert.Equal(int.MaxValue, MyUtils.GetSecond(DateTime.MaxValue, DateTime.MinValue));
    }

    [Theory]
    [InlineData(1.9, 1)]
    [InlineData(-1.9, -1)]
    [InlineData(2147483647.0, int.MaxValue)]
    [InlineData(3e9, int.MaxValue)]
    [InlineData(-3e9, int.MinValue)]
    public void TotalSecondsTruncatesTowardZero(double seconds, int expected) =>
        Assert.Equal(expected, MyUtils.TotalSeconds(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void SecondsPlusDays()
    {
        Assert.Equal(172_800, MyUtils.GetSecondWhitDay(Origin, 2));
        Assert.Equal(-86_400 + 10, MyUtils.GetSecondWhitDay(Origin.AddSeconds(10), -1));
        Assert.Equal(100 + 3 * 86_400, MyUtils.GetSecondWithDay(100, 3));
        // Adding 86,400 to a count 10 below int.MaxValue would wrap in int arithmetic; the sum is
        // held at the top.
        Assert.Equal(int.MaxValue, MyUtils.GetSecondWithDay(int.MaxValue - 10, 1));
        Assert.Equal(int.MaxValue, MyUtils.GetSecondWhitDay(DateTime.MaxValue, 1));
    }

    [Fact]
    public void GetSecondBetweenTwoDates()
    {
        var start = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The result is the first date minus the second: 90.7 drops to 90, and with the arguments
        // swapped to -90, not -91.
        Assert.Equal(90, MyUtils.GetSecond(start.AddSeconds(90.7), start));
        Assert.Equal(-90, MyUtils.GetSecond(start, start.AddSeconds(90.7)));
    }
}
