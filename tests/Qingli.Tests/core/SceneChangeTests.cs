/*
 * Runs a started `GameHost` through `GameManager.ChangeScene`, which toggles between the city
 * scene and the legend scene. The call does its clock and tip work at once, but the scene itself
 * switches in the next `host.Frame()`, so tests call the two in that order before looking at the
 * screen. Managers, highlight and the current runtime are shared static state. The later tests
 * check which manager then receives redraws, taps and dialog buttons, and what a failed change
 * returns.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class SceneChangeTests
{
    [Fact]
    public void ChangingSceneStartsTheLegendClockBeforeLoadingAndShowsTheLegendFromTheNextFrame()
    {
        using var host = new GameHost().Start();
        Assert.Equal(0, LData.GetInitTime());
        MyUtils.highlight = "Build2";
        host.City.tipMsg = "old tip";

        var result = GameManager.ChangeScene();

        Assert.Same(MyStringBuilder.EMPTY, result);
        // The legend clock counts tens of game seconds by integer division, so second 3,605 would
        // give tick 360.
        Assert.Equal(host.Data.second / 10, LData.GetInitTime());
        Assert.Equal(LData.GetInitTime(), LData.GetTime());
        Assert.Equal("", MyUtils.highlight);
        Assert.Equal("", host.City.tipMsg);
        // No frame has run yet, so the city is still the active scene although the legend clock is
        // already set.
        Assert.Equal(GameScenes.CityScene, host.Runtime.ActiveSceneName);
        Assert.False(GameManager.IsL);

        host.Frame();

        Assert.True(GameManager.IsL);
        Assert.True(host.Legend.isActive);
        Assert.False(host.City.isActive);
        Assert.Same(host.Legend, GameManager.Manager());
        Assert.True(host.IsShown("LMainPanel"));
        Assert.Equal(1.2f, host.Get("TapPanel/LMainPanel").Scale);
    }

    [Fact]
    public void TheLegendStartTickIsSetOnce()
    {
        using var host = new GameHost().Start();
        GameManager.ChangeScene();
        host.Frame();
        var start = LData.GetInitTime();

        GameManager.ChangeScene();
        host.Frame();
        // The third change enters the legend again 1000 seconds later. Setting the start tick anew
        // would move it by 100, so the comparison below would fail.
        host.Data.second += 1000;
        GameManager.ChangeScene();

        Assert.Equal(start, LData.GetInitTime());
    }

    [Fact]
    public void OnlyTheManagerWhoseSceneJustBecameShownRedraws()
    {
        using var host = new GameHost().Start();
        GameManager.ChangeScene();
        // Both tips are set after the change, since changing scene empties the city's tip. The two
        // managers write to the same footer, so its text tells which one redrew.
        host.Legend.tipMsg = "legend redraw";
        host.City.tipMsg = "city redraw";

        host.Frame();
        Assert.Equal("legend redraw", host.Text("TopPanel/Foot"));

        GameManager.ChangeScene();
        host.City.tipMsg = "city redraw";
        host.Frame();
        Assert.False(GameManager.IsL);
        Assert.Equal("city redraw", host.Text("TopPanel/Foot"));
    }

    [Fact]
    public void TapsInTheLegendSceneReachTheLegendManager()
    {
        using var host = new GameHost().Start();
        GameManager.ChangeScene();
        host.Frame();

        host.Tap("TapPanel/LEquipPanel");

        Assert.True(host.IsShown("LEquipPanel"));
        Assert.False(host.IsShown("LMainPanel"));
        Assert.Equal(1.2f, host.Get("TapPanel/LEquipPanel").Scale);
        Assert.Equal(1f, host.Get("TapPanel/LMainPanel").Scale);
    }

    [Fact]
    public void TheLegendDialogRouterCountsForgeTapsAndOtherDialogButtonsCloseTheDialog()
    {
        using var host = new GameHost().Start();
        GameManager.ChangeScene();
        host.Frame();
        // The action number is the base of the `extend_confirm` values below: 103 gives 1030000
        // plus a small tap count.
        MyUtils.action_extend_dialog = 103;
        host.Legend.ShowBuildExtendDialog(MyStringBuilder.Of("forge"), "锻造", "保留");
        host.Frame();

        host.Tap("Dialog/BuildExtend/DialogLeft");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        // Two left taps leave 1030001. The right tap then gives 11030000, which is 1030000 plus
        // 10,000,000, with the tap count gone.
        Assert.Equal(1030001, host.Legend.extend_confirm);
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Equal(11030000, host.Legend.extend_confirm);
        // The city's own counter stays at 0, which shows that the taps went to the legend manager
        // alone.
        Assert.Equal(0, host.City.extend_confirm);

        BaseManager<LManager>.CustomDialog("History", (string?)null);
        host.Tap("Dialog/History/DialogClose");
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(0, host.Legend.extend_confirm);
    }

    [Fact]
    public void AFailedSceneChangeIsLoggedAndAnsweredWithTheFailure()
    {
        using var host = new GameHost().Start();
        var runtime = SceneRuntime.Current;
        // With no current runtime the change cannot be carried out; the failure must come back as
        // a result and not as an exception.
        SceneRuntime.Current = null;
        try
        {
            var result = GameManager.ChangeScene();
            Assert.True(result.IsFail());
            Assert.Equal("切换失败", result.ToString());
            Assert.Contains(host.Log.Lines, l => l.StartsWith("error: 切换场景失败：", StringComparison.Ordinal));
        }
        finally
        {
            // Restored even when an assertion throws, and before the host is disposed, because the
            // runtime is static.
            SceneRuntime.Current = runtime;
        }
    }
}
