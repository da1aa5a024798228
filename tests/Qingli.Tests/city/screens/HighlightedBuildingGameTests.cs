using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>
/// A highlighted building on the main road, played headless: its tip follows its redraws, but a tab tap disarms
/// it, and a newer tip (the back key's warning, the offline report) is never replaced by its next redraw.
/// </summary>
public class HighlightedBuildingGameTests
{
    const string Farm = "VMainPanel/Build0";

    /// <summary>A started game past its first whole second, with a farm at level 10 that can pay its next level.</summary>
    static GameHost FarmReady()
    {
        var host = StepDriving.NewHost().Start();
        host.Seconds(1);
        host.Data.land = 1_000;
        host.Data.pop = 50;
        host.Data.build[0] = 10;
        MyData.myPike!.resource = 1_000;
        return host;
    }

    [Fact]
    public void ATabSwitchDisarmsTheFarmAndItsTipStaysBehind()
    {
        using var host = FarmReady();
        host.Tap(Farm);
        Assert.EndsWith("确认升级？", host.Text(Farm));
        Assert.Contains("消耗309食物升级？", host.Text("TopPanel/Foot"));

        host.Tap("TapPanel/VSettingPanel");
        Assert.Equal("VSettingPanel", MyUtils.highlight);
        Assert.DoesNotContain("农场", host.Text("TopPanel/Foot"));
        host.Seconds(2);
        Assert.DoesNotContain("农场", host.Text("TopPanel/Foot"));

        host.Tap("TapPanel/VMainPanel");
        var food = MyData.myPike!.resource;
        host.Tap(Farm);
        Assert.Equal(10, BuildObject.OriginLevel(0));
        Assert.Equal(food, MyData.myPike.resource);
        Assert.EndsWith("确认升级？", host.Text(Farm));

        host.Tap(Farm);
        Assert.Equal(11, BuildObject.OriginLevel(0));
    }

    [Fact]
    public void TheBackKeyWarningOutlastsTheHighlightedFarmsRedraws()
    {
        using var host = FarmReady();
        host.Tap(Farm);

        host.Back();
        host.Seconds(3);

        Assert.Equal(VManager.exit_tip, host.Tip());
        Assert.Equal(VManager.exit_window - 3, host.City.exitConfirmTime);
        // A new tap on the farm (still armed) builds it and makes its tip the current one again.
        host.Tap(Farm);
        Assert.Equal(11, BuildObject.OriginLevel(0));
        Assert.StartsWith("消耗371食物升级？", host.Tip());
    }

    [Fact]
    public void TheOfflineReportOutlastsTheHighlightedFarmsRedraws()
    {
        using var host = FarmReady();
        host.Tap(Farm);

        host.Clock.AdvanceSeconds(60);
        host.Frame();
        Assert.StartsWith("获得", host.Tip());
        Assert.Contains("离线进度，效果与在线相同", host.Tip());

        host.Seconds(3);
        Assert.Contains("离线进度，效果与在线相同", host.Text("TopPanel/Foot"));
        // The farm is still armed: the offline report did not change the highlight.
        host.Tap(Farm);
        Assert.Equal(11, BuildObject.OriginLevel(0));
    }
}
