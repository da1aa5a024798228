/*
 * Pins down how nodes are found and how they may be joined. FindScreen looks for a screen, Find
 * walks a path one level at a time, FindDeep searches below the node it is called on, and
 * FindVisibleControl takes only shown controls. The same name can stand for a screen and for its
 * tab button, so the choice of lookup decides which one comes back. Most tests use the fixture
 * tree with a screen, a tab bar and a hidden dialog, built afresh for each.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class NodeLookupTests
{
    [Fact]
    public void ATabButtonAndItsScreenShareANameButEachLookupFindsItsOwn()
    {
        var tree = UiFixtures.ScreenTabAndDialog();

        var screen = tree.FindScreen("VMainPanel");
        Assert.NotNull(screen);
        Assert.IsNotType<Button>(screen);
        Assert.Same(tree.Canvas, screen!.Parent);

        var tab = tree.FindScreen("TapPanel")!.FindDeep("VMainPanel");
        Assert.IsType<Button>(tab);
        Assert.Equal("Canvas/TapPanel/VMainPanel", tab!.Path);

        // A control lookup by name picks the button, never the screen of that name.
        Assert.Same(tab, tree.FindVisibleControl("VMainPanel"));
        // Deep search within the screen does not reach the tab bar.
        Assert.Null(screen.FindDeep("VMainPanel"));
    }

    /// <summary>
    /// A path may start with the canvas's own name, and the empty step made by a doubled slash is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("Dialog/Common/DialogLeft", "DialogLeft")]
    [InlineData("Canvas/Dialog/Common", "Common")]
    [InlineData("VMainPanel/Build0/Text", "Text")]
    [InlineData("VMainPanel//Build0", "Build0")]
    public void PathsWalkDirectChildren(string path, string name)
    {
        Assert.Equal(name, UiFixtures.ScreenTabAndDialog().Find(path)?.Name);
    }

    [Theory]
    [InlineData("Build0")]
    [InlineData("VMainPanel/Nothing")]
    [InlineData("Common/DialogLeft")]
    public void PathsDoNotSkipLevels(string path)
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        // Each of these names exists deeper in the tree, except "Nothing", but a path has to name
        // every level below the canvas.
        Assert.Null(tree.Find(path));
    }

    [Fact]
    public void HiddenControlsAreFoundByPathAndDeepSearchButNotAsVisibleControls()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var dialog = tree.FindScreen("Dialog")!;
        Assert.NotNull(dialog.FindDeep<Button>("DialogLeft"));
        Assert.Null(tree.FindVisibleControl("DialogLeft"));

        var all = new List<Button>();
        dialog.GetDescendants(all);
        // DialogLeft is the only button below the dialog.
        Assert.Single(all);
        var shown = new List<Button>();
        tree.Canvas.GetDescendants(shown, includeInactive: false);
        // The order is that of the tree: the button inside the first screen, then the tab. The
        // hidden dialog's button is left out.
        Assert.Equal(["Build0", "VMainPanel"], shown.Select(b => b.Name));
    }

    [Fact]
    public void DescendantsOfAHiddenScreenAreCollectedWhenAskedFromTheScreenItself()
    {
        // A screen binds its controls when first found, which may be while it is hidden.
        var tree = UiFixtures.ScreenTabAndDialog();
        var screen = tree.FindScreen("VMainPanel")!;
        screen.SetActive(false);
        var found = new List<Button>();
        // The starting node's own hidden state is not counted; only hidden nodes below it would be
        // skipped.
        screen.GetDescendants(found, includeInactive: false);
        Assert.Equal(["Build0"], found.Select(b => b.Name));
    }

    [Fact]
    public void OverlayChildrenStayInFrontOfLaterSiblings()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        tree.Canvas.AddChild(new Node("Late"));
        // Late is added last, yet it lands before the Dialog.
        Assert.Equal(["VMainPanel", "TapPanel", "Late", "Dialog"], tree.Canvas.Children.Select(c => c.Name));
    }

    [Fact]
    public void ANodeCannotJoinTwoParentsOrItsOwnSubtree()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var screen = tree.FindScreen("VMainPanel")!;
        // Build0 still has a parent, so it is refused rather than moved.
        Assert.Throws<InvalidOperationException>(() => tree.Canvas.AddChild(screen.Find("Build0")!));
        var lone = new Node("Lone");
        lone.AddChild(new Node("Child"));
        // Accepting this would make Lone its own descendant.
        Assert.Throws<InvalidOperationException>(() => lone.Find("Child")!.AddChild(lone));
    }
}
