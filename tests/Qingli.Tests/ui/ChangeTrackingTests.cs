/*
 * Checks the change counters that tell whether the UI needs attention again: the version of a
 * UiTree and the Changes counter of a runtime. The first test applies one change twice to a small
 * tree and expects only the first to count. The second swaps scenes and expects edits to the old
 * scene's nodes to leave the runtime's counter alone.
 */
using Qingli.Core;
using Qingli.UI;

namespace Qingli.Tests.UI;

public class ChangeTrackingTests
{
    public static TheoryData<string> Changes => new()
    {
        "text", "caption", "active", "tint", "scale", "isOn", "scroll", "font size", "interactable", "rect",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryVisibleChangeMarksTheTreeAndSettingTheSameValueDoesNot(string change)
    {
        var tree = new UiTree();
        var text = tree.Canvas.AddChild(new Text("Foot", new Rect(0, 0, 500, 100), "a"));
        var button = tree.Canvas.AddChild(new Button("Build0", new Rect(0, 200, 300, 100)));
        button.AddChild(new Text("Text", new Rect(0, 0, 300, 100), "农场"));
        var toggle = tree.Canvas.AddChild(new Toggle("AutoPower", new Rect(0, 400, 300, 100)));
        var sv = tree.Canvas.AddChild(new ScrollView("Scroll View", new Rect(0, 600, 500, 100)));
        sv.AddChild(new Node("Viewport", new Rect(0, 0, 500, 100))).AddChild(new Node("Content", new Rect(0, 0, 500, 1000)));

        // Each change is kept as a delegate, because the test runs the very same assignment twice.
        Action apply = change switch
        {
            "text" => () => text.text = "b",
            "caption" => () => button.Caption = "农场 Lv1",
            "active" => () => button.SetActive(false),
            "tint" => () => button.Tint = new Color(1, 2, 3),
            "scale" => () => button.Scale = 1.2f,
            "isOn" => () => toggle.SetIsOnWithoutNotify(true),
            "scroll" => () => sv.ScrollOffset = 50,
            "font size" => () => text.FontSize = 35,
            "interactable" => () => button.Interactable = false,
            "rect" => () => text.Rect = new Rect(1, 0, 500, 100),
            _ => throw new ArgumentException(change),
        };
        // The version is read only after the tree is built, so that building it does not count as
        // the change.
        var before = tree.Version;
        apply();
        var after = tree.Version;
        Assert.True(after > before);
        // The value is already set now, so this second call must leave the version where it was.
        apply();
        Assert.Equal(after, tree.Version);
    }

    [Fact]
    public void ASceneSwapCountsAndNodesOfTheOldSceneNoLongerDo()
    {
        var runtime = GameScenes.NewRuntime();
        runtime.LoadSceneNow(GameScenes.CityScene);
        var oldFoot = runtime.Tree!.Find<Text>("TopPanel/Foot/Viewport/Content")!;
        var seen = runtime.Changes.Value;

        runtime.LoadScene(GameScenes.LegendScene);
        // LoadScene only asks for the swap, unlike LoadSceneNow above, so a frame has to begin
        // before the new scene counts.
        runtime.BeginFrame();
        Assert.True(runtime.Changes.HasChangedSince(seen));

        seen = runtime.Changes.Value;
        oldFoot.text = "stale";
        Assert.Equal(seen, runtime.Changes.Value);
        // A further frame must not pick up the stale edit late either.
        runtime.BeginFrame();
        Assert.Equal(seen, runtime.Changes.Value);
    }
}
