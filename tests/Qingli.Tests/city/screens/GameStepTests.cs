using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The game step played through the frame driver: income, the error gates, sub-second frames, saves,
/// the automatic switch to the legend and the back key.</summary>
public sealed class GameStepTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public GameStepTests()
    {
        host.Start();
        // The run's first whole-second step, a second after the save was made: game and device clock agree.
        host.FrameAfter(1000);
        Assert.Equal(host.OsSecond(), Data.second);
    }

    /// <summary>The launch second, a multiple of 5.</summary>
    static int LaunchSecond => MyUtils.GetSecond(StepDriving.WholeStart);

    public void Dispose() => host.Dispose();

    MyData Data => host.Data;

    [Fact]
    public void EachGameSecondTheTroopsTakeTheirIncome()
    {
        Data.build[0] = 3;
        Data.build[1] = 2;
        Data.build[4] = 2;
        Data.relic = 1;
        var second = Data.second;
        for (var i = 1; i <= 5; i++)
        {
            host.FrameAfter(1000);
            Assert.Equal(second + i, Data.second);
            Assert.Equal(3L * i, MyData.myPike!.resource);
            Assert.Equal(2L * i, MyData.myArcher!.resource);
            Assert.Equal(1L * i, MyData.myCavalry!.resource);
            // Frames within the same device second advance nothing.
            host.FrameAfter(400);
            host.FrameAfter(400);
            Assert.Equal(second + i, Data.second);
            host.FrameAfter(-800);
        }
        Assert.Contains("食物  15 +3/s", host.Text("TopPanel/Left"));
    }

    [Fact]
    public void TheDeviceClockSetBackByAnHourStopsTheGameUntilItIsBack()
    {
        host.Seconds(3);
        var second = Data.second;
        host.Clock.AdvanceSeconds(-3_600);
        for (var i = 0; i < 3; i++)
        {
            host.FrameAfter(1000);
            Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
            Assert.Equal(VManager.future_message, BaseManager.errorMessage);
            Assert.Equal(second, Data.second);
        }
        // Back within two seconds of the game clock: the error clears and the game runs on.
        host.Clock.AdvanceSeconds(3_600 - 3 - 2);
        Assert.Equal(Data.second - 2, host.OsSecond());
        host.Frame();
        Assert.Equal(0, BaseManager.ErrorCode);
        host.Seconds(3);
        Assert.True(Data.second > second);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ADeviceClockASecondOrTwoBehindRaisesNoError(int back)
    {
        host.Seconds(2);
        var second = Data.second;
        var os = host.OsSecond();
        host.Clock.AdvanceSeconds(-back);
        host.Frame();
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(second, Data.second);
        Assert.Equal(os - back, VManager.lastOsSecond);
        // The next changed device second advances the game again.
        host.FrameAfter(1000);
        Assert.Equal(second + 1, Data.second);
    }

    [Fact]
    public void AStaleTrustedSecondStopsTheGameUntilAFreshOneArrives()
    {
        Data.rSecond = host.OsSecond() - 864_001;
        var second = Data.second;
        host.FrameAfter(1000);
        Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
        Assert.Equal(VManager.upper_limit_message, BaseManager.errorMessage);
        host.FrameAfter(1000);
        Assert.Equal(second, Data.second);
        Data.rSecond = host.OsSecond();
        host.FrameAfter(1000);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(Data.second > second);
    }

    [Fact]
    public void AClosedVersionGateStopsTheGameWhileItStaysClosed()
    {
        Data.jump[7] = 508;
        Data.jump[6] = 507;
        var second = Data.second;
        host.Seconds(2);
        Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
        Assert.Equal(VManager.version_limit_message, BaseManager.errorMessage);
        Assert.Equal(second, Data.second);
        // Not blacklisted and within 180 days of the legal time: the gate opens and the error clears; the
        // seconds the game stood are counted from the last whole-second step.
        Data.jump[6] = 0;
        host.FrameAfter(1000);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(second + 3, Data.second);
    }

    [Fact]
    public void TheUnsafeCounterStopsTheGameWhileItIsAt19()
    {
        Data.safe = 19;
        var second = Data.second;
        host.Seconds(2);
        Assert.Equal(BaseManager.error_un_safe, BaseManager.ErrorCode);
        Assert.Equal("系统异常", BaseManager.errorMessage);
        Assert.Equal(second, Data.second);
        Data.safe = 18;
        host.FrameAfter(1000);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(second + 3, Data.second);
    }

    [Fact]
    public void WithoutARootStateTheStepSetsError10()
    {
        MyData.ClearInstance();
        Assert.Equal(0, host.City.UpdateIfNecessary(false));
        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        Assert.Equal("数据加载失败", BaseManager.errorMessage);
    }

    [Fact]
    public void WhileAnErrorStandsNeitherModeAdvances()
    {
        BaseManager.SetErrorCode(BaseManager.error_real_name, "实名认证");
        for (var i = 0; i < 3; i++)
        {
            host.Clock.AdvanceSeconds(1);
            Assert.Equal(0, host.City.UpdateIfNecessary(false));
        }
        Assert.Equal(BaseManager.error_real_name, BaseManager.ErrorCode);
    }

    [Fact]
    public void SubSecondFramesFireAtTheirMillisecondsOnePerFrame()
    {
        Assert.Equal(1, VManager.curFrame);
        int[] due = [166, 333, 500, 666, 833];
        var ms = 0;
        for (var k = 0; k < due.Length; k++)
        {
            host.FrameAfter(due[k] - 1 - ms);
            Assert.Equal(k + 1, VManager.curFrame);
            host.FrameAfter(1);
            Assert.Equal(k + 2, VManager.curFrame);
            ms = due[k];
        }
        // Frame 6 would need a millisecond of 1000: it never fires.
        host.FrameAfter(999 - ms);
        Assert.Equal(6, VManager.curFrame);
        // The next whole second starts again at frame 1; a late frame fires only one.
        host.FrameAfter(1);
        Assert.Equal(1, VManager.curFrame);
        host.FrameAfter(900);
        Assert.Equal(2, VManager.curFrame);
        host.FrameAfter(50);
        Assert.Equal(3, VManager.curFrame);
        // Frames still due at the next whole second are skipped.
        host.FrameAfter(100);
        Assert.Equal(1, VManager.curFrame);
    }

    [Fact]
    public void NoSubSecondFrameBeforeTheRunsFirstWholeSecond()
    {
        VManager.curFrame = 0;
        var clock = new VManager.StepClock(host.Clock.UtcNow.AddMilliseconds(900), host.OsSecond(), Data.second, Data.rSecond);
        host.City.OnlyFrame(clock, refresh: false);
        Assert.Equal(0, VManager.curFrame);
    }

    [Fact]
    public void TheSaveCadenceWritesEveryFiveSecondsAndAfterAMarkedSave()
    {
        var start = LaunchSecond;
        Assert.Equal(0, start % 5);
        var saved = new List<int>();
        for (var i = 2; i <= 21; i++)
        {
            var count = MySave.curSaveCount;
            if (i == 7)
            {
                // A catch-up of 100 seconds in the step of second 7 marks a save.
                Data.second = start + i - 100;
                Data.rSecond = start + i;
            }
            host.FrameAfter(1000);
            if (MySave.curSaveCount > count)
            {
                saved.Add(host.OsSecond() - start);
            }
        }
        // 5 by the cadence; the mark waits until more than 3 seconds have passed (9), which skips 10.
        Assert.Equal([5, 9, 15, 20], saved);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void AnIntervalOf100MarksTheSave(int interval, bool marked)
    {
        // Saved at second 5: the next three seconds cannot save, so the mark stays visible.
        host.Seconds(4);
        Assert.Equal(LaunchSecond + 5, MySave.saveSecond);
        var os = host.OsSecond() + 1;
        Data.second = os - interval;
        Data.rSecond = os;
        host.FrameAfter(1000);
        Assert.Equal(os, Data.second);
        Assert.Equal(marked, MySave.nextSave);
    }

    [Fact]
    public void EveryThirtiethAutomaticSaveGoesToTheBackup()
    {
        File.Delete(MySave.GetBackupPath());
        while (MySave.curSaveCount < 30)
        {
            host.FrameAfter(1000);
        }
        Assert.True(File.Exists(MySave.GetBackupPath()));
    }

    void TurnOnAutoLegend()
    {
        MyExpedition.Instance.mKind = 2;
        Data.ChangeAutoLegend(true);
    }

    [Fact]
    public void TheAutomaticSwitchCountsThreeTwoOneZeroThenSwitches()
    {
        TurnOnAutoLegend();
        for (var n = 3; n >= 1; n--)
        {
            var second = Data.second;
            host.FrameAfter(1000);
            Assert.Equal(n + VManager.auto_legend_suffix, host.Tip());
            Assert.Equal(second + 1, Data.second);
        }
        var before = Data.second;
        host.FrameAfter(1000);
        // The switching step advances nothing (its count 0 is cleared with the tips by the scene change); the
        // legend is shown from the next frame, and the switch is latched for the run.
        Assert.Equal("", host.Tip());
        Assert.Equal(before, Data.second);
        Assert.Equal(VManager.auto_legend_latched, VManager.auto_legend_second);
        host.Frame();
        Assert.True(GameManager.IsL);
        Assert.False(host.City.isActive);
    }

    [Fact]
    public void ATapStartsTheCountAgain()
    {
        TurnOnAutoLegend();
        host.FrameAfter(1000);
        host.FrameAfter(1000);
        Assert.Equal("2" + VManager.auto_legend_suffix, host.Tip());
        host.Tap("VWanderPanel");
        host.FrameAfter(1000);
        Assert.Equal("3" + VManager.auto_legend_suffix, host.Tip());
    }

    [Fact]
    public void TheBackKeyWindowLastsFiveWholeSecondSteps()
    {
        var second = Data.second;
        host.Clock.AdvanceSeconds(1);
        host.Back();
        Assert.Equal("5秒内再次返回将自动保存并退出游戏！", host.Tip());
        Assert.Equal("5秒内再次返回将自动保存并退出游戏！", StepDriving.Unstamped(host.Text("TopPanel/Foot")));
        // The frame with the press advances nothing.
        Assert.Equal(second, Data.second);
        Assert.Equal(5, host.City.exitConfirmTime);
        host.Seconds(5);
        Assert.Equal(0, host.City.exitConfirmTime);
        host.Back();
        Assert.False(host.Device.QuitRequested);
        Assert.Equal(5, host.City.exitConfirmTime);
        // A second press within the window saves and quits.
        host.Seconds(4);
        var saves = MySave.curSaveCount;
        host.Back();
        Assert.True(host.Device.QuitRequested);
        Assert.Equal(saves + 1, MySave.curSaveCount);
    }

    [Fact]
    public void TheBackKeysWarningIsShownOverAnOpenDialogUntilItsWindowCloses()
    {
        host.City.ShowBuildExtendDialog(MyStringBuilder.Of("x"), "确定", "取消");
        host.Frame();
        Assert.True(host.IsShown("Dialog/BuildExtend"));
        host.Clock.AdvanceSeconds(1);

        host.Back();

        // Drawn after the dialog root and clear of the dialog's box, so nothing covers it.
        Assert.True(host.IsShown("DialogNotice"));
        Assert.Equal(VManager.exit_tip, host.Text("DialogNotice"));
        var canvas = host.Get("DialogNotice").Parent!;
        var order = Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Name).ToList();
        Assert.True(order.IndexOf("DialogNotice") > order.IndexOf("Dialog"), string.Join(",", order));
        Assert.False(host.Get("DialogNotice").WorldRect.Overlaps(host.Get("Dialog/BuildExtend").WorldRect));
        host.Seconds(5);
        Assert.False(host.IsShown("DialogNotice"));

        // Closing the dialog takes the warning with it.
        host.Back();
        Assert.True(host.IsShown("DialogNotice"));
        host.PressOutside();
        Assert.False(host.IsShown("Dialog"));
        Assert.False(host.IsShown("DialogNotice"));
        Assert.False(host.Device.QuitRequested);
    }

    [Fact]
    public void WhileTheLegendIsShownTheCityStillRunsButDrawsNothingAndSkipsTheAudit()
    {
        // The market's food: 3 a second, with no population bonus (the farm's grows with the people).
        Data.build[2] = 3;
        Data.energy = 1_000_000;
        GameManager.ChangeScene();
        host.Frame();
        Assert.True(GameManager.IsL);
        var food = MyData.myPike!.resource;
        var second = Data.second;
        host.Seconds(12);
        Assert.Equal(second + 12, Data.second);
        Assert.Equal(food + 36, MyData.myPike!.resource);
        // A second ending in 1 passed, yet the audit did not clamp the energy.
        Assert.Equal(1_000_000 - 12, Data.energy);
        GameManager.ChangeScene();
        host.Frame();
        host.Seconds(12);
        Assert.True(Data.energy < 200_000);
    }
}
