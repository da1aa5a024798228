using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Online;

/// <summary>The main screen's ad button played headless on the local ad network.</summary>
public class AdButtonGameTests
{
    const string Panel = AdVideoPanel.PanelName;

    /// <summary>A started game past the start-up preload's cooldown, with its video loaded; the play time as set.</summary>
    static GameHost StartedWithAVideo(int? playSeconds = null)
    {
        var host = new GameHost();
        if (playSeconds is { } seconds)
        {
            global::Qingli.Platform.PlatformServices.Settings.AdStandInPlaySeconds = seconds;
        }
        host.Start();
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
        host.Tap("Ad");
        Assert.Contains("再次点击可以观看广告，每日首次观看必得英雄或星力，和双倍能量（18080）和图纸（5.0）\n能量可以增加英雄体力和圣物效率",
            host.Text("TopPanel/Foot"));
        host.Tap("Ad");
        Assert.Contains("开始播放广告", host.Text("TopPanel/Foot"));
        var chip = host.Data.chip;
        Assert.True(host.IsShown(Panel));
        Assert.Equal("广告\n15秒", host.Text(Panel + "/" + AdVideoPanel.TextName));
        // The panel covers the game: the screen's buttons cannot be tapped meanwhile.
        Assert.False(host.TryTap("Build0"));

        host.Clock.AdvanceSeconds(5);
        host.FramesUntil(() => host.Text(Panel + "/" + AdVideoPanel.TextName) == "广告\n10秒");

        // The game plays on second by second under the video, so no catch-up report covers the reward's tip.
        host.Seconds(10);
        host.FramesUntil(() => VMainPanel.Instance.lastRewardCode >= 0);
        Assert.Equal(0, VMainPanel.Instance.lastRewardCode);
        // The day's first video: hero A, double energy with one more ad counted, and its blueprints.
        Assert.Equal("观看广告成功，获得神话英雄无瑕，获得18100点能量和5.0张图纸", host.Tip());
        host.FrameAfter(1000);
        Assert.Contains("观看广告成功，获得神话英雄无瑕，获得18100点能量和5.0张图纸", host.Text("TopPanel/Foot"));
        Assert.Equal((1, 1, chip + 50), (host.Data.adc, MyData.myHeroA!.level, host.Data.chip));
        Assert.False(host.Data.IsFirstAd());
        host.FramesUntil(() => !host.IsShown(Panel));
        Assert.Null(host.Find(Panel));
    }

    [Fact]
    public void AVeryLongPlayTimeIsCutTo120SecondsAndItsCountdownWaitsOneStepAtATime()
    {
        using var host = StartedWithAVideo(2_000_000);
        var network = Assert.IsType<AdNetworkStandIn>(Example.network);
        Assert.Contains(host.Log.Lines, l => l.Contains("ad play time of 2000000 s cut to 120 s", StringComparison.Ordinal));

        PlayAd(host);
        Assert.Equal("广告\n120秒", host.Text(Panel + "/" + AdVideoPanel.TextName));
        // The show, one countdown step and the end wait; not one redraw per second of play.
        Assert.InRange(network.Pending, 1, 3);
        host.Clock.AdvanceSeconds(60);
        host.FramesUntil(() => host.Text(Panel + "/" + AdVideoPanel.TextName) == "广告\n60秒");
        Assert.InRange(network.Pending, 1, 2);

        host.Seconds(60);
        host.FramesUntil(() => VMainPanel.Instance.lastRewardCode >= 0);
        Assert.Equal(0, VMainPanel.Instance.lastRewardCode);
        host.FramesUntil(() => !host.IsShown(Panel));
    }

    [Fact]
    public void WithFullEnergyAfterTheDaysFirstVideoTheTapIsRefusedAndTheAdIsNotAsked()
    {
        using var host = StartedWithAVideo();
        var data = host.Data;
        data.TryFirstAd();
        data.pop = 0;
        data.energy = data.MaxEnergy();
        host.Tap("Ad");
        Assert.StartsWith("能量已满，每秒自动消耗1点能量\n能量可以增加英雄体力和圣物效率", host.Tip());
        Assert.Equal(0, VMainPanel.Instance.adConfirmTime);
        Assert.True(MyAd.Loaded);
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
        using var host = StartedWithAVideo(5);
        PlayAd(host);
        host.Clock.AdvanceSeconds(5);
        host.FramesUntil(() => VMainPanel.Instance.lastRewardCode >= 0);
        Assert.Equal(201, VMainPanel.Instance.lastRewardCode);
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.Contains("广告数据异常，请避免频繁操作并稍后重试！\n错误码：201", host.Text("TopPanel/Foot"));
        // Nothing is granted, and the day's first video is still to come.
        Assert.Equal((0, 0), (host.Data.adc, MyData.myHeroA!.level));
        Assert.True(host.Data.IsFirstAd());
    }

    [Fact]
    public void TheAdButtonCaptionFollowsTheCooldownTheConfirmationAndTheJump()
    {
        using var host = new GameHost().Start();
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        var ad = (Button)host.Get("VMainPanel/Ad");
        var adR = (Button)host.Get("VMainPanel/AdR");
        Assert.StartsWith("广告冷却 ", ad.Caption);
        Assert.EndsWith("\n首次双倍", ad.Caption);
        Assert.Equal(MyUtils.normalColor, ad.Tint);
        Assert.Equal(VMainPanel.CalculateRemainDay(out _, out _).ToString(System.Globalization.CultureInfo.InvariantCulture), adR.Caption);

        host.Clock.AdvanceSeconds(11);
        host.FramesUntil(() => MyAd.Loaded);
        host.FrameAfter(1000);
        Assert.Equal("观看广告？\n首次双倍", ad.Caption);
        host.Tap("Ad");
        Assert.Equal("确认观看（10）\n首次双倍", ad.Caption);
        Assert.Equal(MyUtils.fullColor, ad.Tint);

        // The day's first video taken, energy full and a jump allowed: the button offers the jump.
        var data = host.Data;
        data.TryFirstAd();
        data.energy = data.MaxEnergy() + 100;
        // The population never exceeds the seconds played.
        data.initSecond -= 1_000;
        data.pop = 200;
        data.exploreSecond = data.second;
        VMainPanel.Instance.adConfirmTime = 0;
        MyUtils.highlight = "";
        host.FrameAfter(1000);
        Assert.Equal("跃迁", ad.Caption);
        Assert.Equal(MyUtils.normalColor, ad.Tint);
        host.Tap("Ad");
        Assert.StartsWith("确认跃迁1小时？", host.Tip());
        Assert.Equal("是否跃迁？\n1小时", ad.Caption);
        Assert.Equal(MyUtils.fullColor, ad.Tint);
    }
}
