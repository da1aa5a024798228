/*
 * Checks which condition stops a game step first, and what a whole-second step resets. The
 * constructor starts a game on a whole second and runs one step, so a test begins from a running
 * clock; it then bends the device clock, the game clock or a static and reads the error code and
 * the game second.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The gates of the game step in their order, and the statics a whole-second step resets.</summary>
public sealed class StepGateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this host is not shared between
    /// them.
    /// </summary>
    readonly GameHost host = StepDriving.NewHost();

    public StepGateTests()
    {
        host.Start();
        host.FrameAfter(1000);
    }

    public void Dispose() => host.Dispose();

    MyData Data => host.Data;

    [Fact]
    public void ADeviceClockBeforeTheLegalTimeStopsTheStepWithoutAnError()
    {
        var second = Data.second;
        // Far behind the game clock, yet the legal-time gate comes before the clock checks.
        host.Clock.UtcNow = CloudData.legal_time.AddSeconds(-10);
        // The clock starts 10 seconds before the legal time and gains 3, so it stays before it
        // throughout.
        for (var i = 0; i < 3; i++)
        {
            host.Clock.AdvanceSeconds(1);
            Assert.Equal(0, host.City.UpdateIfNecessary(false));
        }
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(second, Data.second);
    }

    [Fact]
    public void AGameClockBelow1StillGetsTheClockChecksFirst()
    {
        Data.second = 0;
        // One second more than ten days (864,000 seconds) behind the device. The error shows that
        // this check runs even though a game second of 0 would stop the step.
        Data.rSecond = host.OsSecond() - 864_001;
        host.FrameAfter(1000);
        Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
        Assert.Equal(VManager.upper_limit_message, BaseManager.errorMessage);
        Assert.Equal(0, Data.second);
    }

    [Fact]
    public void AGameClockBelow1WithinTheLimitsStandsStill()
    {
        Data.second = 0;
        for (var i = 0; i < 3; i++)
        {
            host.FrameAfter(1000);
        }
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(0, Data.second);
    }

    [Fact]
    public void TheDownloadMarkLastsUntilTheNextWholeSecondStep()
    {
        VManager.downloadUpdate = true;
        // Two frames make 600 ms and leave the mark alone; the last 400 ms complete the second and
        // clear it.
        host.FrameAfter(300);
        host.FrameAfter(300);
        Assert.True(VManager.downloadUpdate);
        host.FrameAfter(400);
        Assert.False(VManager.downloadUpdate);
    }

    [Fact]
    public void ComingBackToTheCityRedrawsItInAFrameWithoutAWholeSecond()
    {
        GameManager.ChangeScene();
        host.Frame();
        Assert.True(GameManager.IsL);
        GameManager.ChangeScene();
        // The frame in which the city-state is shown again: the device second has not changed.
        host.Frame();
        Assert.False(GameManager.IsL);
        Assert.StartsWith("领土  ", host.Text("TopPanel/Left"));
        Assert.Contains("\n能量  ", host.Text("TopPanel/Right"));
    }
}
