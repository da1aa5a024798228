using System.Text.Json.Nodes;
using Qingli.Core;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The martial hall's tip on the expedition screen in a real window, on a save prepared after the first run.</summary>
public partial class WindowGameTests
{
    /// <summary>Rewrites the folder's main save with the expedition's land and challenger 1 of stage 1 beaten.</summary>
    static void PrepareExpedition(string folder)
    {
        SavedGame.Rewrite(folder, root =>
        {
            var expedition = JsonNode.Parse((string)root["expedition"]!)!.AsObject();
            expedition["bHealth"] = 0;
            root["expedition"] = expedition.ToJsonString();
            root["land"] = 30_000_000;
        });
    }

    [DisplayFact]
    public void TheMartialHallTipShowsInFootOnTheExpeditionScreen()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        PrepareExpedition(folder.Path);
        var shown = folder.File("shown.png");
        var hall = folder.File("hall.png");
        RunWindow(folder.Path, 150, shown, "VExpeditionPanel");
        var ran = SavedGame.Read(folder.Path).Data;
        Assert.True(ran.safe < MyData.unsafe_threshold, "unsafe counter " + ran.safe);
        Assert.Contains("\"bHealth\":0", ran.expedition);
        RunWindow(folder.Path, 150, hall, "VExpeditionPanel", "Build11");

        var foot = Screenshot.CityLayout().Find("TopPanel/Foot")!.WorldRect;
        var plain = new Screenshot(shown);
        var hallShot = new Screenshot(hall);
        hallShot.InkMask(foot, out var ink, inset: 0);
        Assert.True(ink >= 300, "Foot has " + ink + " ink pixels");
        Assert.True(plain.Compare(hallShot, foot).Differ >= 100, "the martial hall's tip did not show in Foot");
        // The hall's button is drawn from the catalogue: its caption carries the spirit gas line.
        var button = Screenshot.CityLayout().Find("VExpeditionPanel/Build11")!.WorldRect;
        hallShot.InkMask(button, out var buttonInk, inset: 0);
        Assert.True(buttonInk >= 100, "the hall's button has " + buttonInk + " ink pixels");
    }
}
