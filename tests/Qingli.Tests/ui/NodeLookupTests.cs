using Qingli.UI;

namespace Qingli.Tests.UI;

public class NodeLookupTests
{
    [Fact]
    public void A_tab_button_and_its_screen_share_a_name_but_each_lookup_finds_its_own()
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

    [Theory]
    [InlineData("Dialog/Common/DialogLeft", "DialogLeft")]
    [InlineData("Canvas/Dialog/Common", "Common")]
    [InlineData("VMainPanel/Build0/Text", "Text")]
    [InlineData("VMainPanel//Build0", "Build0")]
    public void Paths_walk_direct_children(string path, string name)
    {
        Assert.Equal(name, UiFixtures.ScreenTabAndDialog().Find(path)?.Name);
    }

    [Theory]
    [InlineData("Build0")]
    [InlineData("VMainPanel/Nothing")]
    [InlineData("Common/DialogLeft")]
    public void Paths_do_not_skip_levels(string path)
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        Assert.Null(tree.Find(path));
    }

    [Fact]
    public void Hidden_controls_are_found_by_path_and_deep_search_but_not_as_visible_controls()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var dialog = tree.FindScreen("Dialog")!;
        Assert.NotNull(dialog.FindDeep<Button>("DialogLeft"));
        Assert.Null(tree.FindVisibleControl("DialogLeft"));

        var all = new List<Button>();
        dialog.GetDescendants(all);
        Assert.Single(all);
        var shown = new List<Button>();
        tree.Canvas.GetDescendants(shown, includeInactive: false);
        Assert.Equal(["Build0", "VMainPanel"], shown.Select(b => b.Name));
    }

    [Fact]
    public void Descendants_of_a_hidden_screen_are_collected_when_asked_from_the_screen_itself()
    {
        // A screen binds its controls when first found, which may be while it is hidden.
        var tree = UiFixtures.ScreenTabAndDialog();
        var screen = tree.FindScreen("VMainPanel")!;
        screen.SetActive(false);
        var found = new List<Button>();
        screen.GetDescendants(found, includeInactive: false);
        Assert.Equal(["Build0"], found.Select(b => b.Name));
    }

    [Fact]
    public void Overlay_children_stay_in_front_of_later_siblings()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        tree.Canvas.AddChild(new Node("Late"));
        Assert.Equal(["VMainPanel", "TapPanel", "Late", "Dialog"], tree.Canvas.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_node_cannot_join_two_parents_or_its_own_subtree()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var screen = tree.FindScreen("VMainPanel")!;
        Assert.Throws<InvalidOperationException>(() => tree.Canvas.AddChild(screen.Find("Build0")!));
        var lone = new Node("Lone");
        lone.AddChild(new Node("Child"));
        Assert.Throws<InvalidOperationException>(() => lone.Find("Child")!.AddChild(lone));
    }
}
