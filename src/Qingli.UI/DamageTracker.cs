using System.Runtime.InteropServices;

namespace Qingli.UI;

/// <summary>
/// Finds what a redraw must cover since the last one: the canvas rectangles of the nodes that changed (their
/// stamp moved), moved, appeared or disappeared, old and new place both. A renderer that keeps its last frame
/// redraws only these rectangles. Tracking allocates nothing once every shown node has been seen.
/// </summary>
public sealed class DamageTracker
{
    /// <summary>Above this many rectangles the damage is merged into one.</summary>
    public const int MaxRectangles = 6;

    /// <summary>Canvas units added around every node's drawing (outlines, antialiased edges, glyph overhang).</summary>
    public const float Margin = 6;

    readonly Dictionary<Node, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Node> gone = [];
    readonly List<Rect> damage = [];
    UiTree? tree;
    int pass;
    bool whole = true;

    struct Entry
    {
        public Rect Bounds;
        public Rect Frame;
        public long Stamp;
        public int Pass;
        public TextLayout? Layout;
        public Color Background;
        public Color Backdrop;
        // A scroll view's bar: how far it scrolls (scrolling itself stamps the view; content that grows does not).
        public float MaxScroll;
    }

    /// <summary>The rectangles to redraw (canvas units) after <see cref="Collect"/>; empty when nothing changed.</summary>
    public IReadOnlyList<Rect> Damage => damage;

    /// <summary>True after <see cref="Collect"/> when the whole frame is to be drawn.</summary>
    public bool Whole => whole;

    /// <summary>Forgets the last frame: the next collect asks for a whole redraw.</summary>
    public void Invalidate() => whole = true;

    /// <summary>Walks the shown nodes and gathers the damage since the last collect.</summary>
    public void Collect(UiTree? current, ITextMeasurer measurer)
    {
        damage.Clear();
        if (!ReferenceEquals(current, tree))
        {
            tree = current;
            entries.Clear();
            whole = true;
        }
        pass++;
        if (current is not null && !current.IsDestroyed)
        {
            var walker = new Walker(this, measurer);
            current.Visit(ref walker);
        }
        foreach (var (node, entry) in entries)
        {
            if (entry.Pass != pass)
            {
                gone.Add(node);
                Add(entry.Bounds);
            }
        }
        foreach (var node in gone)
        {
            entries.Remove(node);
        }
        gone.Clear();
    }

    /// <summary>Call after the redraw the damage asked for was made.</summary>
    public void Drawn()
    {
        whole = false;
        damage.Clear();
    }

    void See(Node node, in UiTransform transform, in Rect clip, ITextMeasurer measurer)
    {
        var bounds = DrawnBounds(node, transform, clip, measurer);
        var frame = transform.Bounds(node.Rect.Width, node.Rect.Height).Intersect(clip);
        var layout = (node as Text)?.GetLayout(measurer);
        var scroll = node as ScrollView;
        var maxScroll = scroll?.MaxScroll ?? 0;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, node, out var existed);
        if (existed && entry.Stamp != node.Stamp && entry.Frame == frame && layout is not null && entry.Layout is { } old
            && node.Background == entry.Background && node.Backdrop == entry.Backdrop)
        {
            // A text whose box stayed: only the lines that differ are redrawn, where they were and where they are.
            AddChangedLines(old, layout, transform, clip, measurer);
        }
        else if (!existed || entry.Bounds != bounds || entry.Stamp != node.Stamp
            || entry.MaxScroll != maxScroll)
        {
            if (existed)
            {
                Add(entry.Bounds);
            }
            Add(bounds);
        }
        entry.Bounds = bounds;
        entry.Frame = frame;
        entry.Stamp = node.Stamp;
        entry.Pass = pass;
        entry.Layout = layout;
        entry.Background = node.Background;
        entry.Backdrop = node.Backdrop;
        entry.MaxScroll = maxScroll;
    }

    void AddChangedLines(TextLayout old, TextLayout now, in UiTransform transform, in Rect clip, ITextMeasurer measurer)
    {
        var before = old.Segments;
        var after = now.Segments;
        var count = Math.Max(before.Count, after.Count);
        for (var i = 0; i < count; i++)
        {
            var had = i < before.Count;
            var has = i < after.Count;
            if (had && has && before[i] == after[i])
            {
                continue;
            }
            if (had)
            {
                Add(SegmentBounds(before[i], transform, clip, measurer));
            }
            if (has)
            {
                Add(SegmentBounds(after[i], transform, clip, measurer));
            }
        }
    }

    static Rect SegmentBounds(in TextSegment seg, in UiTransform transform, in Rect clip, ITextMeasurer measurer)
    {
        var height = measurer.LineHeight(seg.Size) * transform.Scale;
        return new Rect(transform.MapX(seg.X), transform.MapY(seg.Y), seg.Width * transform.Scale + seg.Size * transform.Scale, height)
            .Inflate(Margin * MathF.Max(transform.Scale, 1)).Intersect(clip);
    }

    void Add(Rect rect)
    {
        if (rect.IsEmpty || whole)
        {
            return;
        }
        // Overlapping rectangles are merged, so no pixel is drawn twice for one redraw.
        for (var i = 0; i < damage.Count; i++)
        {
            if (damage[i].Overlaps(rect))
            {
                rect = rect.Union(damage[i]);
                damage.RemoveAt(i);
                i = -1;
            }
        }
        damage.Add(rect);
        if (damage.Count > MaxRectangles)
        {
            var all = damage[0];
            for (var i = 1; i < damage.Count; i++)
            {
                all = all.Union(damage[i]);
            }
            damage.Clear();
            damage.Add(all);
        }
    }

    /// <summary>
    /// Where a node's own drawing can fall on the canvas: its rectangle (for a text, also the laid-out lines), with a
    /// margin, cut by the clip; a dimmed backdrop covers everything (<see cref="UiTree.Unbounded"/>).
    /// </summary>
    public static Rect DrawnBounds(Node node, in UiTransform transform, in Rect clip, ITextMeasurer measurer)
    {
        if (node.Backdrop.IsVisible)
        {
            return UiTree.Unbounded;
        }
        var bounds = transform.Bounds(node.Rect.Width, node.Rect.Height);
        if (node is Text text)
        {
            var segments = text.GetLayout(measurer).Segments;
            for (var i = 0; i < segments.Count; i++)
            {
                var seg = segments[i];
                var height = measurer.LineHeight(seg.Size) * transform.Scale;
                bounds = bounds.Union(new Rect(transform.MapX(seg.X), transform.MapY(seg.Y), seg.Width * transform.Scale + seg.Size * transform.Scale, height));
            }
        }
        else if (node is ScrollView scroll && scroll.Viewport is { } viewport)
        {
            bounds = bounds.Union(viewport.VisibleRect);
        }
        return bounds.Inflate(Margin * MathF.Max(transform.Scale, 1)).Intersect(clip);
    }

    struct Walker(DamageTracker owner, ITextMeasurer measurer) : INodeVisitor
    {
        public bool Enter(Node node, in UiTransform transform, in Rect clip)
        {
            owner.See(node, transform, clip, measurer);
            return true;
        }

        public void Exit(Node node)
        {
        }
    }
}
