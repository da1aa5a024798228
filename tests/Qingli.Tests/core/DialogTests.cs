/*
 * Drives the dialogs of a started game through taps, presses and direct calls, and watches which
 * dialog is shown and what extend_confirm holds. That number joins a key and a repeat count: the
 * dialog code times 10000 for the left button, or the code plus 1000, times 10000, for the right
 * one, plus the number of repeats. AddDetailButton supplies the way in, since a dialog's code must
 * be set before its buttons are tapped. Closing by a press outside sets the number back to zero.
 */
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class DialogTests
{
    /// <summary>A button on the main screen that opens the extension dialog with the given code, as a detail button does.</summary>
    static void AddDetailButton(GameHost host, int code)
    {
        var button = ProbeNodes.NewButton("ProbeR", new Rect(400, 900, 200, 120));
        button.OnClick.AddListener(() =>
        {
            // The code is static state which the later button taps turn into their key, so it is
            // set together with opening the dialog.
            MyUtils.action_extend_dialog = code;
            host.City.ShowBuildExtendDialog(MyStringBuilder.Of("detail"), "左", "右");
        });
        host.Get("VMainPanel").AddChild(button);
    }

    [Fact]
    public void ATapThatOpensADialogIsNotAPressOutsideItAndALaterPressOutsideClosesIt()
    {
        using var host = new GameHost().Start();
        AddDetailButton(host, 5);

        host.Tap("ProbeR");
        Assert.True(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal("detail", host.Text("Dialog/BuildExtend/Scroll View"));
        Assert.Equal("左", host.Text("Dialog/BuildExtend/DialogLeft"));
        Assert.Equal("右", host.Text("Dialog/BuildExtend/DialogRight"));
        Assert.False(host.IsShown("Dialog/Common"));

        // The opening tap is over after this frame, so the presses below are judged on their own:
        // one on the dialog leaves it open, one outside closes it.
        host.Frame();
        host.PressAt(540, 600); // on the dialog's text
        Assert.True(host.IsShown("Dialog/BuildExtend"));

        // Stands for code 5, left button, three repeats; a value other than zero makes the reset
        // on closing visible.
        host.City.extend_confirm = 50003;
        host.PressOutside();
        Assert.False(host.IsShown("Dialog"));
        Assert.False(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal(0, host.City.extend_confirm);
    }

    [Fact]
    public void APressWithNoDialogOpenClosesNothing()
    {
        using var host = new GameHost().Start();
        // A pending count must survive here, because the reset belongs to closing a dialog and not
        // to the press itself.
        host.City.extend_confirm = 40001;

        host.PressOutside();

        Assert.Equal(40001, host.City.extend_confirm);
    }

    [Fact]
    public void DialogLeftAndDialogRightReachTheDialogRouterWhichCountsRepeatedTaps()
    {
        using var host = new GameHost().Start();
        AddDetailButton(host, 6);
        host.Tap("ProbeR");
        MyUtils.highlight = "ProbeR";

        host.Tap("Dialog/BuildExtend/DialogLeft");
        // The first tap stores the bare key, 6 × 10000, with count 0; the same button again adds
        // one, giving 60001 and count 1.
        Assert.Equal(60000, host.City.extend_confirm);
        Assert.Equal(0, BaseManager.GetExtendConfirmS());
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal(60001, host.City.extend_confirm);
        Assert.Equal(1, BaseManager.GetExtendConfirmS());
        host.Tap("Dialog/BuildExtend/DialogRight");
        // The other button has another key, (6 + 1000) × 10000, so the count starts again at zero
        // instead of carrying over the left button's 1.
        Assert.Equal(10060000, host.City.extend_confirm);

        // Dialog taps leave the highlight alone and the dialog stays open.
        Assert.Equal("ProbeR", MyUtils.highlight);
        Assert.True(host.IsShown("Dialog/BuildExtend"));

        host.PressOutside();
        Assert.Equal(0, host.City.extend_confirm);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(44)]
    [InlineData(103)]
    public void EveryDialogCodeCountsItsTapsAlsoOneWithoutAnOwner(int code)
    {
        using var host = new GameHost().Start();
        AddDetailButton(host, code);
        host.Tap("ProbeR");

        host.Tap("Dialog/BuildExtend/DialogRight");
        host.Tap("Dialog/BuildExtend/DialogRight");

        // Two taps leave one repeat: code 4 gives 1004 × 10000 + 1 = 10040001.
        Assert.Equal((code + 1000) * 10000 + 1, host.City.extend_confirm);
    }

    [Fact]
    public void TheCountKeepsItsKeyAcrossOpeningsAndStopsAt9999()
    {
        using var host = new GameHost().Start();
        AddDetailButton(host, 4);
        host.Tap("ProbeR");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        // Calls the router directly as a third tap: 40000, 40001, then 40002.
        host.City.Dialog("DialogLeft");
        Assert.Equal(40002, host.City.extend_confirm);

        // The count has four digits. One more step from 49999 would give 50000, which is the left
        // key of code 5, so the count has to stop here.
        host.City.extend_confirm = 49999;
        host.City.Dialog("DialogLeft");
        Assert.Equal(49999, host.City.extend_confirm);
    }

    [Fact]
    public void DialogButtonsStillRouteWhileAnErrorCodeIsSet()
    {
        using var host = new GameHost().Start();
        AddDetailButton(host, 6);
        host.Tap("ProbeR");
        // The code is set after the dialog is open, because a tap on an ordinary screen button is
        // not routed while an error stands.
        BaseManager.SetErrorCode(BaseManager.error_in_future, "游戏时间大于系统时间，暂时无法继续");

        host.Tap("Dialog/BuildExtend/DialogLeft");

        Assert.Equal(60000, host.City.extend_confirm);
    }

    [Fact]
    public void ACustomDialogTakesAMessageIntoItsContentOrKeepsTheLayoutsText()
    {
        using var host = new GameHost().Start();
        var layoutText = host.Text("Dialog/Privacy/Scroll View");

        BaseManager.CustomDialog("Privacy", (string?)null);
        Assert.True(host.IsShown("Dialog/Privacy"));
        Assert.Equal(layoutText, host.Text("Dialog/Privacy/Scroll View"));

        BaseManager.CustomDialog("Privacy", "按政策要求");
        Assert.Equal("按政策要求", host.Text("Dialog/Privacy/Scroll View"));

        // Opening one dialog hides the one shown before. No captions are passed here, so the
        // buttons show 同意 and 拒绝.
        host.City.ShowCommonDialog(MyStringBuilder.Of("共同"));
        Assert.False(host.IsShown("Dialog/Privacy"));
        Assert.True(host.IsShown("Dialog/Common"));
        Assert.Equal("同意", host.Text("Dialog/Common/DialogLeft"));
        Assert.Equal("拒绝", host.Text("Dialog/Common/DialogRight"));

        // A dialog the layout does not have is not shown, and the root goes hidden.
        BaseManager.CustomDialog("NoSuchDialog", "x");
        Assert.False(host.IsShown("Dialog"));
    }
}
