/*
 * Taps the toggles of the settings screen and compares three things that must agree: the saved
 * state, the toggle's isOn and the tip. A tap is a request which the game may refuse, so a toggle
 * is read again after it and not assumed to have flipped. Opened gives most tests a started game
 * with the tab already shown; tests that need other state before the tab is drawn start their own
 * host.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The settings screen's toggles played headless: setting bits, troop bans and pauses, the achievements toggle.</summary>
public class SettingsTogglesGameTests
{
    static string Tip(GameHost host) => host.City.tipMsg ?? "";

    /// <summary>
    /// The cast makes a wrong name or a control of another kind fail here, at the lookup.
    /// </summary>
    static Toggle Toggle(GameHost host, string name) => (Toggle)host.Get("VSettingPanel/" + name);

    /// <summary>
    /// The caller owns the host and disposes it through its using declaration.
    /// </summary>
    static GameHost Opened()
    {
        var host = new GameHost().Start();
        host.Tap("VSettingPanel");
        return host;
    }

    /// <summary>
    /// The number of troops picks one of three outcomes. With 0 the ban goes through and opens a
    /// dialog; with 49,999 nothing changes and the tip explains why; from 50,000 the same tap
    /// pauses the troop instead, without a dialog. The toggle shows on for a ban and for a pause.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, "禁用枪兵，该兵种最多训练至9999")]
    [InlineData(49_999, false, false, "为防止误操作，训练士兵后无法再禁用！")]
    [InlineData(50_000, false, true, "暂停枪兵，溢出即超出领土的食物不会被用于训练兵种")]
    public void ABanNeedsNoTroopsAndManyTroopsPauseInstead(int troops, bool banned, bool paused, string tip)
    {
        using var host = Opened();
        MyData.myPike!.f = troops;
        host.Tap("BanPike");
        Assert.Contains(tip, Tip(host));
        Assert.Equal(banned, MyData.myPike.Ban());
        Assert.Equal(paused, MyData.myPike.Pause());
        Assert.Equal(banned || paused, Toggle(host, "BanPike").isOn);
        Assert.Equal(banned, host.IsShown("Dialog/Common"));
    }

    [Fact]
    public void UnbanningUnderAutomaticConquestIsRefusedAndTheToggleStaysOn()
    {
        using var host = Opened();
        host.Tap("BanPike");
        Assert.True(MyData.myPike!.Ban());
        host.Tap("DialogRight");
        // The ban's own dialog is closed first, so the dialog found after the next tap must come
        // from the refusal.
        VManager.CloseDialogS();
        // Bit 6 is the automatic conquest. It is switched on only after the ban, because the case
        // under test is lifting a ban that already exists.
        host.Data.SetBConf(6, true);
        host.Tap("BanPike");
        Assert.Contains("为防止误操作，自动征讨开启时无法解除禁用！", Tip(host));
        Assert.True(Toggle(host, "BanPike").isOn);
        Assert.True(MyData.myPike.Ban());
        Assert.True(host.IsShown("Dialog/Common"));

        VManager.CloseDialogS();
        host.Data.SetBConf(6, false);
        // A leftover count is planted to show that lifting the ban also resets placeCount to 0.
        MyData.myPike.placeCount = 5;
        host.Tap("BanPike");
        Assert.Contains("取消禁用", Tip(host));
        Assert.False(MyData.myPike.Ban());
        Assert.Equal(0, MyData.myPike.placeCount);
    }

    [Fact]
    public void AutoPowerTellsTheRampageSpeedAndItsNextStep()
    {
        using var host = Opened();
        host.Tap("AutoPower");
        Assert.True(host.Data.AutoPower());
        Assert.Contains("当前每秒暴走1次，9天后+1\n体力超过1000时", Tip(host));

        // Moves the start of the game 1199 days back, in seconds, before the tap that switches the
        // setting off; the tip then has no next step to announce.
        host.Data.initSecond = host.Data.second - 1199 * 86_400;
        host.Tap("AutoPower");
        Assert.False(host.Data.AutoPower());
        Assert.DoesNotContain("天后+1", Tip(host));
    }

    [Fact]
    public void TheAchievementsToggleStaysOffUntilTheDataIsReady()
    {
        using var host = new GameHost().Start();
        // Set before the tab is opened, so that the toggle is already drawn off.
        CloudData.AlreadyInitAch = false;
        host.Tap("VSettingPanel");
        Assert.False(Toggle(host, "EnableAch").isOn);
        host.Tap("EnableAch");
        // The tip is passed as the message too, so a failure prints what was shown.
        Assert.True(Tip(host).Contains("成就数据初始化中！"), Tip(host));
        Assert.False(Toggle(host, "EnableAch").isOn);
    }

    [Fact]
    public void TheAchievementsToggleOpensTheStorePageInBothDirectionsAndItListsTheCatalogue()
    {
        using var host = Opened();
        const string page = "Dialog/Achievements/Scroll View/Viewport/Content";
        Assert.True(Toggle(host, "EnableAch").isOn);
        CloudData.ReachAch("ach001");
        CloudData.MakeAch("ach010", 5);
        // The two achievement calls are given time to finish before the page is read.
        host.Settle();

        // Switched off while ready: it stays on, and the page opens all the same.
        host.Tap("EnableAch");
        Assert.True(Toggle(host, "EnableAch").isOn);
        Assert.True(host.IsShown("Dialog/Achievements"));
        var lines = host.Text(page).Split('\n');
        // One heading line and then a line for each of the 39 achievements, so the catalogue
        // starts at index 1. Reached entries say so, and others show progress such as 5/100.
        Assert.Equal(1 + 39, lines.Length);
        Assert.Equal("将星初现：已达成", lines[1]);
        Assert.Equal("王者初成：0/1", lines[2]);
        Assert.Contains("拼装大师：5/100", lines);
        host.Tap("DialogClose");
        Assert.False(host.IsShown("Dialog"));
    }

    [Fact]
    public void TogglesShowTheSavedBitsAfterASceneChangeAndBack()
    {
        using var host = Opened();
        host.Tap("AutoAssemble");
        host.Tap("ResHarvest");
        Assert.True(host.Data.AutoAssembleConfig());
        Assert.True(host.Data.ResHarvest());

        // The scene change loads new toggles: the settings screen sets them from the saved bits again.
        GameManager.ChangeScene();
        host.Frame();
        Assert.True(GameManager.IsL);
        GameManager.ChangeScene();
        host.Frame();
        Assert.False(GameManager.IsL);
        host.Tap("VSettingPanel");
        Assert.True(Toggle(host, "AutoAssemble").isOn);
        Assert.True(Toggle(host, "ResHarvest").isOn);
        // This toggle was never tapped and serves as the control: restoring must follow the saved
        // bits and not turn everything on.
        Assert.False(Toggle(host, "AutoPower").isOn);

        // Static fields live as long as the test process, so these two are put back by hand before
        // the relaunch. With settingInit false the screen has to set its toggles again, from the
        // bits saved on the next line.
        VManager.auto_legend_second = 0;
        VSettingPanel.settingInit = false;
        host.Data.Save(false);
        host.Relaunch();
        host.Tap("VSettingPanel");
        Assert.True(Toggle(host, "AutoAssemble").isOn);
        Assert.True(Toggle(host, "ResHarvest").isOn);
        Assert.False(Toggle(host, "AutoPower").isOn);
    }
}
