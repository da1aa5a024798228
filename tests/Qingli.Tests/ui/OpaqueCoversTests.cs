/*
 * Checks which filled areas OpaqueCovers reports as hiding whatever is drawn before them. Collect
 * walks the shown nodes in draw order, numbers each one it enters, and records a cover only for a
 * fully opaque fill that no clip cuts. A node without a cover still uses up its number, so Order
 * stays in step with the drawing.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class OpaqueCoversTests
{
    static readonly Color Paper = new(240, 230, 210);

    /// <summary>
    /// Draw order: 0 Canvas (opaque), 1 Top (opaque), 2 Glass (see-through), 3 List (clips), 4 Inside (opaque, within
    /// the clip), 5 Overhang (opaque, reaching past the clip), 6 Shrunk (opaque, scaled down), 7 Dialog (opaque
    /// backdrop), 8 Sheet (opaque). Hidden (opaque, inactive) and Gone (opaque, scale 0) are not entered.
    /// </summary>
    static UiTree Tree(out Node dialog)
    {
        var tree = new UiTree("Test");
        tree.Canvas.Background = Paper;
        tree.Canvas.AddChild(new Node("Top", new Rect(0, 0, 1080, 680)) { Background = Paper });
        // Alpha 254 is one short of opaque: enough to lose the cover, while number 2 is still
        // used.
        tree.Canvas.AddChild(new Node("Glass", new Rect(0, 680, 1080, 400)) { Background = Paper.WithAlpha(254) });
        var list = tree.Canvas.AddChild(new Node("List", new Rect(0, 1100, 1080, 400)) { ClipChildren = true });
        list.AddChild(new Node("Inside", new Rect(0, 0, 1080, 400)) { Background = Paper });
        // Spans y 300..500 in a list 400 high, so its last 100 are clipped. It then gives no cover
        // at all, not a trimmed one.
        list.AddChild(new Node("Overhang", new Rect(0, 300, 1080, 200)) { Background = Paper });
        tree.Canvas.AddChild(new Node("Hidden", new Rect(0, 0, 1080, 1920)) { Background = Paper }).SetActive(false);
        tree.Canvas.AddChild(new Node("Gone", new Rect(0, 0, 1080, 1920)) { Background = Paper, Scale = 0 });
        // Halved about its centre (100, 1650), it covers x 50..150 and y 1625..1675.
        tree.Canvas.AddChild(new Node("Shrunk", new Rect(0, 1600, 200, 100)) { Background = Paper, Scale = 0.5f });
        dialog = tree.Canvas.AddChild(new Node("Dialog", new Rect(0, 0, 1080, 1920)) { Overlay = true, Backdrop = Color.Black });
        dialog.AddChild(new Node("Sheet", new Rect(60, 300, 960, 1200)) { Background = Color.White });
        return tree;
    }

    [Fact]
    public void OnlyOpaqueUnclippedShownFillsCoverWithTheirDrawOrder()
    {
        var tree = Tree(out _);
        var covers = new OpaqueCovers();

        covers.Collect(tree);

        // Eleven nodes are built; Hidden and Gone are not counted.
        Assert.Equal(9, covers.NodeCount);
        Assert.Equal(
        [
            new OpaqueCovers.Cover(0, new Rect(0, 0, 1080, 1920)),
            new OpaqueCovers.Cover(1, new Rect(0, 0, 1080, 680)),
            new OpaqueCovers.Cover(4, new Rect(0, 1100, 1080, 400)),
            new OpaqueCovers.Cover(6, new Rect(50, 1625, 100, 50)),
            new OpaqueCovers.Cover(7, UiTree.Unbounded),
            new OpaqueCovers.Cover(8, new Rect(60, 300, 960, 1200)),
        ], covers.Covers);
        Assert.True(covers.Covers[4].Everything);
    }

    [Fact]
    public void ADimmedBackdropCoversNothingAndAClosedDialogDropsItsCovers()
    {
        var tree = Tree(out var dialog);
        var covers = new OpaqueCovers();

        // The backdrop is now translucent, but the Dialog node keeps number 7, so Sheet stays at
        // 8.
        dialog.Backdrop = Color.Black.WithAlpha(0x99);
        covers.Collect(tree);
        Assert.DoesNotContain(covers.Covers, c => c.Everything);
        Assert.Contains(covers.Covers, c => c.Order == 8);

        dialog.SetActive(false);
        // Collecting again with the same object replaces the earlier result. Without Dialog and
        // Sheet, 9 − 2 = 7 nodes remain.
        covers.Collect(tree);
        Assert.Equal([0, 1, 4, 6], covers.Covers.Select(c => c.Order));
        Assert.Equal(7, covers.NodeCount);
    }
}
