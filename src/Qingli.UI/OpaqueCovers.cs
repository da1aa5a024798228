namespace Qingli.UI;

/// <summary>
/// The opaque fills of the shown nodes, in draw order: a node's opaque background where the node lies wholly inside
/// its clip, and an opaque backdrop (which covers everything). Whatever is drawn before such a fill and lies wholly
/// under it cannot be seen, so a renderer need not draw it. Nodes are numbered in the order
/// <see cref="UiTree.Visit{TV}"/> enters them, from 0. Collecting allocates nothing once the list has grown.
/// </summary>
public sealed class OpaqueCovers
{
    /// <summary>An opaque fill: the number of the node that draws it and the canvas area it fills.</summary>
    public readonly record struct Cover(int Order, Rect Area)
    {
        /// <summary>An opaque backdrop: it fills the whole window, letterbox included.</summary>
        public bool Everything => Area == UiTree.Unbounded;
    }

    readonly List<Cover> covers = [];

    /// <summary>The covers found by the last <see cref="Collect"/>, in draw order.</summary>
    public IReadOnlyList<Cover> Covers => covers;

    /// <summary>Nodes entered by the last collect.</summary>
    public int NodeCount { get; private set; }

    public void Collect(UiTree? tree)
    {
        covers.Clear();
        var walker = new Walker(this);
        if (tree is not null && !tree.IsDestroyed)
        {
            tree.Visit(ref walker);
        }
        NodeCount = walker.Order;
    }

    struct Walker(OpaqueCovers owner) : INodeVisitor
    {
        public int Order;

        public bool Enter(Node node, in UiTransform transform, in Rect clip)
        {
            var order = Order++;
            if (node.Backdrop.IsOpaque)
            {
                owner.covers.Add(new Cover(order, UiTree.Unbounded));
            }
            else if (node.Background.IsOpaque)
            {
                var area = transform.Bounds(node.Rect.Width, node.Rect.Height);
                if (!area.IsEmpty && area.Intersect(clip) == area)
                {
                    owner.covers.Add(new Cover(order, area));
                }
            }
            return true;
        }

        public void Exit(Node node)
        {
        }
    }
}
