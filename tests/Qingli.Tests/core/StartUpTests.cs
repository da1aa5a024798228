/*
 * Runs a whole game through GameHost and checks what start-up leaves behind: the save file, the
 * static error state, the visible screens and the data the screens share. Building a host does not
 * start it, so a test can put its own file at SavePath first; Start, or Relaunch on a running
 * host, then reads it. The results are read from the host's City and Legend managers and from the
 * statics of BaseManager, MySave and MyUtils.
 */
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// Order matters: the first entry is the screen expected at start-up, the rest must be hidden
    /// then, and the binding test compares the City manager's array with this sequence position by
    /// position.
    /// </summary>
    static readonly string[] CityScreens =
        ["VMainPanel", "VWanderPanel", "VSciencePanel", "VMilitaryPanel", "VExpeditionPanel", "VSettingPanel"];

    [Fact]
    public void AFreshDataFolderStartsANewGameAndWritesItBeforeAnythingIsShown()
    {
        using var host = new GameHost();
        // Proves that constructing the host writes nothing, so the file found after Start comes
        // from the start-up itself.
        Assert.False(File.Exists(host.SavePath));

        host.Start();

        Assert.True(File.Exists(host.SavePath));
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(MySave.current_version, MySave.Instance.version);
        Assert.True(host.Data.initSecond > 0);
        Assert.False(GameManager.IsL);
        Assert.True(host.City.isActive);
        Assert.False(host.Legend.isActive);
        Assert.True(host.IsShown("VMainPanel"));
        Assert.All(CityScreens.Skip(1), s => Assert.False(host.IsShown(s), s));
        Assert.False(host.IsShown("Dialog"));
        // The tab bar is found and styled at start-up: the first tab enlarged.
        Assert.Equal(1.2f, host.Get("TapPanel/VMainPanel").Scale);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("canvas is null", StringComparison.Ordinal));

        // An error raised only by per-frame work would not show right after Start, so the code is
        // read again after three frames.
        host.Frame(3);
        Assert.Equal(0, BaseManager.ErrorCode);
    }

    [Fact]
    public void BothManagersBindTheirScreensInScreenOrder()
    {
        using var host = new GameHost().Start();

        Assert.Equal(CityScreens, host.City.managerArr.Select(p => p!.GetType().Name));
        Assert.Equal(
            ["LMainPanel", "LEquipPanel", "LSkillPanel", "LMapPanel", "LUnknownPanel", "LSettingPanel"],
            host.Legend.managerArr.Select(p => p!.GetType().Name));
        Assert.Same(host.Data, host.City.myData);
        Assert.Same(host.Data, Qingli.City.Screens.VMainPanel.Instance.myData);
        Assert.Same(Qingli.Legend.Model.LData.Instance, Qingli.Legend.Screens.LEquipPanel.Instance.lData);
    }

    [Fact]
    public void ASaveThatCannotBeReadSetsError10AndTapsShowTheError()
    {
        using var host = new GameHost();
        File.WriteAllText(host.SavePath, "not a save");

        host.Start();

        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        Assert.StartsWith(GameManager.load_error_message, BaseManager.errorMessage);
        // StartsWith would also accept the bare message, so the length shows that a reason was
        // appended.
        Assert.True(BaseManager.errorMessage.Length > GameManager.load_error_message.Length, "the reason follows the message");
        Assert.True(MySave.LoadFailed);
        Assert.True(host.Log.Contains("start-up failed"));

        // The managers bind in the first frame after a failed start-up.
        host.Frame();
        // A known highlight is planted because a tap on the locked military tab would normally
        // replace it; finding it unchanged shows the tap was stopped earlier.
        MyUtils.highlight = "Build3";
        host.Tap("TapPanel/VMilitaryPanel");

        var foot = host.Text("TopPanel/Foot");
        Assert.StartsWith(host.Clock.Stamp + GameManager.load_error_message, foot);
        Assert.Contains("\n系统时间：", foot);
        Assert.Contains("\n应用版本：507", foot);
        // The tap did nothing else: no screen switch, no highlight.
        Assert.True(host.IsShown("VMainPanel"));
        Assert.False(host.IsShown("VMilitaryPanel"));
        Assert.Equal("Build3", MyUtils.highlight);

        // The error code must outlast both elapsed time and further frames.
        host.Clock.AdvanceSeconds(10);
        host.Frame(2);
        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
    }

    [Fact]
    public void ASaveOfVersion506OpensTheUpdateNoticeOnceAndItsButtonClosesIt()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 7;
        MyData.StaticSave();
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        var older = new MySave();
        // The older save is made from a real one: the plain text just written is taken over and
        // passed through the write steps with this device's id. The version is set last, so 506 is
        // what the writer receives.
        older.SetPlainText(record!.dataA!);
        older.ApplyWriteSteps(host.Device.DeviceId);
        older.version = 506;
        File.WriteAllBytes(host.SavePath, SaveRecordWriter.Write(older));

        host.Relaunch();

        // Loading keeps the version found in the file, unlike a new game, which gets the current
        // one.
        Assert.Equal(506, MySave.Instance.version);
        Assert.True(host.IsShown("Dialog/Update"));
        Assert.False(host.IsShown("Dialog/Common"));
        Assert.StartsWith("版本说明", host.Text("Dialog/Update/Scroll View"));

        host.Tap("Dialog/Update/DialogClose");
        Assert.False(host.IsShown("Dialog"));
    }
}
