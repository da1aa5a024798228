using System.Text.RegularExpressions;
using Qingli.Core;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The legend in a real window: the automatic switch shows it, its clock and gold run on the save.</summary>
public partial class WindowGameTests
{
    [GeneratedRegex("\"mKind\":-?\\d+")]
    private static partial Regex ExpeditionStage();

    /// <summary>
    /// Rewrites the main save of a folder: the expedition past stage 1, the automatic switch on (unless not asked), and a legend
    /// whose map 0 is beaten, so that its gold grows with its ticks.
    /// </summary>
    static void OpenTheLegend(string folder, bool automaticSwitch = true)
    {
        SavedGame.Rewrite(folder, root =>
        {
            var expedition = ExpeditionStage().Replace((string)root["expedition"]!, "\"mKind\":2");
            Assert.Contains("\"mKind\":2", expedition);
            root["expedition"] = expedition;
            if (automaticSwitch)
            {
                root["bConf"] = (int)root["bConf"]! | 1 << MyData.conf_auto_legend;
            }
            root["legend"] = "{\"damage\":[1,0,0,0,0,0,0,0,0,0,0,0]}";
        });
    }

    [DisplayFact]
    public void TheLegendShowsAfterTheAutomaticSwitchAndItsTicksRunOnTheSharedSave()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        OpenTheLegend(folder.Path);

        // About 30 frames a second: the switch after three seconds, then a few ticks in the legend.
        RunWindowInRealTime(folder.Path, 600, folder.File("legend.png"));
        var first = SavedGame.Read(folder.Path).Data;
        Assert.StartsWith("{\"meta\":[", first.legend);
        Assert.StartsWith("{\"resource\":[0,0,0]", first.lWarrior);
        var meta = Legend(first);
        Assert.True(meta[0] > 0, "the legend did not start");
        Assert.InRange(meta[1], meta[0] + 1, first.second / 10);
        Assert.True(meta[5] > 0, "no legend gold after " + (meta[1] - meta[0]) + " ticks");
        // The screen area shows the legend's fight tab instead of the city-state's main screen.
        var area = Screenshot.CityLayout().FindScreen("VMainPanel")!.WorldRect;
        var (differ, total) = new Screenshot(folder.File("first.png")).Compare(new Screenshot(folder.File("legend.png")), area);
        Assert.True(differ > total / 5, "only " + differ + " of " + total + " screen pixels changed");

        RunWindowInRealTime(folder.Path, 600, folder.File("later.png"));
        var later = Legend(SavedGame.Read(folder.Path).Data);
        Assert.Equal(meta[0], later[0]);
        Assert.True(later[1] > meta[1], "the legend time stood still");
        Assert.True(later[5] > meta[5], "the legend gold stood still");
    }

    [DisplayFact]
    public void ATapInTheFrameRightAfterTheSwitchToTheLegendShowsItsTab()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        OpenTheLegend(folder.Path, automaticSwitch: false);

        RunWindow(folder.Path, 40, folder.File("fight.png"), "VSettingPanel", "VScene", "VScene");
        RunWindow(folder.Path, 40, folder.File("equip.png"), "VSettingPanel", "VScene", "VScene", "LEquipPanel");

        // The shown tab is drawn enlarged.
        var fight = new Screenshot(folder.File("fight.png"));
        var equip = new Screenshot(folder.File("equip.png"));
        var tabs = Screenshot.Layout(GameManager.LegendScene).FindScreen("TapPanel")!;
        double Strip(string tab) => TabStripChange(tabs, tab, fight, equip);
        Assert.True(Strip("LEquipPanel") > 0.5, "the equip tab is not the shown one");
        Assert.True(Strip("LMainPanel") > 0.5, "the fight tab stayed the shown one");
    }

    static int[] Legend(MyData data)
    {
        var meta = new Qingli.Legend.Model.LMetaData();
        var arrays = meta.ReadArrays(data.legend);
        return arrays[0]!;
    }
}
