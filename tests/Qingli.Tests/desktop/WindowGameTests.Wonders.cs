using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>The wonders screen in a real window, on a save prepared after the first run.</summary>
public partial class WindowGameTests
{
    /// <summary>
    /// Runs a first game in the folder and rewrites its save to a wonders-screen game: land 3,000,000, 25
    /// achievements, 都江堰 at level 13 (it yields tools), the five other culture wonders at 3, plenty of culture and
    /// gold, grand level 200, and the quarry at 5 with its harvest science at 195 (which opens the stone bureau).
    /// </summary>
    static void PrepareWonders(TempFolder folder)
    {
        FirstRun(folder, folder.File("first.png"));
        SavedGame.Rewrite(folder.Path, root =>
        {
            root["land"] = 3_000_000;
            root["ach"] = 25;
            root["build"]![6] = 5;
            var expedition = string.IsNullOrEmpty((string?)root["expedition"]) ? new JsonObject() : JsonNode.Parse((string)root["expedition"]!)!.AsObject();
            var harvest = new JsonArray();
            for (var i = 0; i < 8; i++)
            {
                harvest.Add(i == 6 ? 195 * ScienceObject.harvest_level_split : expedition["harvestSciArr"]?[i]?.GetValue<int>() ?? 0);
            }
            expedition["harvestSciArr"] = harvest;
            root["expedition"] = expedition.ToJsonString();
            var wander = string.IsNullOrEmpty((string?)root["wander"]) ? new JsonObject() : JsonNode.Parse((string)root["wander"]!)!.AsObject();
            wander["levelArr"] = new JsonArray(13 * MyWander.level_split + 100, 3 * MyWander.level_split,
                3 * MyWander.level_split, 3 * MyWander.level_split, 3 * MyWander.level_split, 3 * MyWander.level_split, 0, 0, 0);
            wander["culture"] = 500_000_000;
            wander["grand"] = 200;
            root["wander"] = wander.ToJsonString();
            var cavalry = string.IsNullOrEmpty((string?)root["cavalryS"]) ? new JsonObject() : JsonNode.Parse((string)root["cavalryS"]!)!.AsObject();
            cavalry["resource"] = 500_000_000;
            root["cavalryS"] = cavalry.ToJsonString();
        });
    }

    /// <summary>A field of a saved record's JSON text.</summary>
    static int Field(string json, string name) => JsonNode.Parse(json)![name]!.GetValue<int>();

    static int WanderField(string folder, string name) => Field(SavedGame.Read(folder).Data.wander, name);

    /// <summary>The commonest colour inside a canvas rectangle less a border: a button's fill.</summary>
    static (byte R, byte G, byte B) Fill(Screenshot shot, Rect r)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        var x0 = (int)MathF.Ceiling((r.X + 16) * Screenshot.Scale);
        var y0 = (int)MathF.Ceiling((r.Y + 16) * Screenshot.Scale);
        for (var y = y0; y < (int)((r.Bottom - 16) * Screenshot.Scale); y++)
        {
            for (var x = x0; x < (int)((r.Right - 16) * Screenshot.Scale); x++)
            {
                var p = shot.Png[x, y];
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }
        return counts.MaxBy(kv => kv.Value).Key;
    }

    static (byte, byte, byte) Rgb(Color c) => (c.R, c.G, c.B);

