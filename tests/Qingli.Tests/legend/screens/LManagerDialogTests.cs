/*
 * Drives the legend's two-button dialogs through a running GameHost and reads how their taps are
 * counted. Each test opens a dialog by calling the legend directly, lets a frame run, then taps
 * buttons by path and checks extend_confirm. That one number holds the button's code times 10,000
 * plus its repeat count, so it tells both which button was tapped last and how often. The
 * constructor enters the legend before each test, and Dispose ends the host.
 */
using Qingli.Core;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Screens;

/// <summary>The legend's dialog router and its repeat-tap count; the top bar's version.</summary>
public sealed class LManagerDialogTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public LManagerDialogTests() => host.EnterLegend();

    public void Dispose() => host.Dispose();

    void OpenForge(int code)
    {
        // The code must be set before the tap, because the counted value is built from it: 103
        // gives 1,030,000 on the first left tap.
        MyUtils.action_extend_dialog = code;
        host.Legend.ShowBuildExtendDialog(MyStringBuilder.Of("锻造"), "保留", "替换");
        host.Frame();
    }

    [Fact]
    public void TheForgeDialogsButtonsCountTheirRepeatedTapsByButton()
    {
        OpenForge(103);
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            host.Tap("Dialog/BuildExtend/DialogLeft");
            counts.Add(BaseManager.GetExtendConfirmS());
        }
        Assert.Equal([0, 1, 2], counts);
        // The first tap counts as 0, so three taps leave 1,030,002.
        Assert.Equal(103 * 10_000 + 2, host.Legend.extend_confirm);

        host.Tap("Dialog/BuildExtend/DialogRight");
        // The right button adds 1,000 to the code, so it counts apart from the left one and starts
        // again at 0: 11,030,000.
        Assert.Equal(1_103 * 10_000, host.Legend.extend_confirm);
        Assert.True(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal("", host.LegendTip());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(103)]
    public void AnInformationDialogsTwoButtonsOnlyCountTheTap(int code)
    {
        MyUtils.action_extend_dialog = code;
        host.Legend.ShowCommonDialog(MyStringBuilder.Of("信息"));
        host.Frame();
        host.Tap("Dialog/Common/DialogLeft");
        host.Tap("Dialog/Common/DialogLeft");
        Assert.Equal(code * 10_000 + 1, host.Legend.extend_confirm);
        host.Tap("Dialog/Common/DialogRight");
        Assert.Equal((code + 1_000) * 10_000, host.Legend.extend_confirm);
        Assert.True(host.IsShown("Dialog/Common"));
        Assert.Equal("信息", host.Text("Dialog/Common/Scroll View"));
        // Closing the dialog by a press outside also sets the count back to 0.
        host.PressOutside();
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(0, host.Legend.extend_confirm);
    }

    [Theory]
    [InlineData("Dialog/History/DialogClose", "History")]
    [InlineData("Dialog/Update/DialogFAQ", "Update")]
    [InlineData("Dialog/Privacy/DialogExit", "Privacy")]
    public void AnyOtherDialogButtonOnlyClosesTheDialog(string button, string dialog)
    {
        OpenForge(103);
        // Leaves a non-zero count behind, so the 0 checked at the end shows that closing another
        // dialog clears it.
        host.Tap("Dialog/BuildExtend/DialogLeft");
        host.Legend.ShowCustomDialog(dialog, "");
        host.Frame();
        host.Tap(button);
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(0, host.Legend.extend_confirm);
        Assert.False(host.Device.QuitRequested);
    }

    [Fact]
    public void TheRightTextShowsTheVersion()
    {
        host.FrameAfter(1000);
        Assert.Contains("  v5.07\n", host.Text("TopPanel/Right"));
    }
}
