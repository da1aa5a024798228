using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;

namespace Qingli.Tests.GameStep;

/// <summary>The dialog buttons' repeat-tap count by dialog code, and taps while an error stands.</summary>
public sealed class RoutingTests : IDisposable
{
    readonly GameStepHost host = new();

    public RoutingTests()
    {
        host.Launch();
        host.FrameAfter(1000);
    }

    public void Dispose() => host.Dispose();

    static VManager Manager => GameStepHost.Manager;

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
        Assert.True(host.Runtime.Canvas!.Find("Dialog")!.activeSelf);
    }

    [Fact]
    public void ClosingTheDialogClearsTheCount()
    {
        OpenExtendDialog(5);
        host.Tap("DialogLeft");
        host.Tap("DialogLeft");
        Assert.Equal(50_001, Manager.extend_confirm);
        // A press outside the dialog closes it.
        host.Runtime.Input.Tap(20, 20);
        host.Frame();
        Assert.False(host.Runtime.Canvas!.Find("Dialog")!.activeSelf);
        Assert.Equal(0, Manager.extend_confirm);
    }

    [Fact]
    public void ATapWhileAnErrorStandsShowsTheErrorInstead()
    {
        CloudData.loginId = "player-7";
        // The device clock an hour behind the game clock: error 1 stands from the clock check.
        host.Clock.AdvanceSeconds(-3_600);
        host.Frame();
        Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
        host.Tap("VWanderPanel");
        var tip = GameStepHost.Tip;
        Assert.StartsWith(VManager.future_message + "\n系统时间：", tip);
        Assert.Contains("\n游戏时间：", tip);
        Assert.EndsWith("\n应用版本：507（player-7）", tip);
        Assert.Equal(tip, GameStepHost.Unstamped(host.TopText("Foot")));
        // The tap did nothing else: no highlight, no screen change, no restart of the automatic switch.
        Assert.Equal("", MyUtils.highlight);
        Assert.True(host.Runtime.Canvas!.Find("VMainPanel")!.activeSelf);
    }

    [Fact]
    public void TheErrorDisplayNamesAnOlderSaveVersionAndTheSavesAccount()
    {
        GameStepHost.Data.objectId = "save-owner";
        MySave.Instance.version = 506;
        BaseManager.SetErrorCode(BaseManager.error_in_download, "下载存档中，游戏暂停！");
        host.Tap("VWanderPanel");
        Assert.StartsWith("下载存档中，游戏暂停！\n系统时间：", GameStepHost.Tip);
        Assert.EndsWith("\n应用版本：507（save-owner）\n存档版本：506", GameStepHost.Tip);
    }

    [Fact]
    public void WhileTheRealNameCheckIsPendingATapOpensThePrivacyDialog()
    {
        BaseManager.SetErrorCode(BaseManager.error_real_name, "实名认证");
        host.Tap("VWanderPanel");
        var dialog = host.Runtime.Canvas!.Find("Dialog")!;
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
        Assert.StartsWith("奇观误国，请将领土至少扩充到300万", GameStepHost.Tip);
        Assert.Equal("VWanderPanel", MyUtils.highlight);
    }
}
