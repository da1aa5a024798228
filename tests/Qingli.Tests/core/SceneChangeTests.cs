using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class SceneChangeTests
{
    [Fact]
    public void Changing_scene_starts_the_legend_clock_before_loading_and_shows_the_legend_from_the_next_frame()
    {
        using var host = new GameHost().Start();
        Assert.Equal(0, LData.GetInitTime());
        MyUtils.highlight = "Build2";
        host.City.tipMsg = "old tip";

        var result = GameManager.ChangeScene();

        Assert.Same(MyStringBuilder.EMPTY, result);
        Assert.Equal(host.Data.second / 10, LData.GetInitTime());
        Assert.Equal(LData.GetInitTime(), LData.GetTime());
        Assert.Equal("", MyUtils.highlight);
        Assert.Equal("", host.City.tipMsg);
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
    public void The_legend_start_tick_is_set_once()
    {
        using var host = new GameHost().Start();
        GameManager.ChangeScene();
        host.Frame();
        var start = LData.GetInitTime();

        GameManager.ChangeScene();
        host.Frame();
        host.Data.second += 1000;
        GameManager.ChangeScene();

        Assert.Equal(start, LData.GetInitTime());
    }

    [Fact]
    public void Only_the_manager_whose_scene_just_became_shown_redraws()
    {
        using var host = new GameHost().Start();
        GameManager.ChangeScene();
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
    public void Taps_in_the_legend_scene_reach_the_legend_manager()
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
    public void The_legend_dialog_router_counts_forge_taps_and_other_dialog_buttons_close_the_dialog()
    {
        using var host = new GameHost().Start();
        GameManager.ChangeScene();
        host.Frame();
        MyUtils.action_extend_dialog = 103;
        host.Legend.ShowBuildExtendDialog(MyStringBuilder.Of("forge"), "锻造", "保留");
        host.Frame();

        host.Tap("Dialog/BuildExtend/DialogLeft");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal(1030001, host.Legend.extend_confirm);
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Equal(11030000, host.Legend.extend_confirm);
        Assert.Equal(0, host.City.extend_confirm);

        BaseManager<LManager>.CustomDialog("History", (string?)null);
        host.Tap("Dialog/History/DialogClose");
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(0, host.Legend.extend_confirm);
    }

    [Fact]
    public void A_failed_scene_change_is_logged_and_answered_with_the_failure()
    {
        using var host = new GameHost().Start();
        var runtime = SceneRuntime.Current;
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
            SceneRuntime.Current = runtime;
        }
    }
}
