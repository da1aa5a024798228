/*
 * Covers the single error code that BaseManager, VManager and LManager share, and what the game
 * does while it is set. A code gives way to an equal or higher one, and clearing works by naming
 * the code that stands. The tests with a started host then follow its effects: taps are diverted
 * to a tip or the privacy dialog, and the game step sets and clears the code for the safe counter.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class ErrorCodeTests
{
    /// <summary>
    /// An equal code counts as a replacement, so 5 over 5 answers true and brings the new message,
    /// while 2 over 9 is refused and the old message stays with the old code.
    /// </summary>
    [Theory]
    // current, new, set, code after
    [InlineData(9, 2, false, 9)]
    [InlineData(9, 10, true, 10)]
    [InlineData(5, 5, true, 5)]
    [InlineData(0, 1, true, 1)]
    public void ACodeIsReplacedOnlyByOneNotLower(int current, int next, bool set, int after)
    {
        using var host = new GameHost();
        BaseManager.SetErrorCode(current, "old");

        Assert.Equal(set, VManager.SetErrorCode(next, "new"));

        Assert.Equal(after, BaseManager.ErrorCode);
        Assert.Equal(set ? "new" : "old", BaseManager.errorMessage);
    }

    [Fact]
    public void ACodeIsClearedOnlyByNamingItAndBothManagersSeeTheOneCode()
    {
        using var host = new GameHost();
        LManager.SetErrorCode(10, "load");
        Assert.Equal(10, VManager.ErrorCode);

        // Naming 1 while 10 stands changes nothing. Naming 10 sets the code to 0 but leaves the
        // message text, so a message alone does not mean that an error is present.
        VManager.ClearErrorCode(1);
        Assert.Equal(10, BaseManager.ErrorCode);
        LManager.ClearErrorCode(10);
        Assert.Equal(0, VManager.ErrorCode);
        Assert.Equal("load", BaseManager.errorMessage);

        BaseManager.SetErrorCode(8, "real name");
        Assert.True(VManager.InRealName());
    }

    [Fact]
    public void ATapWhileACodeStandsCopiesThePlayerIdAndDoesNothingElse()
    {
        using var host = new GameHost().Start();
        // A code the game step does not clear by itself (a clock error clears once the clock is in its window).
        BaseManager.SetErrorCode(BaseManager.error_in_download, "下载存档中，游戏暂停！");
        // A routed tap would replace the highlight with the tapped name, so an unchanged Build0
        // shows that the tap stopped before routing.
        MyUtils.highlight = "Build0";

        host.Tap("TapPanel/VSettingPanel");

        var id = CloudData.GetObjectId();
        Assert.False(string.IsNullOrEmpty(id));
        Assert.StartsWith(host.Clock.Stamp + "下载存档中，游戏暂停！\n系统时间：", host.Text("TopPanel/Foot"));
        Assert.EndsWith("\n复制ID（" + id + "）成功", host.Text("TopPanel/Foot"));
        Assert.Equal("Build0", MyUtils.highlight);
        Assert.True(host.IsShown("VMainPanel"));
        Assert.False(host.IsShown("VSettingPanel"));
    }

    [Fact]
    public void TheErrorReportGivesTheTimesTheVersionThePlayerIdAndAnOlderSaveVersion()
    {
        using var host = new GameHost().Start();
        BaseManager.SetErrorCode(BaseManager.error_in_future, "游戏时间大于系统时间，暂时无法继续");
        // Differs from the application's 507, so the report must give both numbers, the save's on
        // a last line of its own.
        MySave.Instance.version = 506;
        host.Clock.AdvanceSeconds(5); // the report, of level -1, waits 5 seconds behind the start-up's tips

        host.City.ShowSaveError(true);

        var foot = host.Text("TopPanel/Foot");
        Assert.StartsWith(host.Clock.Stamp + "游戏时间大于系统时间，暂时无法继续\n系统时间：", foot);
        Assert.Contains("\n游戏时间：", foot);
        Assert.EndsWith("\n应用版本：507（" + CloudData.GetObjectId() + "）\n存档版本：506", foot);
    }

    [Fact]
    public void ATapWhileTheRealNameCheckIsPendingOpensThePrivacyDialog()
    {
        using var host = new GameHost().Start();
        // This code diverts the tap as well, but to the privacy dialog instead of copying the
        // player id.
        BaseManager.SetErrorCode(BaseManager.error_real_name, "按政策要求");

        host.Tap("TapPanel/VMilitaryPanel");

        Assert.True(host.IsShown("Dialog/Privacy"));
        Assert.False(host.IsShown("VMilitaryPanel"));
    }

    [Fact]
    public void TheUnsafeCounterSetsError2InTheGameStepAndClearsItWhenItDrops()
    {
        using var host = new GameHost().Start();
        // The limit lies between 18 and 19. One frame is enough in either direction, and the test
        // makes no clearing call itself.
        host.Data.safe = 19;
        host.Frame();
        Assert.Equal(BaseManager.error_un_safe, BaseManager.ErrorCode);
        Assert.Equal("系统异常", BaseManager.errorMessage);

        host.Data.safe = 18;
        host.Frame();
        Assert.Equal(0, BaseManager.ErrorCode);
    }
}