    [DisplayFact]
    public void TheWonderButtonsShowTheirStateAndTheAutoTargetFollowsTwoTaps()
    {
        using var folder = new TempFolder();
        PrepareWonders(folder);
        var shown = folder.File("shown.png");
        var auto = folder.File("auto.png");
        RunWindow(folder.Path, 150, shown, "VWanderPanel");
        var ran = SavedGame.Read(folder.Path).Data;
        Assert.True(ran.safe < MyData.unsafe_threshold, "unsafe counter " + ran.safe);
        Assert.Equal(13, JsonNode.Parse(SavedGame.Read(folder.Path).Data.wander)!["levelArr"]![0]!.GetValue<int>() / MyWander.level_split);

        // Two taps on 空中花园 make it the wood target; once another button is highlighted it reads " 自动".
        RunWindow(folder.Path, 150, auto, "VWanderPanel", "VWanderPanel/Wander1", "VWanderPanel/Wander1", "VWanderPanel/Wander2");
        Assert.Equal(1, (WanderField(folder.Path, "conf") >> 2) & 3);

        var layout = Screenshot.CityLayout();
        var shownShot = new Screenshot(shown);
        var autoShot = new Screenshot(auto);
        for (var k = 0; k < 9; k++)
        {
            var rect = layout.Find("VWanderPanel/Wander" + k)!.WorldRect;
            shownShot.InkMask(rect, out var ink);
            Assert.True(ink >= 40, "Wander" + k + " has " + ink + " ink pixels");
            // The culture wonders can be built; the hero wonders wait for their heroes' fight science.
            var tint = k < 6 ? MyUtils.normalColor : MyUtils.lackColor;
            Assert.Equal(Rgb(tint), Fill(shownShot, rect));
        }
        var wood = layout.Find("VWanderPanel/Wander1")!.WorldRect;
        Assert.True(shownShot.Compare(autoShot, wood).Differ >= 40, "空中花园 did not change to \" 自动\"");
        Assert.Equal(Rgb(MyUtils.normalColor), Fill(autoShot, wood));
        // The highlighted 金字塔 is drawn in the full colour.
        Assert.Equal(Rgb(MyUtils.fullColor), Fill(autoShot, layout.Find("VWanderPanel/Wander2")!.WorldRect));
        // The open dialogs' detail buttons: the artifacts (a tool wonder), the charms (grand 200) and the bureau.
        foreach (var detail in new[] { "MuseumR", "CelebrationR", "StoneBureauR" })
        {
            Assert.Equal(Rgb(MyUtils.normalColor), Fill(shownShot, layout.Find("VWanderPanel/" + detail)!.WorldRect));
        }
    }

    [DisplayFact]
    public void TheMuseumTheCelebrationAndHeroBAnswerTheirTaps()
    {
        using var folder = new TempFolder();
        PrepareWonders(folder);
        var shown = folder.File("shown.png");
        var museum = folder.File("museum.png");
        var celebration = folder.File("celebration.png");
        var hero = folder.File("hero.png");
        RunWindow(folder.Path, 150, shown, "VWanderPanel");
        RunWindow(folder.Path, 150, museum, "VWanderPanel", "VWanderPanel/Museum", "VWanderPanel/Museum");
        Assert.Equal(1, WanderField(folder.Path, "relic"));
        Assert.True(WanderField(folder.Path, "culture") < 500_000_000, "the relic cost no culture");
        // A celebration is held by a game step: this run lets whole seconds pass.
        RunWindowInRealTime(folder.Path, 150, celebration, "VWanderPanel", "VWanderPanel/Celebration");
        Assert.True(((WanderField(folder.Path, "conf") >> MyWander.holiday_conf) & 1) == 1, "the celebration is not running");
        Assert.True(WanderField(folder.Path, "holiday") >= 1, "no celebration was held");
        RunWindow(folder.Path, 150, hero, "VWanderPanel", "VWanderPanel/HeroB");

        var layout = Screenshot.CityLayout();
        var foot = layout.Find("TopPanel/Foot")!.WorldRect;
        var shownShot = new Screenshot(shown);
        var museumShot = new Screenshot(museum);
        var celebrationShot = new Screenshot(celebration);
        var heroShot = new Screenshot(hero);
        Assert.True(shownShot.Compare(museumShot, foot).Differ >= 100, "the museum's answer did not show in Foot");
        var museumRect = layout.Find("VWanderPanel/Museum")!.WorldRect;
        Assert.True(shownShot.Compare(museumShot, museumRect).Differ >= 40, "the museum button did not change");
        var celebrationRect = layout.Find("VWanderPanel/Celebration")!.WorldRect;
        Assert.Equal(Rgb(MyUtils.fullColor), Fill(celebrationShot, celebrationRect));
        Assert.True(shownShot.Compare(celebrationShot, celebrationRect).Differ >= 40, "the celebration button did not change");
        Assert.True(shownShot.Compare(heroShot, foot).Differ >= 100, "hero B's tip did not show in Foot");
    }

