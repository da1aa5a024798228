/*
 * Taps through the settings panel in real window runs and checks the result twice, in the saved
 * bConf bits and in the pixels of the screenshots. The first test switches toggles on over two
 * runs that share a folder, so the second run builds on the save of the first. The other test
 * opens three dialogs that draw their text in the same area, then leaves the game through the exit
 * button and checks the time in the save.
 */
using Qingli.Core;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The settings screen in a real window: its seven buttons and nine toggles, its dialogs, the exit. ("EnableAch" is
/// switched on once the store's achievement data is ready, which a short run may or may not reach.)
/// </summary>
public partial class WindowGameTests
{
    /// <summary>
    /// Only looked at for a drawn caption; the toggle test taps none of these.
    /// </summary>
    static readonly string[] SettingButtons = ["Privacy", "Update", "History", "VScene", "CopyId", "Upload", "Download"];

    /// <summary>
    /// The order is the order of the taps, and BanPike must stay last: the toggle test drops the
    /// last name from its combined run.
    /// </summary>
    static readonly string[] SwitchedToggles = ["AutoAssemble", "AutoPower", "AutoStopPlace", "ResHarvest", "NeverSleep", "BanPike"];

    /// <summary>
    /// Never tapped, so their rectangles must stay identical to the pixel.
    /// </summary>
    static readonly string[] UntouchedToggles = ["BanArcher", "BanCavalry"];

    [DisplayFact]
    public void TheSettingsTogglesDrawAndSaveTheirBitsAndTheBanExplainsItself()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        var plain = folder.File("plain.png");
        var banned = folder.File("banned.png");
        var toggled = folder.File("toggled.png");
        RunWindow(folder.Path, 60, plain, "VSettingPanel");
        // Pikes can be banned with none trained: the explanation dialog stays open over the screen.
        RunWindow(folder.Path, 60, banned, "VSettingPanel", "BanPike");
        // BanPike is left out because the run before has already switched it on in the save; the
        // check of bit 0 below relies on that carrying over. The run is longer than the others
        // because it makes six taps: the panel and five toggles.
        RunWindow(folder.Path, 90, toggled, ["VSettingPanel", .. SwitchedToggles.SkipLast(1)]);

        var data = SavedGame.Read(folder.Path).Data;
        Assert.True(data.AutoAssembleConfig() && data.AutoPower() && data.ResHarvest(), "bConf " + data.bConf);
        Assert.True(data.IsBConf(26) && data.IsBConf(27), "bConf " + data.bConf);
        Assert.True(data.IsBConf(0), "pikes are not banned: bConf " + data.bConf);

        var layout = Screenshot.CityLayout();
        var before = new Screenshot(plain);
        var after = new Screenshot(toggled);
        // Toggles switched on from the save look different; the others look the same.
        foreach (var name in SwitchedToggles)
        {
            var rect = layout.Find("VSettingPanel/" + name)!.WorldRect;
            // The plain screenshot predates both tapping runs, so BanPike, switched on in the
            // earlier one, differs here as well.
            Assert.True(before.Compare(after, rect).Differ >= 20, name + " looks as before it was switched on");
        }
        foreach (var name in UntouchedToggles)
        {
            var rect = layout.Find("VSettingPanel/" + name)!.WorldRect;
            Assert.Equal(0, before.Compare(after, rect).Differ);
        }
        foreach (var name in SettingButtons)
        {
            after.InkMask(layout.Find("VSettingPanel/" + name)!.WorldRect, out var ink);
            Assert.True(ink >= 40, name + " has " + ink + " ink pixels");
        }

        var dialog = layout.Find("Dialog/Common")!.WorldRect;
        var shown = new Screenshot(banned);
        // More than half of the dialog's pixels must differ. Width and height are in canvas units,
        // so Scale is applied once for each: 400 by 200 at a scale of 0.5 is 20,000 pixels, and
        // over 10,000 must change.
        Assert.True(before.Compare(shown, dialog).Differ > dialog.Width * dialog.Height * Screenshot.Scale * Screenshot.Scale / 2,
            "the explanation dialog is not shown");
        shown.InkMask(layout.Find("Dialog/Common/Scroll View")!.WorldRect, out var text);
        Assert.True(text >= 500, "the explanation has " + text + " ink pixels");
    }

    [DisplayFact]
    public void TheSettingsDialogsOpenAndTheExitButtonSavesAndQuits()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        var shots = new Dictionary<string, string>();
        foreach (var (tap, shot) in new[] { ("Privacy", "privacy"), ("Update", "update"), ("EnableAch", "achievements") })
        {
            shots[shot] = folder.File(shot + ".png");
            RunWindow(folder.Path, 60, shots[shot], "VSettingPanel", tap);
        }

        var layout = Screenshot.CityLayout();
        var message = layout.Find("Dialog/Privacy/Scroll View")!.WorldRect;
        var privacy = new Screenshot(shots["privacy"]);
        var update = new Screenshot(shots["update"]);
        var achievements = new Screenshot(shots["achievements"]);
        foreach (var (name, shot) in new[] { ("Privacy", privacy), ("Update", update), ("Achievements", achievements) })
        {
            shot.InkMask(message, out var ink);
            Assert.True(ink >= 500, name + " shows " + ink + " ink pixels of text");
        }
        // Having enough ink does not tell which text is shown, so the dialogs are also compared
        // with each other.
        Assert.True(privacy.Compare(update, message).Differ >= 500, "the privacy and update dialogs look alike");
        Assert.True(update.Compare(achievements, message).Differ >= 500, "the update dialog and the achievement page look alike");

        // "DialogExit" saves and ends the run long before its frames are done.
        var pressed = MyUtils.GetSecond(DateTime.UtcNow);
        var started = DateTime.UtcNow;
        // The exit button is reached through the privacy dialog, so that is opened first.
        RunWindow(folder.Path, 3000, folder.File("exit.png"), "VSettingPanel", "Privacy", "DialogExit");
        // The limit is wall-clock time and includes the start of the window.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(60), "the game ran on after the exit");
        var save = SavedGame.Read(folder.Path);
        // The saved second must belong to this run, with one second of tolerance: if pressed is
        // 1,000, then 999 still passes.
        Assert.True(save.Data.second >= pressed - 1, "the exit did not save: second " + save.Data.second);
    }
}
