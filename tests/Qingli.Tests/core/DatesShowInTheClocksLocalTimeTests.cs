using Qingli.Core;
using Qingli.Tests.Host;
using B = Qingli.Core.MyStringBuilder;

namespace Qingli.Tests.Core;

/// <summary>
/// Dates are shown in the local time of the platform clock, the same one the tip stamps use, whatever the
/// machine's own zone is.
/// </summary>
public class DatesShowInTheClocksLocalTimeTests
{
    static readonly DateTime Start = new(2026, 6, 1, 20, 30, 15, DateTimeKind.Utc);

    [Theory]
    [InlineData(8, "2026-06-02 04:30:15", "2026-06-02", "[04:30:15]")]
    [InlineData(-5, "2026-06-01 15:30:15", "2026-06-01", "[15:30:15]")]
    [InlineData(0, "2026-06-01 20:30:15", "2026-06-01", "[20:30:15]")]
    public void DateAppendersUseTheClocksZone(int hours, string dateTime, string date, string stamp)
    {
        using var host = new GameHost(Start);
        host.Clock.LocalOffset = TimeSpan.FromHours(hours);

        Assert.Equal(dateTime, B.Of().Append(Start).ToString());
        Assert.Equal(date, B.Of().Date(Start).ToString());
        Assert.Equal(stamp, B.Of().InsertTime(Start).ToString());
        Assert.Equal(stamp, B.Of().InsertTime().ToString());
        Assert.Equal(host.Clock.Stamp, B.Of().InsertTime().ToString());
        // A game second shown as a date reads the same as the clock's local now.
        Assert.Equal(dateTime, B.Of().Append(MyUtils.GetDateTime(MyUtils.GetSecond())).ToString());
    }

    [Fact]
    public void ALocalDateOfTheClockIsTheSameGameSecond()
    {
        using var host = new GameHost(Start);
        host.Clock.LocalOffset = TimeSpan.FromHours(8);
        Assert.Equal(MyUtils.GetSecond(Start), MyUtils.GetSecond(host.Clock.LocalNow));
        Assert.Equal(MyUtils.GetSecond(), MyUtils.GetSecond(host.Clock.LocalNow));
    }

    [Fact]
    public void DatesAtTheEndOfTheCalendarStillPrint()
    {
        using var host = new GameHost(Start);
        host.Clock.LocalOffset = TimeSpan.FromHours(8);
        Assert.Equal("9999-12-31 23:59:59", B.Of().Append(DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc)).ToString());
        Assert.Equal("[23:59:59]x", B.Of("x").InsertTime(DateTime.MaxValue).ToString());
    }
}
