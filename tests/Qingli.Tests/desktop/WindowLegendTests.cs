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

    /// <summary>
    /// Rewrites the main save of a folder to a legend ready to be looked at: the expedition past stage 1 (the legend
    /// opens), its first five maps beaten, and the warrior at level 20 with a weapon of level 14 (the forge opens).
    /// </summary>
    static void PrepareTheLegend(string folder)
    {
        SavedGame.Rewrite(folder, root =>
        {
            root["expedition"] = ExpeditionStage().Replace((string)root["expedition"]!, "\"mKind\":2");
            root["legend"] = "{\"damage\":[1,1,1,1,1,0,0,0,0,0,0,0]}";
            var equip = new int[Qingli.Legend.Model.LHero.total_attr_count];
            equip[0] = Qingli.Legend.Model.LHero.common_split + 14;
            root["lWarrior"] = "{\"resource\":[" + Qingli.Legend.Model.LHero.LevelStartExp(20) + ",0,0],\"equip\":["
                + string.Join(",", equip) + "]}";
        });
    }

    /// <summary>What the host logs before each text of its captured frame whose lines cannot all be read.</summary>
    const string LostLinesLine = "text lines out of view: ";

    /// <summary>The taps that switch to the legend: the settings tab, the switch and its confirmation, then its first tab.</summary>
    static readonly string[] ToTheLegend = ["VSettingPanel", "VScene", "VScene", "LMainPanel"];

    /// <summary>
    /// The legend in the window: each tab, the fight tab after a battle has begun (its round's tip in the top bar),
    /// the warrior's dialog, the forge's and the skill tab's proficiency tip, longer than the tip line (its scroll bar
    /// shows that more lines are there). Every text can be read (the window's own font lays no line out of view; the
    /// host logs any), and the frame kept by region redraws is the whole redraw of the same state.
    /// </summary>
    [DisplayTheory]
    [InlineData("LMainPanel", false)]
    [InlineData("LEquipPanel", false)]
    [InlineData("LSkillPanel", false)]
    [InlineData("LMapPanel", false)]
    [InlineData("LUnknownPanel", false)]
    [InlineData("LSettingPanel", false)]
    [InlineData("LEquipPanel LEquipPanel/OverviewTap", false)]
    [InlineData("LMainPanel LMainPanel/HeroB", false)]
    [InlineData("LEquipPanel LEquipPanel/WarriorTap LEquipPanel/1900", false)]
    [InlineData("LSkillPanel LSkillPanel/OverviewTap LSkillPanel/2000", true)]
    public void TheLegendsTabsAndDialogsAreReadableAndRedrawnAsAWhole(string tapList, bool longTip)
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        PrepareTheLegend(folder.Path);
        var kept = folder.File("kept.png");
        var whole = folder.File("whole.png");

        var result = RunWindow(folder.Path, 300, kept, null, [.. ToTheLegend, .. tapList.Split(' ')], whole);

        var lost = result.Errors.Split('\n').Where(l => l.Contains(LostLinesLine, StringComparison.Ordinal)).ToList();
        Assert.True(lost.Count == 0, string.Join("\n", lost));
        Assert.Equal(0, PngImage.Read(kept).Differ(PngImage.Read(whole)));
        // The legend's screen is shown: it differs from the city-state's main screen.
        var area = Screenshot.CityLayout().FindScreen("VMainPanel")!.WorldRect;
        var shot = new Screenshot(kept);
        var (changed, total) = new Screenshot(folder.File("first.png")).Compare(shot, area);
        Assert.True(changed > total / 10, "only " + changed + " of " + total + " screen pixels changed");
        // The tip line's scroll bar, at its right edge, stands out of the top bar only when the tip is longer.
        var tip = Screenshot.CityLayout().Find("TopPanel/Foot")!.WorldRect;
        var bar = new Qingli.UI.Rect(tip.Right - 10, tip.Y, 8, tip.Height);
        var barPixels = 0;
        for (var y = (int)(bar.Y * Screenshot.Scale); y < (int)(bar.Bottom * Screenshot.Scale); y++)
        {
            for (var x = (int)(bar.X * Screenshot.Scale); x < (int)(bar.Right * Screenshot.Scale); x++)
            {
                barPixels += shot.Png[x, y] != shot.Png[(int)(tip.Right * Screenshot.Scale) + 2, y] ? 1 : 0;
            }
        }
        Assert.True(longTip ? barPixels >= 20 : barPixels == 0, barPixels + " pixels of a scroll bar beside the tip");
    }
}
