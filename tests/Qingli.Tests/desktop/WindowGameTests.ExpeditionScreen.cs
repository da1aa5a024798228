using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The expedition screen in a real window at land 30,000,000: the buttons' captions and tints, the detail
/// dialogs opening with their answers stamped under the text, and an automatic challenge's tip in "Foot".
/// </summary>
public partial class WindowGameTests
{
    const string Expedition = "VExpeditionPanel";

    /// <summary>
    /// Rewrites the folder's main save for the expedition screen: its land, the martial hall at level 200 (the
    /// audit's building cap raised past it by the building science, the manor and the museum's relics) and gold
    /// for the spirit array, then the given changes of the root and of the expedition record.
    /// </summary>
    static void PrepareExpeditionScreen(string folder, Action<JsonObject, JsonObject> change)
    {
        SavedGame.Rewrite(folder, root =>
        {
            var expedition = JsonNode.Parse((string)root["expedition"]!)!.AsObject();
            var cavalry = string.IsNullOrEmpty((string?)root["cavalryS"]) ? new JsonObject() : JsonNode.Parse((string)root["cavalryS"]!)!.AsObject();
            cavalry["resource"] = 100_000_000L;
            root["cavalryS"] = cavalry.ToJsonString();
            var science = JsonNode.Parse((string)root["science"]!)!.AsObject();
            science["buildOff"] = 66;
            root["science"] = science.ToJsonString();
            var wander = JsonNode.Parse((string)root["wander"]!)!.AsObject();
            wander["relic"] = 78;
            root["wander"] = wander.ToJsonString();
            root["manor"] = 390;
            root["land"] = 30_000_000;
            root["build"]![11] = 200;
            change(root, expedition);
            root["expedition"] = expedition.ToJsonString();
        });
    }

    static Rect Canvas(string name) => Screenshot.CityLayout().Find(name)!.WorldRect;

    /// <summary>The colour most pixels inside the button show (its fill, the caption and border left aside).</summary>
    static (byte R, byte G, byte B) Fill(Screenshot shot, string button)
    {
        var r = Canvas(Expedition + "/" + button);
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = (int)((r.Y + 16) * Screenshot.Scale); y < (int)((r.Bottom - 16) * Screenshot.Scale); y++)
        {
            for (var x = (int)((r.X + 16) * Screenshot.Scale); x < (int)((r.Right - 16) * Screenshot.Scale); x++)
            {
                var p = shot.Png[x, y];
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }
        return counts.MaxBy(c => c.Value).Key;
    }

    /// <summary>The pixels where two ink masks of equally sized rectangles disagree.</summary>
    static int MaskDiffer(bool[] a, bool[] b) => a.Zip(b).Count(p => p.First != p.Second);

    /// <summary>
    /// One window run per price kind of the spirit array; each run also sets the medicine, the special-troop pause
    /// and, in one run, a highlighted button, and names the tints the buttons must show.
    /// </summary>
    public static readonly TheoryData<int, bool, long, string?, string[], string[]> CaptionRuns = new()
    {
        // Price kind 0 "停", training paused: "MainExR" shows "停" too. Medicine below 1,000,000: the challenges lack.
        { 0, true, 500_000, null, ["ClubR", "Department", "MainEx"], ["Life", "LifeR", "BChallenge", "AChallenge", "SChallenge", "BDungeon", "ADungeon", "SDungeon"] },
        // Wounded soldiers: the campaign lacks; the highlighted sundial is drawn full.
        { 1, false, -50_000_000, "Department", ["ClubR"], ["MainEx", "BChallenge"] },
        // Enough medicine: the challenges are drawn normal, the highlighted one full.
        { 2, false, 2_000_000, "AChallenge", ["ClubR", "MainEx", "BChallenge", "SChallenge"], ["Life"] },
        { 3, false, 2_000_000, null, ["ClubR", "Department"], [] },
    };

