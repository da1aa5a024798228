using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The interval rule and the clock checks, asked directly with the working values of one step.</summary>
public sealed class IntervalRuleTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public IntervalRuleTests() => host.Start();

    public void Dispose() => host.Dispose();

    const int G = 140_000_000;

    static VManager.StepClock At(int os, int game, int r) =>
        new(MyUtils.GetDateTime(os), os, game, r);

    [Theory]
    // Behind both the device clock and the trusted second: the gap, at most a day.
    [InlineData(G + 500, G, G + 500, 0, 500, G)]
    [InlineData(G + 86_400, G, G + 90_000, 0, 86_400, G)]
    // The trusted second lags: the catch-up goes only to it.
    [InlineData(G + 5_000, G, G + 700, 0, 700, G)]
    // Beyond the allowance of one day (no ads): the part beyond it is skipped unsimulated.
    [InlineData(G + 100_000, G, G + 100_000, 0, 86_400, G + 13_600)]
    // A day and a bit within an allowance of 90,000 seconds: nothing skipped, the rest follows next step.
    [InlineData(G + 88_000, G, G + 88_000, 6, 86_400, G)]
    // 200,000 seconds with an allowance of 90,000: 110,000 skipped.
    [InlineData(G + 200_000, G, G + 200_000, 6, 86_400, G + 110_000)]
    public void CatchUp(int os, int game, int r, int adc, int expected, int secondAfter)
    {
        var data = host.Data;
        data.adc = adc;
        data.second = game;
        Assert.Equal(expected, VManager.HandleInterval(data, At(os, game, r)));
        Assert.Equal(secondAfter, data.second);
    }

    [Theory]
    // First whole-second step of a run: counted from the game clock, and never past the device clock.
    [InlineData(0, G + 1, G, G, 1)]
    [InlineData(0, G, G, G, 0)]
    [InlineData(0, G - 2, G, G, 0)]
    // Later steps: the device seconds since the last one.
    [InlineData(G + 10, G + 13, G + 13, G + 13, 3)]
    [InlineData(G + 10, G + 11, G + 12, G + 12, 1)]
    // At most to one hour past the trusted second, then 1 second per changed device second.
    [InlineData(G, G + 10_000, G + 200, G + 100, 3_500)]
    [InlineData(G, G + 10_000, G + 3_700, G + 100, 1)]
    // The device second stands: nothing.
    [InlineData(G + 10, G + 10, G + 11, G + 10, 0)]
    public void RealTime(int lastOs, int os, int game, int r, int expected)
    {
        VManager.lastOsSecond = lastOs;
        Assert.Equal(expected, VManager.HandleInterval(host.Data, At(os, game, r)));
        Assert.Equal(lastOs, VManager.lastOsSecond);
    }

    [Fact]
    public void DeviceClockGoingBackIsFollowedDown()
    {
        VManager.lastOsSecond = G + 10;
        Assert.Equal(0, VManager.HandleInterval(host.Data, At(G + 8, G + 11, G + 11)));
        Assert.Equal(G + 8, VManager.lastOsSecond);
    }

    [Theory]
    [InlineData(-3_600, false)]
    [InlineData(-3_601, true)]
    [InlineData(0, false)]
    [InlineData(864_000, false)]
    [InlineData(864_001, true)]
    [InlineData(int.MinValue, true)]
    [InlineData(int.MaxValue, true)]
    public void TrustedWindow(long through, bool outside) => Assert.Equal(outside, VManager.OutRthroughSecond(through));

    public static TheoryData<int, int, int, string?> Limits => new()
    {
        // Device clock 1 or 2 seconds behind the game clock: no error.
        { G + 100, G + 102, G + 100, null },
        { G + 100, G + 103, G + 100, VManager.future_message },
        // The later of game and device clock against the trusted second.
        { G + 864_000, G + 864_000, G, null },
        { G + 864_001, G + 864_001, G, VManager.upper_limit_message },
        { G - 3_600, G - 3_600, G, null },
        { G - 3_601, G - 3_601, G, VManager.upper_limit_message },
        // A saturated device second fails.
        { int.MaxValue, G, G, VManager.upper_limit_message },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void ClockLimits(int os, int game, int r, string? message)
    {
        var limit = VManager.UpperLimit(host.Data, At(os, game, r));
        Assert.Equal(message is not null, limit);
        Assert.Equal(message is null ? 0 : BaseManager.error_in_future, BaseManager.ErrorCode);
        if (message is not null)
        {
            Assert.Equal(message, BaseManager.errorMessage);
        }
    }

    [Theory]
    // A newer version and this one blacklisted.
    [InlineData(508, 507, 0, true)]
    // A newer version, not blacklisted, within 180 days of the legal time.
    [InlineData(508, 0, 0, false)]
    // A newer version, 180 days and a second past the legal time.
    [InlineData(508, 0, 1, true)]
    // No newer version: the blacklist mark and the date do not matter.
    [InlineData(507, 507, 1, false)]
    public void VersionGate(int lastVersion, int blackMark, int pastDays180, bool closed)
    {
        var data = host.Data;
        data.jump[7] = lastVersion;
        data.jump[6] = blackMark;
        var os = MyUtils.GetSecondWhitDay(CloudData.legal_time, 180) + pastDays180;
        Assert.Equal(closed, VManager.UpperLimit(data, At(os, os, os)));
        if (closed)
        {
            Assert.Equal(VManager.version_limit_message, BaseManager.errorMessage);
        }
    }
}
