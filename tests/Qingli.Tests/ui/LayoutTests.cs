/*
 * Checks the two scene layouts read from JSON, and the loader that turns such JSON into a UiTree.
 * Both scenes are built once into the shared Trees dictionary, and the theories look nodes up
 * there by screen name, by path or by deep search. Names, paths, node kinds, order, starting
 * visibility and geometry are all compared with the tables at the top, so a renamed or moved node
 * in a layout shows up here. The last two tests build small inline layouts instead, to pin down
 * repeated nodes and the reasons given for refused input.
 */
using Qingli.Core;
using Qingli.UI;

namespace Qingli.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// These must stay compile-time constants, because the InlineData attributes below take them as
    /// arguments.
    /// </summary>
    const string City = GameScenes.CityScene;
    const string Legend = GameScenes.LegendScene;

    /// <summary>
    /// Order matters here and in LegendScreens: both are compared in sequence with the tree's
    /// ScreenNames, which in turn must match the tab buttons from first to last.
    /// </summary>
    static readonly string[] CityScreens = ["VMainPanel", "VWanderPanel", "VSciencePanel", "VMilitaryPanel", "VExpeditionPanel", "VSettingPanel"];
    static readonly string[] LegendScreens = ["LMainPanel", "LEquipPanel", "LSkillPanel", "LMapPanel", "LUnknownPanel", "LSettingPanel"];
    /// <summary>
    /// Present in both scenes, in the order in which they are children of the Dialog node. The city
    /// scene has one more, "Achievements", which the tests add where they need it.
    /// </summary>
    static readonly string[] Dialogs = ["Common", "BuildExtend", "Privacy", "Update", "Download", "History"];
    static readonly string[] HeroTabs = ["WarriorTap", "TaoistTap", "MagaTap", "OverviewTap"];

    /// <summary>
    /// Shared by the theories below, which only read the trees. A test that hid, scaled or scrolled
    /// a node here would change what the others see, so such a test should build its own tree.
    /// </summary>
    static readonly Dictionary<string, UiTree> Trees = new()
    {
        [City] = LayoutLoader.Build(GameScenes.ReadLayout(City + ".json")),
        [Legend] = LayoutLoader.Build(GameScenes.ReadLayout(Legend + ".json")),
    };

    /// <summary>
    /// Gives count consecutive numbers as names: Range(1000, 9) yields "1000" to "1008". The
    /// invariant culture keeps the names the same on every machine.
    /// </summary>
    static string[] Range(int start, int count) => Enumerable.Range(start, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The controls each screen's code looks up by name, found anywhere under the screen.</summary>
    public static TheoryData<string, string, string[]> ScreenControls => new()
    {
        { City, "VMainPanel", [.. Range(0, 12).Select(i => "Build" + i),
            "FarmLandR", "SawmillR", "MarketR", "PopBureauR", "TreeBureauR", "RelicR", "Explore", "Ad", "AdR", "HeroS", "HeroSR", "HeroA", "HeroAR"] },
        { City, "VWanderPanel", [.. Range(0, 9).Select(i => "Wander" + i),
            "Museum", "MuseumR", "Celebration", "CelebrationR", "StoneBureauR", "HeroB", "HeroBR"] },
        { City, "VSciencePanel", [.. Range(0, 15), "PoliticsTap", "MilitaryTap", "SciEduTap", "HeroTap", "UniversityR", "SchoolR"] },
        { City, "VMilitaryPanel", ["HospitalR", "CampR", "ManorBureauR", "ManorBureau", "AnBound", "AnBoundR", "YunBound", "YunBoundR",
            "LingBound", "LingBoundR", "KuLand", "JiPlace", "MiePlace", "DaoPlace"] },
        { City, "VExpeditionPanel", ["ClubR", "Department", "MainEx", "MainExR", "Life", "LifeR", "BChallenge", "AChallenge", "SChallenge",
            "BChallengeR", "AChallengeR", "SChallengeR", "BDungeon", "ADungeon", "SDungeon", "BDungeonR", "ADungeonR", "SDungeonR"] },
        { City, "VSettingPanel", ["Privacy", "Update", "History", "VScene", "CopyId", "Upload", "Download",
            "AutoAssemble", "AutoPower", "AutoStopPlace", "NeverSleep", "ResHarvest", "EnableAch", "BanPike", "BanArcher", "BanCavalry"] },
        { Legend, "LMainPanel", ["Boss", "BossL", "BossR", "SummonLU", "SummonLD", "SummonRU", "SummonRD", "HeroB", "HeroA", "HeroS"] },
        { Legend, "LEquipPanel", [.. HeroTabs, .. Range(1000, 9), .. Range(1100, 9), .. Range(1900, 9)] },
        { Legend, "LSkillPanel", [.. HeroTabs, .. Range(2000, 15)] },
        { Legend, "LMapPanel", [.. HeroTabs, .. Range(3000, 12)] },
        { Legend, "LSettingPanel", ["History", "AddEnergy", "LScene", "AutoLegend", "AutoEnergy", "BothOnline", "AutoStopPractice", "SingleHero"] },
    };

    [Theory]
    [MemberData(nameof(ScreenControls))]
    public void EveryControlAScreenAsksForIsUnderIt(string scene, string screen, string[] names)
    {
        // The search starts at the screen, so a control of the same name under another screen or
        // in the tab bar does not satisfy the check.
        var panel = Trees[scene].FindScreen(screen);
        Assert.NotNull(panel);
        foreach (var name in names)
        {
            // The type test fails for null too, so a missing control and a node of another kind,
            // such as a text with the right name, are both reported.
            Assert.True(panel!.FindDeep(name) is Button or Toggle, screen + " lacks the control " + name);
        }
    }

    /// <summary>
    /// Rows of scene, path and expected node kind. What both scenes share is added in the loop;
    /// what belongs to one scene follows after it.
    /// </summary>
    public static TheoryData<string, string, string> Paths()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (scene, screens) in new[] { (City, CityScreens), (Legend, LegendScreens) })
        {
            data.Add(scene, "TopPanel/Left", "Text");
            data.Add(scene, "TopPanel/Right", "Text");
            data.Add(scene, "TopPanel/Foot", "ScrollView");
            data.Add(scene, "TopPanel/Foot/Viewport/Content", "Text");
            foreach (var s in screens)
            {
                // A screen and its tab share a name: the path "VMainPanel" must lead to a plain
                // Node and "TapPanel/VMainPanel" to a Button.
                data.Add(scene, s, "Node");
                data.Add(scene, "TapPanel/" + s, "Button");
            }
            foreach (var d in Dialogs)
            {
                // Each dialog is a plain Node whose message text sits at the same path below it,
                // so one pair of rows serves for all six.
                data.Add(scene, "Dialog/" + d, "Node");
                data.Add(scene, "Dialog/" + d + "/Scroll View/Viewport/Content", "Text");
            }
            // Only these two dialogs have the left and right pair; the others have buttons with
            // names of their own, listed next.
            foreach (var d in new[] { "Common", "BuildExtend" })
            {
                data.Add(scene, "Dialog/" + d + "/DialogLeft", "Button");
                data.Add(scene, "Dialog/" + d + "/DialogRight", "Button");
            }
            data.Add(scene, "Dialog/Privacy/DialogAgreePrivacy", "Button");
            data.Add(scene, "Dialog/Privacy/DialogExit", "Button");
            data.Add(scene, "Dialog/Update/DialogFAQ", "Button");
            data.Add(scene, "Dialog/Update/DialogLumo", "Button");
            data.Add(scene, "Dialog/Download/DialogAgreeDownload", "Button");
            data.Add(scene, "Dialog/Download/DialogRefuseDownload", "Button");
        }
        foreach (var s in new[] { "LEquipPanel", "LSkillPanel", "LMapPanel" })
        {
            foreach (var tab in HeroTabs)
            {
                // The hero tabs are direct children of their screen.
                data.Add(Legend, s + "/" + tab, "Button");
            }
        }
        // The local store's achievement page opens over the city-state only.
        data.Add(City, "Dialog/Achievements/Scroll View/Viewport/Content", "Text");
        data.Add(City, "Dialog/Achievements/DialogClose", "Button");
        foreach (var tab in new[] { "PoliticsTap", "MilitaryTap", "SciEduTap", "HeroTap" })
        {
            data.Add(City, "VSciencePanel/" + tab, "Button");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void NamedObjectsAreAtTheirPaths(string scene, string path, string kind)
    {
        var node = Trees[scene].Find(path);
        Assert.NotNull(node);
        // Compares the exact runtime type, so a derived kind does not pass for its base: a Button
        // at a path listed as "Node" fails.
        Assert.Equal(kind, node!.GetType().Name);
    }

    [Theory]
    [InlineData(City)]
    [InlineData(Legend)]
    public void NoScreenOrDialogHasTwoNonBuildingControlsOfOneName(string scene)
    {
        var tree = Trees[scene];
        // Names need to be unique only within one group. A tab may therefore repeat its screen's
        // name, and "History" may be both a dialog and a button on the settings screen.
        var groups = tree.ScreenNames.Select(tree.FindScreen)
            .Concat(Dialogs.Select(d => tree.Find("Dialog/" + d)))
            .Append(tree.FindScreen("TapPanel"));
        foreach (var group in groups)
        {
            var controls = new List<Node>();
            group!.GetDescendants(controls);
            // Names starting with "Build" are left out of the check, so a repeated building
            // control does not fail it.
            var names = controls.Where(c => c is Button or Toggle).Select(c => c.Name).Where(n => !n.StartsWith("Build", StringComparison.Ordinal)).ToList();
            // Keeps the repeated names themselves rather than a mere count, so that the failure
            // message can list them.
            var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(twice.Count == 0, group.Name + " repeats " + string.Join(", ", twice));
        }
    }

    [Theory]
    [InlineData(City, "VMainPanel")]
    [InlineData(Legend, "LMainPanel")]
    public void ScreensTabsAndDialogsStartAsTheLayoutSays(string scene, string first)
    {
        var tree = Trees[scene];
        Assert.Equal(first, tree.FirstScreen);
        // Compares element by element, so a changed order fails just as a missing screen does.
        Assert.Equal(scene == City ? CityScreens : LegendScreens, tree.ScreenNames);
        foreach (var s in tree.ScreenNames)
        {
            // The equality works both ways: the first screen must be shown and each of the others
            // hidden.
            Assert.Equal(s == first, tree.FindScreen(s)!.activeSelf);
        }
        var tabs = tree.FindScreen("TapPanel")!.Children;
        // The tab bar may hold nothing but the tabs, one for each screen and in screen order. A
        // decorative child would break this and also the cast to Button below.
        Assert.Equal(tree.ScreenNames, tabs.Select(t => t.Name));
        Assert.All(tabs, t => Assert.False(string.IsNullOrEmpty(((Button)t).Caption)));

        var dialog = tree.FindScreen("Dialog")!;
        Assert.False(dialog.activeSelf);
        Assert.True(dialog.Overlay);
        // Only the notice shown over an open dialog comes after it.
        Assert.Same(dialog, tree.Canvas.Children[^2]);
        // The notice has to be the very last child and an overlay, since a later sibling is drawn
        // over an earlier one and it must show above an open dialog.
        Assert.Equal("DialogNotice", tree.Canvas.Children[^1].Name);
        Assert.True(tree.Canvas.Children[^1].Overlay);
        Assert.True(dialog.Backdrop.IsVisible);
        // Here "Achievements" must come last among the city scene's dialogs.
        Assert.Equal(scene == City ? [.. Dialogs, "Achievements"] : Dialogs, dialog.Children.Select(c => c.Name));
        // The root and the dialogs in it all start hidden, so showing one takes two steps:
        // activating the root and activating the dialog itself.
        Assert.All(dialog.Children, d => Assert.False(d.activeSelf));
    }

    [Theory]
    [InlineData(City)]
    [InlineData(Legend)]
    public void ADialogsFirstTextIsItsMessageAndEveryControlInsideAScreenIsShown(string scene)
    {
        var tree = Trees[scene];
        foreach (var d in Dialogs)
        {
            var dialog = tree.Find("Dialog/" + d)!;
            // FindFirst takes the first Text it meets, so a title or a button caption placed as a
            // Text ahead of the scroll view would be taken for the message.
            Assert.Same(dialog.Find("Scroll View/Viewport/Content"), dialog.FindFirst<Text>());
        }
        // A screen binds the controls that are shown when it is first found: none may start hidden.
        foreach (var s in tree.ScreenNames)
        {
            var all = new List<Node>();
            tree.FindScreen(s)!.GetDescendants(all);
            // Tests each node's own flag, not whether it is visible in the end. That is why the
            // check also works inside the screens that are hidden at the start.
            Assert.All(all, n => Assert.True(n.activeSelf, n.Path + " starts hidden"));
        }
    }

    [Theory]
    [InlineData(City)]
    [InlineData(Legend)]
    public void ControlsFitTheirScreenWithoutOverlappingAndTextsAreReadable(string scene)
    {
        var tree = Trees[scene];
        // The top bar and the tab bar are checked like screens. Dialogs are not among these
        // groups; only their texts are checked, further down.
        foreach (var group in tree.ScreenNames.Append("TopPanel").Append("TapPanel"))
        {
            var panel = tree.FindScreen(group)!;
            var box = panel.WorldRect;
            var controls = new List<Node>();
            panel.GetDescendants(controls);
            // World rects are used so that controls at different depths, each with a rect relative
            // to its parent, can be compared directly.
            var rects = controls.Where(c => c is Button or Toggle).Select(c => (c.Path, r: c.WorldRect)).ToList();
            foreach (var (path, r) in rects)
            {
                // Touching the edge of the panel is allowed; reaching past it is not.
                Assert.True(r.X >= box.X && r.Y >= box.Y && r.Right <= box.Right && r.Bottom <= box.Bottom, path + " leaves " + group);
            }
            for (var i = 0; i < rects.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a control with itself. A
                // control nested inside another counts as an overlap too.
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Assert.True(rects[i].r.Intersect(rects[j].r).IsEmpty, rects[i].Path + " overlaps " + rects[j].Path);
                }
            }
        }
        // Gathered from the canvas rather than from the groups above, so that texts outside the
        // screens are included.
        var texts = new List<Text>();
        tree.Canvas.GetDescendants(texts);
        Assert.All(texts, t => Assert.True(t.FontSize >= 35, t.Path + " is too small to read"));
    }

    [Fact]
    public void RepeatedNodesTakeTheirIndexCaptionAndPlace()
    {
        // The index runs from start, so count 5 and start 2 give the names 2 to 6. Places are
        // filled row by row, with two columns to a row.
        var tree = LayoutLoader.Build("""
            { "scene": "T", "canvas": { "children": [
              { "name": "Build{i}", "kind": "button", "rect": [10, 20, 100, 50], "caption": "b{i}",
                "repeat": { "count": 5, "start": 2, "columns": 2, "dx": 200, "dy": 60 }, "captions": ["first"] }
            ] } }
            """);
        var names = tree.Canvas.Children.Select(c => c.Name);
        Assert.Equal(["Build2", "Build3", "Build4", "Build5", "Build6"], names);
        var b5 = tree.Find<Button>("Build5")!;
        // Build5 is the fourth copy, offset 5 − 2 = 3: column 3 % 2 = 1 and row 3 / 2 = 1, so x =
        // 10 + 200 and y = 20 + 60.
        Assert.Equal(new Rect(210, 80, 100, 50), b5.Rect);
        // "captions" has one entry, which replaces the first copy's caption; the copies beyond the
        // list fall back to the "caption" pattern with their own index.
        Assert.Equal("b5", b5.Caption);
        Assert.Equal("first", tree.Find<Button>("Build2")!.Caption);
    }

    /// <summary>
    /// Each layout carries a single fault, so the expected words can only come from the check
    /// meant. The last one is not valid JSON at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ { "name": "A", "colour": "#FFFFFF" } ] } }""", "unknown key")]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ { "name": "A" }, { "name": "A" } ] } }""", "two siblings")]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ { "name": "A", "kind": "slider" } ] } }""", "unknown kind")]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ { "name": "A", "bg": "red" } ] } }""", "not a colour")]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ { "name": "A", "rect": [0, 0, 10] } ] } }""", "rect")]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ { "kind": "text" } ] } }""", "needs a \"name\"")]
    [InlineData("""{ "scene": "T", "firstScreen": "B", "screens": ["A"], "canvas": { "children": [ { "name": "A" } ] } }""", "first screen")]
    [InlineData("""{ "scene": "T", "screens": ["B"], "canvas": { "children": [ { "name": "A" } ] } }""", "not a child")]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ { "name": "A", "kind": "text", "align": "Sideways" } ] } }""", "alignment")]
    [InlineData("""{ "scene": "T", "canvas": { "children": [ } }""", "JSON")]
    public void ABrokenLayoutIsRefusedWithItsReason(string json, string reason)
    {
        // Assert.Throws accepts the exact type only, so malformed JSON must also surface as a
        // LayoutException and not as the parser's own exception.
        var e = Assert.Throws<LayoutException>(() => LayoutLoader.Build(json));
        Assert.Contains(reason, e.Message);
    }
}
