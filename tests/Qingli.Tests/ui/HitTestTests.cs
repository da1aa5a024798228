/*
 * Checks which node of a UiTree takes a tap at a given point. Each test builds its own tree, sets
 * visibility, scale, interactability or scroll offset, and then probes fixed points. Later
 * siblings lie over earlier ones, so they get the first chance at the tap. HitTest gives the
 * control that would take it, or null when something in front blocks it; Raycast can also give a
 * node that is no control, such as the dialog root.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class HitTestTests
{
    /// <summary>Two buttons over one point: "Under" first, "Over" later (so drawn over it), each inside its own panel.</summary>
    static (UiTree tree, Button under, Button over, Node overPanel) Overlap()
    {
        var tree = new UiTree();
        // Both panels start at (0, 0), so the button rects are also canvas positions: Under spans
        // x 100..500 and y 100..300, Over x 300..700 and y 150..350. They share x 300..500, y
        // 150..300.
        var a = tree.Canvas.AddChild(new Node("A", new Rect(0, 0, 1080, 1920)));
        var under = a.AddChild(new Button("Under", new Rect(100, 100, 400, 200)));
        var b = tree.Canvas.AddChild(new Node("B", new Rect(0, 0, 1080, 1920)));
        var over = b.AddChild(new Button("Over", new Rect(300, 150, 400, 200)));
        return (tree, under, over, b);
    }

    public static TheoryData<string, string?> Cases => new()
    {
        { "plain", "Over" },
        { "over hidden", "Under" },
        { "over's panel hidden", "Under" },
        { "over scaled to 0", "Under" },
        { "over's panel scaled to 0", "Under" },
        { "over not interactable", null },
        { "both hidden", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFrontMostShownControlTakesTheTap(string setup, string? expected)
    {
        var (tree, under, over, overPanel) = Overlap();
        // "plain" matches no case and leaves the tree as built.
        switch (setup)
        {
            case "over hidden": over.SetActive(false); break;
            case "over's panel hidden": overPanel.SetActive(false); break;
            case "over scaled to 0": over.Scale = 0; break;
            case "over's panel scaled to 0": overPanel.Scale = 0; break;
            // A shown control that is not interactable still stops the tap: the result is null,
            // not "Under". Only hiding or scaling to 0 lets the tap through.
            case "over not interactable": over.Interactable = false; break;
            // Over is hidden itself, Under through its parent panel, so both ways of hiding are
            // used in one case.
            case "both hidden": over.SetActive(false); under.Parent!.SetActive(false); break;
        }
        // (350, 200) lies on both buttons.
        Assert.Equal(expected, tree.HitTest(350, 200)?.Name);
        // Outside the overlap only "Under" can be hit.
        Assert.Equal(setup == "both hidden" ? null : "Under", tree.HitTest(150, 120)?.Name);
    }

    [Fact]
    public void AScaledButtonIsHitOverItsScaledArea()
    {
        var tree = new UiTree();
        var b = tree.Canvas.AddChild(new Button("Tab", new Rect(100, 100, 100, 100)));
        Assert.Null(tree.HitTest(95, 150));
        // The half width grows from 50 to 60 around the centre x of 150, which brings x = 95
        // inside.
        b.Scale = 1.2f;
        // Scaled about the centre: 90..210.
        Assert.Same(b, tree.HitTest(95, 150));
        var r = b.WorldRect;
        Assert.Equal(90, r.X, 3);
        Assert.Equal(120, r.Width, 3);
    }

    [Fact]
    public void TheDialogRootIsInFrontAndItsBackdropBlocksEverythingBeneath()
    {
        var tree = UiFixtures.ScreenTabAndDialog();
        var build = tree.Find("VMainPanel/Build0")!;
        var center = build.WorldRect;
        Assert.Same(build, tree.HitTest(center.CenterX, center.CenterY));

        var dialog = tree.FindScreen("Dialog")!;
        dialog.SetActive(true);
        // The open dialog's root stops the ray although it is no control, so HitTest gives null
        // while Raycast names the root.
        Assert.Null(tree.HitTest(center.CenterX, center.CenterY));
        Assert.Same(dialog, tree.Raycast(center.CenterX, center.CenterY));
        var left = tree.Find("Dialog/Common/DialogLeft")!;
        Assert.Same(left, tree.HitTest(left.WorldRect.CenterX, left.WorldRect.CenterY));
    }

    [Fact]
    public void ContentScrolledOutOfItsViewportCannotBeHit()
    {
        var tree = new UiTree();
        var sv = tree.Canvas.AddChild(new ScrollView("Scroll View", new Rect(0, 0, 1080, 500)));
        var viewport = sv.AddChild(new Node("Viewport", new Rect(0, 0, 1080, 500)) { ClipChildren = true });
        var content = viewport.AddChild(new Node("Content", new Rect(0, 0, 1080, 1000)));
        var low = content.AddChild(new Button("Low", new Rect(0, 600, 300, 100)));
        var below = tree.Canvas.AddChild(new Button("Below", new Rect(0, 600, 300, 100)));

        // Unscrolled, Low lies at y 600..700, outside the clipping viewport's 0..500, so the tap
        // reaches Below.
        Assert.Same(below, tree.HitTest(50, 650));
        // Scrolling by 300 moves Low up to y 300..400, inside the viewport.
        sv.ScrollBy(300);
        Assert.Equal(300, sv.ScrollOffset);
        Assert.Same(low, tree.HitTest(50, 350));
        // Beyond the end the offset stops at content − viewport.
        sv.ScrollBy(10_000);
        // 300 + 10,000 is held at 1000 − 500 = 500.
        Assert.Equal(500, sv.ScrollOffset);
        sv.ScrollBy(-10_000);
        Assert.Equal(0, sv.ScrollOffset);
    }
}
