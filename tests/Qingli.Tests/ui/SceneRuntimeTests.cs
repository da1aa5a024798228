/*
 * Checks loading and swapping scenes in the runtime, and what happens to input queued around a
 * swap. LoadSceneNow swaps at once, whereas LoadScene only records the request and the next
 * BeginFrame carries it out, destroying the old nodes and raising SceneLoaded. Queued input is
 * handled in that same BeginFrame, after the swap.
 */
using Qingli.Core;
using Qingli.UI;

namespace Qingli.Tests.UI;

public class SceneRuntimeTests
{
    [Theory]
    [InlineData("SampleScene", "VMainPanel")]
    [InlineData("LegendScene", "LMainPanel")]
    public void ASceneLoadsWithItsFirstScreenShown(string scene, string first)
    {
        var runtime = GameScenes.NewRuntime();
        runtime.LoadSceneNow(scene);

        Assert.Equal(scene, runtime.ActiveSceneName);
        Assert.Equal("Canvas", runtime.Canvas!.Name);
        Assert.True(runtime.Tree!.FindScreen(first)!.activeSelf);
        foreach (var name in runtime.Tree.ScreenNames.Where(n => n != first))
        {
            Assert.False(runtime.Tree.FindScreen(name)!.activeSelf, name);
        }
    }

    [Fact]
    public void LoadingTakesEffectAtTheNextFrameAndOldNodesCountAsMissing()
    {
        var runtime = GameScenes.NewRuntime();
        runtime.LoadSceneNow("SampleScene");
        // Kept across the swap on purpose: both scenes have this path, so the final check can tell
        // the new node from the old.
        var oldFoot = runtime.Tree!.Find("TopPanel/Foot")!;
        var loaded = new List<string>();
        // Subscribed after the first load, so only the swap is recorded.
        runtime.SceneLoaded += loaded.Add;

        runtime.LoadScene("LegendScene");
        Assert.Equal("SampleScene", runtime.ActiveSceneName);
        Assert.True(Node.Exists(oldFoot));

        runtime.BeginFrame();
        Assert.Equal("LegendScene", runtime.ActiveSceneName);
        Assert.True(oldFoot.IsDestroyed);
        Assert.False(Node.Exists(oldFoot));
        Assert.False(Node.Exists(null));
        Assert.Equal(["LegendScene"], loaded);
        Assert.NotSame(oldFoot, runtime.Tree!.Find("TopPanel/Foot"));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedAndTheShownSceneStays()
    {
        var runtime = GameScenes.NewRuntime();
        runtime.LoadSceneNow("SampleScene");
        // The name is refused at the call itself, so nothing is left pending for the next frame.
        Assert.Throws<ArgumentException>(() => runtime.LoadScene("NoScene"));
        runtime.BeginFrame();
        Assert.Equal("SampleScene", runtime.ActiveSceneName);
    }

    [Fact]
    public void ATapByNameQueuedBeforeAPendingSwapGoesToTheNewScene()
    {
        var runtime = GameScenes.NewRuntime();
        runtime.LoadSceneNow(GameScenes.CityScene);
        var tapped = new List<string>();
        // The new scene's buttons exist only after the swap, so the listener is attached from
        // SceneLoaded, which runs before the queued tap is delivered.
        runtime.SceneLoaded += _ => runtime.Tree!.Find<Button>("TapPanel/LEquipPanel")!.OnClick.AddListener(() => tapped.Add(runtime.ActiveSceneName));

        runtime.LoadScene(GameScenes.LegendScene);
        // With a swap pending, names are looked up in the coming scene: its tab is accepted, while
        // the tab still on show is refused.
        Assert.True(runtime.Input.TapByName("LEquipPanel"));
        Assert.False(runtime.Input.TapByName("VMainPanel"));
        runtime.BeginFrame();

        Assert.Equal([GameScenes.LegendScene], tapped);
    }

    [Fact]
    public void APointerTapQueuedBeforeASwapIsDroppedButTheBackKeyIsKept()
    {
        var runtime = GameScenes.NewRuntime();
        runtime.LoadSceneNow(GameScenes.CityScene);
        runtime.LoadScene(GameScenes.LegendScene);
        // A position belongs to the layout on show when it was queued and could hit something else
        // after the swap; the back key has no position.
        runtime.Input.Tap(540, 1830);
        runtime.Input.Back();
        runtime.BeginFrame();
        Assert.False(runtime.Input.PrimaryPressedThisFrame);
        Assert.True(runtime.Input.BackPressedThisFrame);
    }
}
