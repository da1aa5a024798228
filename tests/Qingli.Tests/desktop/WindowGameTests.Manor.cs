/*
 * Drives the military panel's manor, hospital and fief buttons end to end: a first run writes a
 * save, PrepareManor rewrites it, and a series of window runs taps through the dialogs. The runs
 * share one folder, so what one changes in the save is there for the next, and their order
 * matters. Saved values are checked between runs; the screenshots are compared after the last one,
 * with Background telling an open button by its fill colour.
 */
using System.Text.Json.Nodes;
using Qingli.Core;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The manor bureau, the task and garden dialogs and the fief dialog in a real window, on a prepared save.</summary>
public partial class WindowGameTests
{
    /// <summary>
    /// Rewrites the folder's main save for the military extensions: ten pikemen, the hospital at 60 with hygiene
    /// at 150 (the garden opens from hospital level 50) on a land of 3,000,000 with medicine for a level, military
    /// command 10, hero S with four rebirths and a peerage, hero B with four rebirths and food for a fief level.
    /// </summary>
    static void PrepareManor(string folder)
    {
        SavedGame.Rewrite(folder, root =>
        {
            // Records such as pikeS are JSON text inside a string field, so this parses a detached
            // copy, or starts an empty object when the text is null or empty. An edit reaches the
            // save only when the text is assigned back to root.
            JsonObject Record(string field) =>
                string.IsNullOrEmpty((string?)root[field]) ? new JsonObject() : JsonNode.Parse((string)root[field]!)!.AsObject();
            var pike = Record("pikeS");
            pike["f"] = 10;
            pike["resource"] = 500_000_000;
            root["pikeS"] = pike.ToJsonString();
            var cavalry = Record("cavalryS");
            cavalry["resource"] = 200_000_000;
            root["cavalryS"] = cavalry.ToJsonString();
            var science = Record("science");
            science["military"] = 10;
            root["science"] = science.ToJsonString();
            var expedition = Record("expedition");
            // This array must already be in the save, or the call throws, so a first run has to
            // come before. It stays part of expedition, so setting element 7 is enough.
            var harvest = expedition["harvestSciArr"]!.AsArray();
            harvest[7] = 1_500_000_000;
            root["expedition"] = expedition.ToJsonString();
            foreach (var (field, peer) in new[] { ("heroS", 1), ("heroB", 0) })
            {
                var hero = Record(field);
                // A rebirth counts 1,000,000 here, so 4,000,000 gives four. For heroS peer is 1
                // and skill becomes 100,000,000, the peerage; for heroB it becomes 0.
                hero["rebirth"] = 4_000_000;
                hero["skill"] = peer * 100_000_000;
                root[field] = hero.ToJsonString();
            }
            root["kuLevel"] = 150;
            root["land"] = 3_000_000;
            root["medicine"] = 100_000;
            // Unlike the records above, build is a real array in the save, so its elements are set
            // in place.
            root["build"]![7] = 60;
            root["build"]![8] = 1;
        });
    }

    [DisplayFact]
    public void TheManorButtonsAndDialogsShowWithTheirAnswers()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        PrepareManor(folder.Path);
        var shown = folder.File("shown.png");
        var bureau = folder.File("bureau.png");
        var task = folder.File("task.png");
        var unlocked = folder.File("unlocked.png");
        var garden = folder.File("garden.png");
        var confirm = folder.File("confirm.png");
        var fief = folder.File("fief.png");
        var paid = folder.File("paid.png");
        RunWindow(folder.Path, 150, shown, "VMilitaryPanel");
        var ran = SavedGame.Read(folder.Path).Data;
        // Checked before any button is tapped, so a prepared save that raises the counter fails
        // here and not later as a puzzling screenshot difference.
        Assert.True(ran.safe < MyData.unsafe_threshold, "unsafe counter " + ran.safe);
        RunWindow(folder.Path, 150, bureau, "VMilitaryPanel", "ManorBureau");
        RunWindow(folder.Path, 150, task, "VMilitaryPanel", "ManorBureauR");
        // A run starts a new window, so the dialog is opened again before its button is tapped.
        RunWindow(folder.Path, 150, unlocked, "VMilitaryPanel", "ManorBureauR", "DialogLeft");
        Assert.Equal(100_000_000, SavedGame.Read(folder.Path).Data.task[0]);
        RunWindow(folder.Path, 150, garden, "VMilitaryPanel", "HospitalR");
        RunWindow(folder.Path, 150, confirm, "VMilitaryPanel", "HospitalR", "DialogLeft");
        RunWindow(folder.Path, 150, fief, "VMilitaryPanel", "AnBoundR");
        RunWindow(folder.Path, 150, paid, "VMilitaryPanel", "AnBoundR", "DialogLeft");
        Assert.Contains("\"boundLevel\":10000", SavedGame.Read(folder.Path).Data.pikeS);

        var layout = Screenshot.CityLayout();
        var foot = layout.Find("TopPanel/Foot")!.WorldRect;
        var dialog = layout.Find("Dialog/BuildExtend")!.WorldRect;
        var plain = new Screenshot(shown);
        // The bureau, task, garden and fief buttons are open: their captions drawn on the normal colour.
        var normal = (MyUtils.normalColor.R, MyUtils.normalColor.G, MyUtils.normalColor.B);
        foreach (var (name, least) in new[] { ("ManorBureau", 200), ("ManorBureauR", 10), ("HospitalR", 10), ("AnBoundR", 10) })
        {
            var rect = layout.Find("VMilitaryPanel/" + name)!.WorldRect;
            plain.InkMask(rect, out var ink, inset: 0);
            Assert.True(ink >= least, name + " has " + ink + " ink pixels");
            Assert.Equal(normal, Background(plain, rect));
        }
        Assert.True(plain.Compare(new Screenshot(bureau), foot).Differ >= 100, "the bureau's tip did not show in Foot");
        foreach (var (opened, answered, what) in new[] { (task, unlocked, "task"), (garden, confirm, "garden"), (fief, paid, "fief") })
        {
            var openedShot = new Screenshot(opened);
            // An opening dialog repaints a large area, hence 1,000 pixels; an answer only changes
            // some of its text, hence 100 against the opened dialog.
            Assert.True(plain.Compare(openedShot, dialog).Differ >= 1_000, "the " + what + " dialog did not open");
            Assert.True(openedShot.Compare(new Screenshot(answered), dialog).Differ >= 100, "the " + what + " dialog shows no answer");
        }
    }

    /// <summary>The commonest colour inside a canvas rectangle: a button's background.</summary>
    static (byte R, byte G, byte B) Background(Screenshot shot, Qingli.UI.Rect r)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        // Canvas units become pixels through Scale, and four pixels are cut from each side to
        // leave out the border. At a scale of 1, Y 10 and Bottom 50 scan rows 14 to 45. A
        // rectangle with nothing left inside would make MaxBy throw.
        for (var y = (int)(r.Y * Screenshot.Scale) + 4; y < (int)(r.Bottom * Screenshot.Scale) - 4; y++)
        {
            for (var x = (int)(r.X * Screenshot.Scale) + 4; x < (int)(r.Right * Screenshot.Scale) - 4; x++)
            {
                var p = shot.Png[x, y];
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }
        return counts.MaxBy(c => c.Value).Key;
    }
}
