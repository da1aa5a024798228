using System.Globalization;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The error report in the tip line: its times, version and player id, and what a toggle does while an error stands.</summary>
public sealed class ErrorReportTests
{
    static string Local(DateTime t) =>
        MyUtils.ToLocal(t).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A run whose start-up tips are more than 5 seconds old, so a report of level −1 is not held back.</summary>
    static GameHost Started(bool login)
    {
        var host = StepDriving.NewHost();
        host.Start(settle: login);
        host.Clock.AdvanceSeconds(6);
        return host;
    }

    [Fact]
    public void TheStepWritesTheWholeReportIntoTheTipLineEveryFrame()
    {
        using var host = Started(login: true);
        BaseManager.SetErrorCode(BaseManager.error_in_download, "下载存档中，游戏暂停！");
        host.Frame();
        var id = CloudData.GetObjectId();
        Assert.False(string.IsNullOrEmpty(id));
        string Expected() => host.Clock.Stamp + "下载存档中，游戏暂停！"
            + "\n系统时间：" + host.Clock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
            + "\n游戏时间：" + Local(host.Data.GetGameTime())
            + "\n应用版本：507（" + id + "）";
        Assert.Equal(Expected(), host.Text("TopPanel/Foot"));
        // The next frame writes it again with a fresh device time; the game clock stands.
        host.Clock.AdvanceSeconds(3);
        host.Frame();
        Assert.Equal(Expected(), host.Text("TopPanel/Foot"));
    }

    public static TheoryData<bool, string, string> Ids => new()
    {
        // The logged-in account's id wins over the save's.
        { true, "save-account", "login" },
        // Without a login the save's account id.
        { false, "save-account", "（save-account）" },
        // Neither: no brackets at all.
        { false, "", "" },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void ThePlayerIdIsTheLoginsElseTheSavesElseNone(bool login, string saveId, string expected)
    {
        using var host = Started(login);
        host.Data.objectId = saveId;
        host.City.ShowSaveError("错误");
        if (expected == "login")
        {
            expected = "（" + CloudData.GetObjectId() + "）";
        }
        Assert.EndsWith("\n应用版本：507" + expected, host.Text("TopPanel/Foot"));
    }

    [Fact]
    public void WithoutAGameClockTheReportHasNoGameTimeAndAnOlderSaveEndsWithItsVersion()
    {
        using var host = Started(login: false);
        host.Data.second = 0;
        MySave.Instance.version = 506;
        host.City.ShowSaveError("错误");
        var foot = host.Text("TopPanel/Foot");
        Assert.DoesNotContain("游戏时间", foot);
        Assert.EndsWith("\n应用版本：507\n存档版本：506", foot);
    }

    [Fact]
    public void WhileTheLegendIsShownTheReportIsNotShown()
    {
        using var host = Started(login: true);
        GameManager.ChangeScene();
        host.Frame();
        Assert.True(GameManager.IsL);
        host.City.tipMsg = "";
        BaseManager.SetErrorCode(BaseManager.error_in_download, "下载存档中，游戏暂停！");
        host.Frame();
        Assert.Equal("", host.City.tipMsg);
    }

    [Fact]
    public void AToggleWhileAnErrorStandsOnlyShowsTheError()
    {
        using var host = Started(login: true);
        host.Tap("TapPanel/VSettingPanel");
        MyUtils.highlight = "Build0";
        BaseManager.SetErrorCode(BaseManager.error_in_download, "下载存档中，游戏暂停！");
        host.Tap("AutoPower");
        Assert.Equal("Build0", MyUtils.highlight);
        // The error display of a tap: the player id copied for a report.
        Assert.Equal(CloudData.GetObjectId(), host.Device.Clipboard);
        // Once the error is gone the toggle reaches the settings screen and is highlighted.
        BaseManager.ClearErrorCode(BaseManager.error_in_download);
        host.Tap("AutoPower");
        Assert.Equal("AutoPower", MyUtils.highlight);
    }
}
