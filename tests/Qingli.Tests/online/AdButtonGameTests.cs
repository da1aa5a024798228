using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>The main screen's ad button played headless on the local ad network.</summary>
public class AdButtonGameTests
{
    const string Panel = AdVideoPanel.PanelName;

    /// <summary>A started game past the start-up preload's cooldown, with its video loaded.</summary>
    static GameHost StartedWithAVideo()
    {
        var host = new GameHost().Start();
        host.Clock.AdvanceSeconds(11);
        host.FramesUntil(() => MyAd.Loaded);
        return host;
    }

    /// <summary>The first tap on "Ad" opens the confirmation, the second plays the video.</summary>
    static void PlayAd(GameHost host)
    {
        host.Tap("Ad");
        Assert.Contains("再次点击可以观看广告", host.Text("TopPanel/Foot"));
        host.Tap("Ad");
    }

    [Fact]
    public void TappingTheAdButtonPlaysTheVideoOverTheGameAndItsRewardReachesTheMainScreen()
    {
        using var host = StartedWithAVideo();
        PlayAd(host);
        Assert.Contains("开始播放广告", host.Text("TopPanel/Foot"));
        Assert.True(host.IsShown(Panel));
        Assert.Equal("广告\n15秒", host.Text(Panel + "/" + AdVideoPanel.TextName));
        // The panel covers the game: the screen's buttons cannot be tapped meanwhile.
        Assert.False(host.TryTap("Build0"));

        host.Clock.AdvanceSeconds(5);
        host.FramesUntil(() => host.Text(Panel + "/" + AdVideoPanel.TextName) == "广告\n10秒");

        host.Clock.AdvanceSeconds(10);
        host.FramesUntil(() => VMainPanel.Instance.lastRewardCode >= 0);
        Assert.Equal(0, VMainPanel.Instance.lastRewardCode);
        host.FramesUntil(() => !host.IsShown(Panel));
        Assert.Null(host.Find(Panel));
    }

    [Fact]
    public void TheCloseButtonEndsTheVideoWithoutAReward()
    {
        using var host = StartedWithAVideo();
        PlayAd(host);
        host.Clock.AdvanceSeconds(4);
        host.Frame();
        host.Tap(AdVideoPanel.CloseName);
        Assert.Null(host.Find(Panel));

        host.Clock.AdvanceSeconds(20);
        host.Frame(3);
        Assert.Equal(-1, VMainPanel.Instance.lastRewardCode);
        Assert.Contains(host.Log.Lines, l => l.Contains("OnSkippedVideo", StringComparison.Ordinal));
        Assert.True(host.TryTap("Build0"));
    }

    [Fact]
    public void ARewardThatArrivesWhileTheLegendIsShownStillReachesTheHandler()
    {
        using var host = StartedWithAVideo();
        PlayAd(host);
        GameManager.ChangeScene();
        host.Frame();
        Assert.True(GameManager.IsL);

        host.Clock.AdvanceSeconds(15);
        host.FramesUntil(() => VMainPanel.Instance.lastRewardCode >= 0);
        Assert.Equal(0, VMainPanel.Instance.lastRewardCode);
    }

    [Fact]
    public void ARewardSoonAfterTheShowIsRefusedWithItsCode()
    {
        using var host = new GameHost();
        global::Qingli.Platform.PlatformServices.Settings.AdStandInPlaySeconds = 5;
        host.Start();
        host.Clock.AdvanceSeconds(11);
        host.FramesUntil(() => MyAd.Loaded);
        PlayAd(host);
        host.Clock.AdvanceSeconds(5);
        host.FramesUntil(() => VMainPanel.Instance.lastRewardCode >= 0);
        Assert.Equal(201, VMainPanel.Instance.lastRewardCode);
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.Contains("广告数据异常，请避免频繁操作并稍后重试！\n错误码：201", host.Text("TopPanel/Foot"));
    }
}
