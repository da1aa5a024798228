/*
 * Checks the science tabs, the school button's refusal and the camp dialog by comparing
 * screenshots of separate runs on one folder, after FirstRun has written a save and
 * PrepareMilitary has rewritten it.
 */
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The science screen and the camp dialog in a real window, on the prepared military save.</summary>
public partial class WindowGameTests
{
    [DisplayFact]
    public void TheScienceScreenAndTheCampDialogShow()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        PrepareMilitary(folder.Path);
        var science = folder.File("science.png");
        var hero = folder.File("hero.png");
        var school = folder.File("school.png");
        var military = folder.File("military.png");
        var camp = folder.File("camp.png");
        RunWindow(folder.Path, 150, science, "VSciencePanel");
        RunWindow(folder.Path, 150, hero, "VSciencePanel", "HeroTap");
        RunWindow(folder.Path, 150, school, "VSciencePanel", "SchoolR");
        RunWindow(folder.Path, 150, military, "VMilitaryPanel");
        RunWindow(folder.Path, 150, camp, "VMilitaryPanel", "CampR");

        var layout = Screenshot.CityLayout();
        var tabs = layout.Find("VSciencePanel/PoliticsTap")!.WorldRect;
        var foot = layout.Find("TopPanel/Foot")!.WorldRect;
        var dialog = layout.Find("Dialog/BuildExtend")!.WorldRect;
        var scienceShot = new Screenshot(science);
        // HeroTap is tapped but the PoliticsTap rectangle is compared: the tab that loses the
        // choice has to be redrawn.
        Assert.True(scienceShot.Compare(new Screenshot(hero), tabs).Differ >= 100, "the chosen tab did not change");
        Assert.True(scienceShot.Compare(new Screenshot(school), foot).Differ >= 100, "the school's refusal did not show in Foot");
        // The baseline is the military panel without a tap; against a science screenshot, the
        // change of panel alone could account for the difference.
        Assert.True(new Screenshot(military).Compare(new Screenshot(camp), dialog).Differ >= 1_000, "the camp dialog did not open");
    }
}
