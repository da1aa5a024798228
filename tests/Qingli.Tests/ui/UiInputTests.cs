/*
 * Checks how UiInput turns queued taps, presses, wheel moves and back requests into clicks,
 * scrolling and per-frame flags. A test queues input, calls Dispatch to play one frame, then reads
 * handler counts, flags or scroll offsets. Several tests share a tree in which clicking "Build0"
 * shows a dialog, so they need one tap and Dispatch before the dialog is open. The last test also
 * measures that repeated frames with no input allocate no memory.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class UiInputTests
{
    /// <summary>The screen/tab/dialog fixture where "Build0" opens the "Common" dialog, as a detail button does.</summary>
    static (UiTree tree, UiInput input, Node dialog, Node common) OpeningDialog()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var dialog = tree.FindScreen("Dialog")!;
        var common = dialog.Find("Common")!;
        // The fixture hides only the dialog root, so showing the root is what makes "Common"
        // active in the hierarchy.
        tree.Find<Button>("VMainPanel/Build0")!.OnClick.AddListener(() =>
        {
            dialog.SetActive(true);
            common.SetActive(true);
        });
        return (tree, new UiInput(tree), dialog, common);
    }

    [Fact]
    public void ATapThatOpensADialogIsNotAlsoAPressOutsideIt()
    {
        var (_, input, _, common) = OpeningDialog();

        Assert.True(input.TapByName("Build0"));
        input.Dispatch();

        Assert.True(common.activeInHierarchy);
        Assert.True(input.PrimaryPressedThisFrame);
        // The press lies outside the dialog, but the dialog was not shown when it happened.
        Assert.False(input.IsPointerInside(common));
        // "Build0" is centred at (220, 1650) and "Common" ends at y 1500, so position alone would
        // make this an outside press.
        Assert.False(input.PressedOutside(common));
    }

    [Fact]
    public void APressOutsideAnOpenDialogCountsAndDoesNotReachTheButtonBeneath()
    {
        var (tree, input, _, common) = OpeningDialog();
        input.TapByName("Build0");
        input.Dispatch();
        var clicks = 0;
        // Added after the opening click, so the counter sees only clicks that get through the open
        // dialog.
        tree.Find<Button>("VMainPanel/Build0")!.OnClick.AddListener(() => clicks++);

        // Next frame: tap where "Build0" is, now under the backdrop.
        var build = tree.Find("VMainPanel/Build0")!.WorldRect;
        // The lookup by name fails while the backdrop covers the button, so the tap is queued by
        // coordinates instead to test what a real press there does.
        Assert.False(input.TapByName("Build0"));
        input.Tap(build.CenterX, build.CenterY);
        input.Dispatch();

        Assert.True(input.PressedOutside(common));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void APressInsideAnOpenDialogIsNotOutsideAndAHiddenDialogIsNeverPressedOutside()
    {
        var (tree, input, dialog, common) = OpeningDialog();
        input.TapByName("Build0");
        input.Dispatch();

        var left = tree.Find("Dialog/Common/DialogLeft")!;
        var leftClicks = 0;
        ((Button)left).OnClick.AddListener(() => leftClicks++);
        Assert.True(input.TapByName("DialogLeft"));
        input.Dispatch();
        Assert.Equal(1, leftClicks);
        Assert.True(input.IsPointerInside(common));
        Assert.False(input.PressedOutside(common));

        dialog.SetActive(false);
        // The point (5, 5) lies outside the box of "Common", so only the hidden root keeps the
        // result false.
        input.Tap(5, 5);
        input.Dispatch();
        Assert.False(input.PressedOutside(common));
    }

    [Fact]
    public void FrameFlagsLastOneDispatch()
    {
        var (_, input, _, common) = OpeningDialog();
        // The dialog must be opened in an earlier frame, because the press that opens it does not
        // count as outside.
        input.TapByName("Build0");
        input.Dispatch();
        input.Tap(5, 5);
        input.Back();
        input.Dispatch();
        Assert.True(input.PressedOutside(common));
        Assert.True(input.BackPressedThisFrame);

        // Nothing is queued here, so this empty frame must clear the flags set by the one before.
        input.Dispatch();
        Assert.False(input.PrimaryPressedThisFrame);
        Assert.False(input.BackPressedThisFrame);
        Assert.False(input.PressedOutside(common));
    }

    [Fact]
    public void AReleaseOverAnotherControlIsNoClick()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var clicks = 0;
        tree.Find<Button>("VMainPanel/Build0")!.OnClick.AddListener(() => clicks++);
        var input = new UiInput(tree);
        var build = tree.Find("VMainPanel/Build0")!.WorldRect;
        var tab = tree.Find("TapPanel/VMainPanel")!.WorldRect;

        input.PointerDown(build.CenterX, build.CenterY);
        // Press and release are handled in the same Dispatch, yet the release at (90, 1830) is
        // over the tab, so "Build0" gets no click.
        input.PointerUp(tab.CenterX, tab.CenterY);
        input.Dispatch();
        Assert.Equal(0, clicks);

        // Press in one frame, release in a later one: a click.
        input.PointerDown(build.CenterX, build.CenterY);
        input.Dispatch();
        // The release is 5 to the right of the press but still within the 400 wide button, so it
        // counts as a click.
        input.PointerUp(build.CenterX + 5, build.CenterY);
        input.Dispatch();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InputQueuedByAClickHandlerWaitsForTheNextDispatch()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var input = new UiInput(tree);
        var order = new List<string>();
        // The path is needed because the screen and the tab button are both named "VMainPanel".
        var tab = tree.Find<Button>("TapPanel/VMainPanel")!;
        tab.OnClick.AddListener(() => order.Add("tab"));
        tree.Find<Button>("VMainPanel/Build0")!.OnClick.AddListener(() =>
        {
            order.Add("build");
            // Queued while Dispatch is running; if the same call also handled it, "tab" would
            // already be in the list at the first check.
            input.TapByName("TapPanel/VMainPanel");
        });

        input.TapByName("Build0");
        input.Dispatch();
        Assert.Equal(["build"], order);
        input.Dispatch();
        Assert.Equal(["build", "tab"], order);
    }

    [Fact]
    public void TapByNameScrollsAControlIntoViewFirst()
    {
        var tree = new UiTree();
        var sv = tree.Canvas.AddChild(new ScrollView("Scroll View", new Rect(0, 0, 1080, 500)));
        var viewport = sv.AddChild(new Node("Viewport", new Rect(0, 0, 1080, 500)) { ClipChildren = true });
        var content = viewport.AddChild(new Node("Content", new Rect(0, 0, 1080, 2000)));
        var far = content.AddChild(new Button("Far", new Rect(0, 1500, 300, 100)));
        var clicks = 0;
        far.OnClick.AddListener(() => clicks++);
        var input = new UiInput(tree);

        Assert.True(input.TapByName("Far"));
        input.Dispatch();

        Assert.Equal(1, clicks);
        // "Far" ends at 1600 and the view is 500 high, so 1100 is the smallest offset that shows
        // it whole; the furthest possible would be 1500.
        Assert.Equal(1100, sv.ScrollOffset);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointerOnly()
    {
        var tree = new UiTree();
        var sv = tree.Canvas.AddChild(new ScrollView("Scroll View", new Rect(0, 0, 1080, 500)));
        var viewport = sv.AddChild(new Node("Viewport", new Rect(0, 0, 1080, 500)) { ClipChildren = true });
        // The box has height 0, so the room to scroll has to come from the 40 lines of text.
        viewport.AddChild(new Text("Content", new Rect(0, 0, 1080, 0), string.Join("\n", Enumerable.Range(0, 40))) { FontSize = 40 });
        var input = new UiInput(tree);

        // The view ends at y 500, so a wheel move at y 1000 must leave it alone.
        input.Scroll(500, 1000, 120);
        input.Dispatch();
        Assert.Equal(0, sv.ScrollOffset);

        input.Scroll(500, 250, 120);
        input.Dispatch();
        Assert.Equal(120, sv.ScrollOffset);

        // A new text starts again at the top.
        ((Text)sv.Content!).text = "short";
        Assert.Equal(0, sv.ScrollOffset);
        // One short line is lower than the 500 high view, which leaves nothing to scroll.
        Assert.Equal(0, sv.MaxScroll);
    }

    [Fact]
    public void AnIdleFrameAllocatesNothing()
    {
        var (tree, input, _, _) = OpeningDialog();
        var foot = tree.Canvas.AddChild(new Text("Foot", new Rect(0, 0, 1000, 200), "<color=#FF0000>提示</color> 一行很长的文字 with words"));
        // Builds the layout before measuring, so the loop only fetches the kept one. The Dispatch
        // and Visit below likewise get first-use allocations out of the way.
        foot.GetLayout(SimpleTextMeasurer.Instance);
        var visitor = new CountingVisitor();
        input.Dispatch();
        tree.Visit(ref visitor);

        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            input.Dispatch();
            tree.Visit(ref visitor);
            _ = foot.GetLayout(SimpleTextMeasurer.Instance).Segments.Count;
            _ = tree.Version;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a walk that allocates nothing because it enters no node.
        Assert.True(visitor.Count > 0);
    }

    /// <summary>
    /// A struct passed by ref needs no heap object, and its count adds up in the caller's variable
    /// across visits.
    /// </summary>
    struct CountingVisitor : INodeVisitor
    {
        public int Count;

        public bool Enter(Node node, in UiTransform transform, in Rect clip)
        {
            Count++;
            return true;
        }

        public void Exit(Node node)
        {
        }
    }
}
