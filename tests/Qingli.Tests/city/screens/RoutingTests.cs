using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The dialog buttons' repeat-tap count by dialog code, and taps while an error stands.</summary>
public sealed class RoutingTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public RoutingTests()
    {
        host.Start();
        host.FrameAfter(1000);
    }

    public void Dispose() => host.Dispose();

    VManager Manager => host.City;

    void OpenExtendDialog(int code)
    {
        MyUtils.action_extend_dialog = code;
        Manager.ShowBuildExtendDialog(MyStringBuilder.Of("对话"), "左", "右");
        host.Frame();
    }

    [Fact]
    public void DialogButtonsCountTheirRepeatedTapsByDialogCode()
    {
        OpenExtendDialog(4);
        host.Tap("DialogLeft");
        Assert.Equal(40_000, Manager.extend_confirm);
        host.Tap("DialogLeft");
        Assert.Equal(40_001, Manager.extend_confirm);
        Assert.Equal(1, VManager.GetExtendConfirmS());
        host.Tap("DialogRight");
        Assert.Equal(10_040_000, Manager.extend_confirm);
        host.Tap("DialogLeft");
        Assert.Equal(40_000, Manager.extend_confirm);
        host.Tap("DialogLeft");
        // The same code opened again keeps counting: its first tap is already a repeat.
        OpenExtendDialog(4);
        host.Tap("DialogLeft");
        Assert.Equal(40_002, Manager.extend_confirm);
        // A dialog button neither highlights nor touches the screens.
        Assert.Equal("", MyUtils.highlight);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(42)]
    [InlineData(50)]
    public void CodesWithoutAnOperationOnlyCount(int code)
    {
        OpenExtendDialog(code);
        host.Tap("DialogRight");
        host.Tap("DialogRight");
        Assert.Equal((code + 1_000) * 10_000 + 1, Manager.extend_confirm);
        Assert.True(host.Tree.Canvas.Find("Dialog")!.activeSelf);
    }

    [Fact]
    public void ClosingTheDialogClearsTheCount()
    {
        OpenExtendDialog(6);
        host.Tap("DialogLeft");
        host.Tap("DialogLeft");
        Assert.Equal(60_001, Manager.extend_confirm);
        // A press outside the dialog closes it.
        host.PressOutside();
        Assert.False(host.Tree.Canvas.Find("Dialog")!.activeSelf);
        Assert.Equal(0, Manager.extend_confirm);
    }

    [Theory]
    [InlineData("DialogLeft")]
    [InlineData("DialogRight")]
    public void TheCommonDialogsButtonsCloseItAndLeaveTheLastExtensionDialogsCodeAlone(string button)
    {
        // A detail button's extension dialog left its code and a count behind.
        OpenExtendDialog(4);
        host.Tap(button);
        Assert.NotEqual(0, Manager.extend_confirm);

        // A hero's details in the common dialog: "同意" and "拒绝" only close it.
        Manager.ShowCommonDialog(MyStringBuilder.Of("英雄"));
        host.Frame();
        host.Tap("Dialog/Common/" + button);

        Assert.False(host.Find("Dialog")!.activeSelf);
        Assert.Equal(0, Manager.extend_confirm);
        Assert.Equal(4, MyUtils.action_extend_dialog);
    }

    [Fact]
    public void TheLegendsCommonDialogButtonsNeverReachTheForge()
    {
        GameManager.ChangeScene();
        host.Frame();
        MyUtils.action_extend_dialog = 103;
        host.Legend.ShowBuildExtendDialog(MyStringBuilder.Of("forge"), "锻造", "保留");
        host.Frame();
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal(1_030_000, host.Legend.extend_confirm);

        // A boss's details in the common dialog: "同意" only counts the tap; the dialog stays and nothing is forged.
        host.Legend.ShowCommonDialog(MyStringBuilder.Of("首领"));
        host.Frame();
        host.Tap("Dialog/Common/DialogLeft");

        Assert.True(host.IsShown("Dialog/Common"));
        Assert.Equal("首领", host.Text("Dialog/Common/Scroll View"));
        Assert.Equal(1_030_001, host.Legend.extend_confirm);
        host.PressOutside();
        Assert.False(host.Find("Dialog")!.activeSelf);
        Assert.Equal(0, host.Legend.extend_confirm);
    }

    [Fact]
    public void ATapWhileTheClockErrorStandsShowsTheReportWithTheCopiedIdOnItsLastLine()
    {
        // The device clock an hour behind the game clock: error 1 stands from the clock check.
        host.Clock.AdvanceSeconds(-3_600);
        host.Frame();
        Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
        host.Tap("VWanderPanel");
        var id = CloudData.GetObjectId();
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal(id, host.Device.Clipboard);
        var foot = StepDriving.Unstamped(host.Text("TopPanel/Foot"));
        Assert.StartsWith(VManager.future_message + "\n系统时间：", foot);
        Assert.Contains("\n应用版本：507（" + id + "）", foot);
        Assert.EndsWith("\n复制ID（" + id + "）成功", foot);
        // The repeated reports of the step wait behind the tapped one.
        host.FrameAfter(1000);
        Assert.EndsWith("\n复制ID（" + id + "）成功", host.Text("TopPanel/Foot"));
        // The tap did nothing else: no highlight, no screen change.
        Assert.Equal("", MyUtils.highlight);
        Assert.True(host.IsShown("VMainPanel"));
        // The error stands frame after frame until the clock is back.
        host.FrameAfter(1000);
        Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
    }

    [Fact]
    public void WhileTheRealNameCheckIsPendingATapOpensThePrivacyDialog()
    {
        BaseManager.SetErrorCode(BaseManager.error_real_name, "实名认证");
        host.Tap("VWanderPanel");
        var dialog = host.Tree.Canvas.Find("Dialog")!;
        Assert.True(dialog.activeSelf);
        Assert.True(dialog.Find("Privacy")!.activeSelf);
        // Dialog buttons still route while the error stands.
        MyUtils.action_extend_dialog = 4;
        Manager.ShowBuildExtendDialog(MyStringBuilder.Of("对话"), "左", "右");
        host.Frame();
        host.Tap("DialogLeft");
        Assert.Equal(40_000, Manager.extend_confirm);
    }

    [Fact]
    public void WithoutAnErrorATabTapRoutesAndHighlights()
    {
        host.Tap("VWanderPanel");
        // The wonders screen is locked below a land of 3,000,000: its refusal is the tip.
        Assert.StartsWith("奇观误国，请将领土至少扩充到300万", host.Tip());
        Assert.Equal("VWanderPanel", MyUtils.highlight);
    }
}
