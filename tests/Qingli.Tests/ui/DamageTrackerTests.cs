/*
 * Checks which rectangles DamageTracker reports for redrawing after a UI tree changes. Collect
 * compares the tree with what was last drawn and fills Damage, or sets Whole when everything must
 * be redrawn. Drawn then accepts the current state as the new baseline. The nested Scene builds a
 * small tree and settles it once, so that each test sees only the damage of its own change.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class DamageTrackerTests
{
    sealed class Scene
    {
        public readonly UiTree Tree = new();
        public readonly Text Top;
        public readonly Button Build;
        public readonly Node Panel;
        public readonly Node Dialog;
        public readonly DamageTracker Tracker = new();

        public Scene()
        {
            Top = Tree.Canvas.AddChild(new Text("Left", new Rect(0, 0, 500, 100), "人口 1"));
            Panel = Tree.Canvas.AddChild(new Node("Panel", new Rect(0, 300, 1080, 1000)) { Background = new Color(200, 190, 170) });
            Build = Panel.AddChild(new Button("Build0", new Rect(40, 40, 400, 120)));
            Build.AddChild(new Text("Text", new Rect(0, 0, 400, 120), "农场"));
            Dialog = Tree.Canvas.AddChild(new Node("Dialog", new Rect(0, 0, 1080, 1920)) { Backdrop = new Color(0, 0, 0, 120) });
            // The dialog starts hidden because its backdrop covers the screen, and showing it is
            // the change one test makes.
            Dialog.SetActive(false);
            // A new tracker reports its first frame as whole, so that frame is used up here.
            Settle();
        }

        public void Settle()
        {
            Tracker.Collect(Tree, SimpleTextMeasurer.Instance);
            Tracker.Drawn();
        }

        /// <summary>
        /// Leaves out Drawn, so a test can inspect the damage first and must call Drawn itself
        /// before it collects the next change.
        /// </summary>
        public IReadOnlyList<Rect> Collect()
        {
            Tracker.Collect(Tree, SimpleTextMeasurer.Instance);
            return Tracker.Damage;
        }
    }

    [Fact]
    public void TheFirstFrameIsWholeAndAnUnchangedTreeHasNoDamage()
    {
        var scene = new Scene();
        var fresh = new DamageTracker();
        fresh.Collect(scene.Tree, SimpleTextMeasurer.Instance);
        Assert.True(fresh.Whole);

        Assert.Empty(scene.Collect());
        Assert.False(scene.Tracker.Whole);
    }

    /// <summary>
    /// A scroll view draws its bar at its right edge, beside the text it holds: a text that grows past the view (or a
    /// scroll) changes the bar, so the damage reaches the bar's place too.
    /// </summary>
    [Fact]
    public void AScrollViewsBarIsRedrawnWhenItsTextGrowsOrScrolls()
    {
        var scene = new Scene();
        var view = scene.Tree.Canvas.AddChild(new ScrollView("Scroll View", new Rect(0, 1400, 1000, 200)));
        var viewport = view.AddChild(new Node(ScrollView.ViewportName, new Rect(0, 0, 1000, 200)) { ClipChildren = true });
        var content = viewport.AddChild(new Text(ScrollView.ContentName, new Rect(0, 0, 1000, 0), "短"));
        scene.Settle();
        // The bar is the rightmost 12 units of the view over its full height. The checks probe a
        // point near its top and one near its bottom, so damage to a part of it is not enough.
        var bar = new Rect(view.WorldRect.Right - 12, view.WorldRect.Y, 12, view.WorldRect.Height);

        content.text = "长\n长\n长\n长\n长\n长";
        Assert.Contains(scene.Collect(), r => r.Overlaps(bar) && r.Contains(bar.X, bar.Y + 1) && r.Contains(bar.X, bar.Bottom - 1));
        // Without this the damage from the longer text would still be pending, and the scroll
        // check could pass without any damage of its own.
        scene.Tracker.Drawn();

        view.ScrollBy(30);
        Assert.Contains(scene.Collect(), r => r.Contains(bar.X, bar.Y + 1) && r.Contains(bar.X, bar.Bottom - 1));
    }

    [Fact]
    public void AChangedTextDamagesItsOwnPlaceOnly()
    {
        var scene = new Scene();

        scene.Top.text = "人口 2";

        var rect = Assert.Single(scene.Collect());
        Assert.True(rect.Overlaps(scene.Top.WorldRect));
        // The text ends at y 100 and the panel starts at 300, which leaves room for some margin
        // around the damage but not for reaching the panel.
        Assert.True(rect.Bottom < scene.Panel.WorldRect.Y, "the damage reaches the panel below: " + rect);
        Assert.True(rect.Width < 700, "the damage is wider than the text: " + rect);
    }

    [Fact]
    public void ALineThatChangesInATextOfManyLinesDamagesThatLineOnly()
    {
        var scene = new Scene();
        scene.Top.Rect = new Rect(0, 0, 500, 300);
        scene.Top.text = "食物 1\n木材 2\n黄金 3";
        scene.Settle();
        var lines = scene.Top.GetLayout(SimpleTextMeasurer.Instance).Segments;
        // The line's place is taken from the layout before the change. Only its end grows, from 1
        // digit to 2, so its position stays valid for the check.
        var second = lines.First(s => s.Text.StartsWith("木材", StringComparison.Ordinal));

        scene.Top.text = "食物 1\n木材 20\n黄金 3";

        var rect = Assert.Single(scene.Collect());
        Assert.True(rect.Y <= second.Y && rect.Bottom >= second.Y + SimpleTextMeasurer.Instance.LineHeight(second.Size));
        // The damage may exceed the line a little, but a height of two lines would mean that a
        // neighbour is redrawn as well.
        Assert.True(rect.Height < 2 * SimpleTextMeasurer.Instance.LineHeight(second.Size), "more than the changed line: " + rect);
    }

    [Theory]
    [InlineData("tint")]
    [InlineData("moved")]
    [InlineData("hidden")]
    public void AChangedMovedOrHiddenButtonDamagesWhereItWasAndIs(string change)
    {
        var scene = new Scene();
        var before = scene.Build.WorldRect;

        switch (change)
        {
            case "tint":
                scene.Build.Tint = new Color(10, 20, 30);
                break;
            case "moved":
                scene.Build.Rect = new Rect(40, 600, 400, 120);
                break;
            default:
                scene.Build.SetActive(false);
                break;
        }

        var damage = scene.Collect();
        Assert.NotEmpty(damage);
        // An intersection equal to the button's old rectangle means that one damage rectangle
        // covers all of it. This holds for the moved and hidden cases too, where the old picture
        // has to be erased.
        Assert.Contains(damage, r => r.Intersect(before) == before);
        if (change == "moved")
        {
            // A moved button must also be drawn at its new place, which the check on the old one
            // does not prove.
            Assert.Contains(damage, r => r.Intersect(scene.Build.WorldRect) == scene.Build.WorldRect);
        }
        // The top bar's text is left alone.
        Assert.DoesNotContain(damage, r => r.Overlaps(scene.Top.WorldRect));
        scene.Tracker.Drawn();
        Assert.Empty(scene.Collect());
    }

    [Fact]
    public void ABackdropDamagesEverythingAndAnotherTreeIsDrawnWhole()
    {
        var scene = new Scene();

        scene.Dialog.SetActive(true);

        // Only the width is compared: some damage rectangle must span the full reference width,
        // far beyond the changed parts in the other tests.
        Assert.Contains(scene.Collect(), r => r.Intersect(new Rect(0, 0, UiTree.ReferenceWidth, UiTree.ReferenceHeight)).Width == UiTree.ReferenceWidth);
        scene.Tracker.Drawn();
        // The tracker's baseline belongs to the first tree, so given another one it must ask for a
        // whole redraw, even though the new tree is empty.
        scene.Tracker.Collect(new UiTree(), SimpleTextMeasurer.Instance);
        Assert.True(scene.Tracker.Whole);
    }
}