    [DisplayFact]
    public void TheExpeditionButtonsShowTheirCaptionsAndTints()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        var club = new List<bool[]>();
        bool[]? pausedMainExR = null;
        bool[]? runningMainExR = null;
        var clubRect = Canvas(Expedition + "/ClubR");
        var mainExRRect = Canvas(Expedition + "/MainExR");
        var i = 0;
        foreach (var row in CaptionRuns)
        {
            var (price, paused, medicine, tap, normal, lack) = ((int)row[0], (bool)row[1], (long)row[2], (string?)row[3], (string[])row[4], (string[])row[5]);
            PrepareExpeditionScreen(folder.Path, (root, e) =>
            {
                root["medicine"] = medicine;
                e["eggConf"] = price * MyExpedition.egg_split;
                e["gift"] = 200_000;
                e["conf"] = paused ? 1 << 7 : 0;
            });
            var file = folder.File("caption" + i++ + ".png");
            RunWindow(folder.Path, 150, file, tap is null ? [Expedition] : [Expedition, tap]);
            var ran = SavedGame.Read(folder.Path).Data;
            Assert.True(ran.safe < MyData.unsafe_threshold, "unsafe counter " + ran.safe);
            var shot = new Screenshot(file);
            foreach (var name in normal)
            {
                Assert.True(Rgb(MyUtils.normalColor) == Fill(shot, name), name + " is not drawn normal at price kind " + price);
            }
            foreach (var name in lack)
            {
                Assert.True(Rgb(MyUtils.lackColor) == Fill(shot, name), name + " is not drawn lacking at price kind " + price);
            }
            if (tap is not null)
            {
                Assert.True(Rgb(MyUtils.fullColor) == Fill(shot, tap), "the highlighted " + tap + " is not drawn full");
            }
            club.Add(shot.InkMask(clubRect, out var clubInk, inset: 0));
            Assert.True(clubInk >= 40, "ClubR has " + clubInk + " ink pixels at price kind " + price);
            var mainExR = shot.InkMask(mainExRRect, out _, inset: 0);
            if (paused)
            {
                pausedMainExR = mainExR;
            }
            else
            {
                runningMainExR ??= mainExR;
            }

            // Two-line captions where the layout has one word: the sundial's level over its tribute, the campaign's
            // enemy over its medicine.
            foreach (var name in new[] { "Department", "MainEx" })
            {
                var r = Canvas(Expedition + "/" + name);
                shot.InkMask(new Rect(r.X, r.Y, r.Width, r.Height / 2), out var upper, inset: 0);
                shot.InkMask(new Rect(r.X, r.Y + r.Height / 2, r.Width, r.Height / 2), out var lower, inset: 0);
                Assert.True(upper >= 100 && lower >= 100, name + " has " + upper + " and " + lower + " ink pixels in its halves");
            }
        }

