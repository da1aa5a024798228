using Qingli.Core;
using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>The main screen in a real window: the "Explore" caption and tint, and the jump dialog with its stamped answers.</summary>
public partial class WindowGameTests
{
    /// <summary>Rewrites the folder's save with 2.5 blueprints and no explore count for a day.</summary>
    static void PrepareBlueprints(string folder)
    {
        SavedGame.Rewrite(folder, root =>
        {
            root["chip"] = 25;
            root["exploreSecond"] = (int)root["second"]! + 86_400;
        });
    }

    /// <summary>The most frequent colour of the area, as the tinted button's face.</summary>
    static (byte R, byte G, byte B) Face(Screenshot shot, Rect r)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        var s = Screenshot.Scale;
        for (var y = (int)(r.Y * s) + 2; y < (int)((r.Y + r.Height) * s) - 2; y++)
        {
            for (var x = (int)(r.X * s) + 2; x < (int)((r.X + r.Width) * s) - 2; x++)
            {
                var p = shot.Png[x, y];
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }
        return counts.MaxBy(c => c.Value).Key;
    }

    static void AssertFace(Color expected, (byte R, byte G, byte B) face, string what) =>
        Assert.True(Math.Abs(expected.R - face.R) <= 3 && Math.Abs(expected.G - face.G) <= 3 && Math.Abs(expected.B - face.B) <= 3,
            what + " shows " + face + ", not " + expected);

    [DisplayFact]
    public void TheExploreButtonAndTheJumpDialogShow()
    {
        using var folder = new TempFolder();
        var first = folder.File("first.png");
        var blueprints = folder.File("blueprints.png");
        var dialog = folder.File("dialog.png");
        var answer = folder.File("answer.png");
        FirstRun(folder, first);
        PrepareBlueprints(folder.Path);
        RunWindow(folder.Path, 60, blueprints);
        RunWindow(folder.Path, 60, dialog, "AdR");
        RunWindow(folder.Path, 60, answer, "AdR", "DialogLeft");

        var layout = Screenshot.CityLayout();
        var explore = layout.Find("VMainPanel/Explore")!.WorldRect;
        var firstShot = new Screenshot(first);
        var blueprintShot = new Screenshot(blueprints);
        // No count and no blueprint: the lack tint and the countdown; a whole blueprint: the normal tint and the assembly.
        AssertFace(MyUtils.lackColor, Face(firstShot, explore), "Explore without counts");
        AssertFace(MyUtils.normalColor, Face(blueprintShot, explore), "Explore with 2.5 blueprints");
        Assert.True(firstShot.Compare(blueprintShot, explore).Differ >= 100, "the Explore caption did not change");

        var box = layout.Find("Dialog/BuildExtend")!.WorldRect;
        var dialogShot = new Screenshot(dialog);
        Assert.True(blueprintShot.Compare(dialogShot, box).Differ >= 1_000, "the jump dialog did not open");
        Assert.True(dialogShot.Compare(new Screenshot(answer), box).Differ >= 100, "the jump's answer was not stamped into the dialog");
    }
}
