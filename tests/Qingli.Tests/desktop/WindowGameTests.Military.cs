using System.Text.Json.Nodes;
using Qingli.Core;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The military screen's tips in a real window, on a save prepared after the first run.</summary>
public partial class WindowGameTests
{
    /// <summary>Rewrites the folder's main save with ten pike recruits, 苦境 at 150 and the camp at level 1.</summary>
    static void PrepareMilitary(string folder)
    {
        SavedGame.Rewrite(folder, root =>
        {
            var pike = string.IsNullOrEmpty((string?)root["pikeS"]) ? new JsonObject() : JsonNode.Parse((string)root["pikeS"]!)!.AsObject();
            pike["f"] = 10;
            root["pikeS"] = pike.ToJsonString();
            root["kuLevel"] = 150;
            root["build"]![8] = 1;
        });
    }

    [DisplayFact]
    public void TheMilitaryScreensBoundAndCampTextsShowInFoot()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        PrepareMilitary(folder.Path);
        var shown = folder.File("shown.png");
        var bound = folder.File("bound.png");
        var camp = folder.File("camp.png");
        RunWindow(folder.Path, 150, shown, "VMilitaryPanel");
        // The prepared save passes the audit: no error stands over the taps.
        var ran = SavedGame.Read(folder.Path).Data;
        Assert.Equal((150, 1), (ran.kuLevel, ran.build[8] % 10_000));
        Assert.True(ran.safe < MyData.unsafe_threshold, "unsafe counter " + ran.safe);
        RunWindow(folder.Path, 150, bound, "VMilitaryPanel", "AnBound");
        RunWindow(folder.Path, 150, camp, "VMilitaryPanel", "Build8");

        var foot = Screenshot.CityLayout().Find("TopPanel/Foot")!.WorldRect;
        var plain = new Screenshot(shown);
        var boundShot = new Screenshot(bound);
        var campShot = new Screenshot(camp);
        boundShot.InkMask(foot, out var boundInk, inset: 0);
        campShot.InkMask(foot, out var campInk, inset: 0);
        Assert.True(boundInk >= 300 && campInk >= 300, "Foot has " + boundInk + " and " + campInk + " ink pixels");
        Assert.True(plain.Compare(boundShot, foot).Differ >= 100, "the bound text did not show in Foot");
        Assert.True(plain.Compare(campShot, foot).Differ >= 100, "the camp text did not show in Foot");
        Assert.True(boundShot.Compare(campShot, foot).Differ >= 100, "the bound and camp texts look alike");
    }
}