        // "停", "免", "平", "高": four different glyphs.
        for (var a = 0; a < club.Count; a++)
        {
            for (var b = a + 1; b < club.Count; b++)
            {
                Assert.True(MaskDiffer(club[a], club[b]) >= 40, "ClubR looks alike at price kinds " + a + " and " + b);
            }
        }
        // Paused training shows "停" at size 35 like the stop-selling spirit array, running training ">" at 50.
        Assert.True(MaskDiffer(pausedMainExR!, club[0]) * 10 <= club[0].Count(p => p), "MainExR does not show ClubR's 停");
        Assert.True(MaskDiffer(runningMainExR!, pausedMainExR!) >= 40, "MainExR shows the same when training runs");
    }

    /// <summary>The detail buttons and the dialog each opens.</summary>
    public static readonly TheoryData<string, string> DialogButtons = new()
    {
        { "ClubR", "BuildExtend" },
        { "MainExR", "BuildExtend" },
        { "LifeR", "BuildExtend" },
        { "BDungeonR", "BuildExtend" },
        { "SChallengeR", "Common" },
    };

    /// <summary>Whether the dialog's paper covers most of its message area.</summary>
    static bool DialogShown(Screenshot shot, string dialog)
    {
        var view = Canvas("Dialog/" + dialog + "/Scroll View");
        int paper = 0, total = 0;
        for (var y = (int)(view.Y * Screenshot.Scale); y < (int)(view.Bottom * Screenshot.Scale); y += 2)
        {
            for (var x = (int)(view.X * Screenshot.Scale); x < (int)(view.Right * Screenshot.Scale); x += 2)
            {
                total++;
                if (shot.Png[x, y] == (255, 251, 242))
                {
                    paper++;
                }
            }
        }
        return paper * 2 > total;
    }

    [DisplayFact]
    public void TheDetailDialogsOpenAndStampTheirAnswers()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        // Stage 5: the special troops and the life stars are open; training paused so a left press answers.
        PrepareExpeditionScreen(folder.Path, (root, e) =>
        {
            e["mKind"] = 5;
            e["medal"] = 36_000;
        });
        var plain = folder.File("plain.png");
        RunWindow(folder.Path, 120, plain, Expedition);
        Assert.Equal(5, JsonNode.Parse(SavedGame.Read(folder.Path).Data.expedition)!["mKind"]!.GetValue<int>());
        Assert.False(DialogShown(new Screenshot(plain), "BuildExtend"));
        var i = 0;
        foreach (var row in DialogButtons)
        {
            var (button, dialog) = ((string)row[0], (string)row[1]);
            var open = folder.File("open" + i + ".png");
            var pressed = folder.File("pressed" + i++ + ".png");
            RunWindow(folder.Path, 120, open, Expedition, button);
            RunWindow(folder.Path, 120, pressed, Expedition, button, "DialogLeft");
            var view = Canvas("Dialog/" + dialog + "/Scroll View");
            var openShot = new Screenshot(open);
            var pressedShot = new Screenshot(pressed);
            Assert.True(DialogShown(openShot, dialog), button + " opened no " + dialog);
            openShot.InkMask(view, out var ink, inset: 0);
            Assert.True(ink >= 1_000, button + "'s dialog text has " + ink + " ink pixels");
            if (dialog == "Common")
            {
                // "同意" on the challenger table closes it and acts on nothing.
                Assert.False(DialogShown(pressedShot, dialog), "the challenger table stayed open");
                Assert.False(DialogShown(pressedShot, "BuildExtend"), "the challenger table's button opened the extension dialog");
            }
            else
            {
                // The press shows the dialog again, rebuilt: the answer stamped under the text (the life stars: the
                // next star active).
                Assert.True(DialogShown(pressedShot, dialog), button + "'s dialog closed on its left button");
                Assert.True(openShot.Compare(pressedShot, view).Differ >= 50, button + "'s dialog did not change on its left button");
            }
        }
    }

    [DisplayFact]
    public void AnAutomaticChallengesTipShowsInFootWhileItsButtonIsHighlighted()
    {
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));
        PrepareExpeditionScreen(folder.Path, (root, e) => root["medicine"] = 0);
        var shot = folder.File("tip.png");
        // The second tap turns the automatic challenge on ("自动挑战开启完成"); the next step's challenge is refused
        // for want of medicine, which turns it off again and, the button being highlighted, writes the refusal
        // ("药材不足，无法继续挑战") over the tap's answer.
        RunWindowInRealTime(folder.Path, 240, shot, Expedition, "BChallenge", "BChallenge");
        Assert.Equal(0, JsonNode.Parse(SavedGame.Read(folder.Path).Data.expedition)!["conf"]!.GetValue<int>() & 1 << 1);
        var foot = Canvas("TopPanel/Foot");
        var screenshot = new Screenshot(shot);
        // The refusal's first line reaches past "自动挑战开启完成" and stops short of the one-tap answer
        // "点击开启自动挑战，[++]代表已开启自动挑战".
        screenshot.InkMask(new Rect(400, foot.Y, 80, 40), out var refusal, inset: 0);
        screenshot.InkMask(new Rect(600, foot.Y, 140, 40), out var beyond, inset: 0);
        Assert.True(refusal >= 30, "the refused challenge's tip is not in Foot: " + refusal + " ink pixels");
        Assert.True(beyond < 10, "Foot's first line is longer than the refusal: " + beyond + " ink pixels");
    }
}
