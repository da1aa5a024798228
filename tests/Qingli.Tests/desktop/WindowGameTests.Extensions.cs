using System.Text.Json.Nodes;
using Qingli.Core;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The main screen's six extension buttons and dialogs in a real window, on a save with them open.</summary>
public partial class WindowGameTests
{
    static readonly string[] ExtensionButtons = ["FarmLandR", "SawmillR", "MarketR", "PopBureauR", "TreeBureauR", "RelicR"];

    /// <summary>
    /// Rewrites the folder's main save so that the six extensions are open: buildings 0 to 5 at level 50 with their
    /// harvest sciences at 150 (the audit keeps such levels on 3,000,000 land), and food and wood to spend.
    /// </summary>
    static void PrepareExtensions(string folder)
    {
        SavedGame.Rewrite(folder, root =>
        {
            root["land"] = 3_000_000;
            for (var i = 0; i <= 5; i++)
            {
                root["build"]![i] = 50;
            }
            var expedition = JsonNode.Parse((string)root["expedition"]!)!.AsObject();
            expedition["harvestSciArr"] = new JsonArray(1_500_000_000, 1_500_000_000, 1_500_000_000, 1_500_000_000,
                1_500_000_000, 1_500_000_000, 0, 0);
            root["expedition"] = expedition.ToJsonString();
            foreach (var troop in new[] { "pikeS", "archerS" })
            {
                var json = string.IsNullOrEmpty((string?)root[troop]) ? new JsonObject() : JsonNode.Parse((string)root[troop]!)!.AsObject();
                json["resource"] = 10_000_000;
                root[troop] = json.ToJsonString();
            }
        });
    }

    [DisplayFact]
    public void TheSixExtensionButtonsCaptionTheirStateAndTheirDialogsOpenAndAnswer()
    {
        using var folder = new TempFolder();
        var first = folder.File("first.png");
        FirstRun(folder, first);
        PrepareExtensions(folder.Path);
        var main = folder.File("main.png");
        RunWindow(folder.Path, 150, main);
        var ran = SavedGame.Read(folder.Path).Data;
        Assert.True(ran.safe < MyData.unsafe_threshold, "unsafe counter " + ran.safe);
        Assert.Equal(50, ran.build[5] % 10_000);

        var layout = Screenshot.CityLayout();
        var dialog = layout.Find("Dialog/BuildExtend/Scroll View")!.WorldRect;
        var locked = new Screenshot(first);
        var open = new Screenshot(main);
        var dialogs = new List<Screenshot>();
        foreach (var name in ExtensionButtons)
        {
            var rect = layout.Find("VMainPanel/" + name)!.WorldRect;
            Assert.True(locked.Compare(open, rect).Differ >= 100, name + " looks locked on the open save");

            var shown = folder.File(name + ".png");
            var answered = folder.File(name + "-answered.png");
            var after = folder.File(name + "-after.png");
            RunWindow(folder.Path, 150, shown, name);
            RunWindow(folder.Path, 150, answered, name, "DialogRight");
            RunWindow(folder.Path, 150, after, name);
            var shownShot = new Screenshot(shown);
            var answeredShot = new Screenshot(answered);
            Assert.True(open.Compare(shownShot, dialog).Differ >= 1_000, "the dialog of " + name + " did not open");
            Assert.True(shownShot.Compare(answeredShot, dialog).Differ >= 100, "the dialog of " + name + " did not answer");
            // The answer is written below the dialog's text, stamped: at least one line more of ink, lower down, than
            // the dialog shows after the answer's action (its text follows the state, and may wrap otherwise then).
            var text = new Screenshot(after).LowestInkRow(dialog);
            var withAnswer = answeredShot.LowestInkRow(dialog);
            Assert.True(text >= 0, "the dialog of " + name + " shows no text");
            Assert.True(withAnswer >= text + 10, "the answer of " + name + " ends at row " + withAnswer + ", the text at " + text);
            dialogs.Add(shownShot);
        }
        // Each button opens its own dialog.
        for (var i = 0; i < dialogs.Count; i++)
        {
            for (var j = i + 1; j < dialogs.Count; j++)
            {
                Assert.True(dialogs[i].Compare(dialogs[j], dialog).Differ >= 1_000,
                    ExtensionButtons[i] + " and " + ExtensionButtons[j] + " show the same dialog");
            }
        }
    }
}