    [DisplayFact]
    public void TheThreeDialogsShowTheirStampedAnswers()
    {
        using var folder = new TempFolder();
        PrepareWonders(folder);
        string[] details = ["MuseumR", "CelebrationR", "StoneBureauR"];
        string[] buttons = ["DialogRight", "DialogLeft", "DialogLeft"];
        var dialog = Screenshot.CityLayout().Find("Dialog/BuildExtend")!.WorldRect;
        var before = Enumerable.Range(0, 3).Select(i => folder.File(details[i] + ".png")).ToArray();
        var after = Enumerable.Range(0, 3).Select(i => folder.File(details[i] + "-answer.png")).ToArray();
        for (var i = 0; i < 3; i++)
        {
            RunWindow(folder.Path, 150, before[i], "VWanderPanel", "VWanderPanel/" + details[i]);
            RunWindow(folder.Path, 150, after[i], "VWanderPanel", "VWanderPanel/" + details[i], "Dialog/BuildExtend/" + buttons[i]);
        }
        var save = SavedGame.Read(folder.Path).Data;
        Assert.Equal(1, (Field(save.expedition, "conf") >> 8) & 7);
        Assert.Equal(1, save.charm[14]);
        Assert.True(save.PriorityCollectStone(), "hero B's priority did not switch");

        var none = folder.File("none.png");
        RunWindow(folder.Path, 150, none, "VWanderPanel");
        var empty = new Screenshot(none);
        for (var i = 0; i < 3; i++)
        {
            var open = new Screenshot(before[i]);
            var answered = new Screenshot(after[i]);
            Assert.True(empty.Compare(open, dialog).Differ >= 1_000, details[i] + " did not open its dialog");
            Assert.True(open.Compare(answered, dialog).Differ >= 100, details[i] + "'s answer did not show in the dialog");
        }
    }

    /// <summary>
    /// The artifact dialog pads its names with ideographic spaces (U+3000), which advance as a full-width glyph: its
    /// header starts one of them in, right of where the "？" of the rows below starts, and the colons after the
    /// padded names of two and three characters ("农场", "伐木场") stand in one column.
    /// </summary>
    [DisplayFact]
    public void IdeographicSpacesAdvanceAsWideAsAGlyph()
    {
        using var folder = new TempFolder();
        PrepareWonders(folder);
        var shot = folder.File("artifacts.png");
        RunWindow(folder.Path, 150, shot, "VWanderPanel", "VWanderPanel/MuseumR");

        var content = (Text)Screenshot.CityLayout().Find("Dialog/BuildExtend/Scroll View/Viewport/Content")!;
        var png = new Screenshot(shot).Png;
        var rect = content.WorldRect;
        var left = (int)(rect.X * Screenshot.Scale);
        var line = content.FontSize * 1.25f * Screenshot.Scale;
        // The glyphs' advance on screen: a full-width glyph is about 0.85 of the font size in this font.
        var wide = content.FontSize * 0.85f * Screenshot.Scale;
        // The ink columns of a line, from the text's left edge.
        List<int> Ink(int index)
        {
            var columns = new List<int>();
            var top = (int)(rect.Y * Screenshot.Scale + index * line);
            for (var x = left; x < (int)(rect.Right * Screenshot.Scale); x++)
            {
                for (var y = top + 2; y < top + (int)line - 2; y++)
                {
                    if (Screenshot.IsInk(png[x, y]))
                    {
                        columns.Add(x - left);
                        break;
                    }
                }
            }
            return columns;
        }
        var header = Ink(0);
        var farm = Ink(1);
        var sawmill = Ink(2);
        Assert.True(header.Count > 0 && farm.Count > 0 && sawmill.Count > 0, "the dialog shows no text");
        Assert.True(header[0] >= farm[0] + wide / 3, "the header starts at " + header[0] + ", the rows at " + farm[0]);
        // "？？？-" and then the names: the rows' ink is the same up to the names, and after the padded name the
        // colon (a thin mark in the middle of its glyph) starts within a pixel in both rows.
        var nameStart = farm.Zip(sawmill).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(nameStart > 0, "the rows differ from their first ink");
        var colonFarm = farm.First(x => x >= farm[nameStart] + 2.5f * wide);
        var colonSawmill = sawmill.First(x => x >= sawmill[nameStart] + 2.5f * wide);
        Assert.True(Math.Abs(colonFarm - colonSawmill) <= 1, "the colons stand at " + colonFarm + " and " + colonSawmill);
    }
}
