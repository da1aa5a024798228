using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The game clock against the device clock as a player meets it: quick restarts, and clock errors on screen.</summary>
public class ClockErrorsGameTests
{
    [Fact]
    public void ThreeLaunchesWithinOneSecondLeaveTheGamePlayable()
    {
        using var host = StepDriving.NewHost().Start();
        // One whole second played (a state with people is saved), then three launches within the next second.
        host.FrameAfter(1000);
        for (var i = 0; i < 3; i++)
        {
            MyData.StaticSave();
            host.Relaunch();
            host.FrameAfter(100);
        }

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(host.Data.second <= host.OsSecond(), "game second " + host.Data.second + " past the device second " + host.OsSecond());

        // The next device second moves the game on, and a building can be built.
        var second = host.Data.second;
        host.FrameAfter(1000);
        Assert.Equal(second + 1, host.Data.second);
        host.Data.land = 1_000;
        host.Data.build[0] = 10;
        MyData.myPike!.resource = 1_000;
        host.Tap("VMainPanel/Build0");
        host.Tap("VMainPanel/Build0");
        Assert.Equal(11, BuildObject.OriginLevel(0));
    }

    [Fact]
    public void OnceTheClockErrorClearsItsReportLeavesTheTopBar()
    {
        using var host = StepDriving.NewHost().Start();
        host.Seconds(6);
        var second = host.Data.second;
        host.Clock.AdvanceSeconds(-3_600);
        host.FrameAfter(1000);
        Assert.StartsWith(host.Clock.Stamp + VManager.future_message, host.Text("TopPanel/Foot"));

        host.Clock.AdvanceSeconds(3_600);
        host.FrameAfter(1000);

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(host.Data.second > second);
        Assert.DoesNotContain(VManager.future_message, host.Text("TopPanel/Foot"));
    }

    public enum Limit { GameClockAhead, VersionGateClosed }

    [Theory]
    [InlineData(Limit.GameClockAhead, VManager.future_message)]
    [InlineData(Limit.VersionGateClosed, VManager.version_limit_message)]
    public void AClockErrorShowsItsTextWithoutATap(Limit limit, string text)
    {
        using var host = StepDriving.NewHost().Start();
        // Past the start-up's own tips, which a repeated report waits behind for 5 seconds.
        host.Seconds(6);
        switch (limit)
        {
            case Limit.GameClockAhead:
                host.Data.second = host.OsSecond() + 100;
                break;
            case Limit.VersionGateClosed:
                host.Data.jump[7] = 508;
                host.Data.jump[6] = 507;
                break;
        }

        for (var i = 0; i < 3; i++)
        {
            host.FrameAfter(1000);
            Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
            Assert.StartsWith(host.Clock.Stamp + text + "\n系统时间：", host.Text("TopPanel/Foot"));
        }
    }
}
