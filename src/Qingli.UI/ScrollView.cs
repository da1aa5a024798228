namespace Qingli.UI;

/// <summary>
/// A vertical scroll view, named "Scroll View" in layouts, with the children "Viewport" (clips) and
/// "Viewport/Content" (a <see cref="UI.Text"/> or a plain node holding controls). <see cref="ScrollOffset"/>
/// is how far the content is moved up, kept within 0 and <see cref="MaxScroll"/>; a new text in a text
/// content starts again at the top, unless <see cref="KeepsScrollOnNewText"/>.
/// </summary>
public class ScrollView : Node
{
    public const string ViewportName = "Viewport";
    public const string ContentName = "Content";

    float offset;

    public ScrollView(string name, Rect rect = default) : base(name, rect)
    {
    }

    /// <summary>
    /// A new text in the text content keeps the scroll where it is (as far as the text still reaches), for a text
    /// rewritten while it is read.
    /// </summary>
    public bool KeepsScrollOnNewText { get; set; }

    public Node? Viewport => Find(ViewportName);

    public Node? Content => Viewport?.Find(ContentName);

    /// <summary>A scroll view catches taps and wheel turns over its area.</summary>
    public override bool IsRaycastTarget => true;

    /// <summary>The content's height: its rectangle, its text's height, or its lowest child, whichever is largest.</summary>
    public float ContentHeight
    {
        get
        {
            var content = Content;
            if (content is null)
            {
                return 0;
            }
            var h = content.Rect.Height;
            if (content is Text t)
            {
                h = MathF.Max(h, t.GetLayout(TextMetrics.Measurer, content.Rect.Width, 0).Height);
            }
            for (var i = 0; i < content.ChildCount; i++)
            {
                var c = content.GetChild(i);
                if (c.activeSelf)
                {
                    h = MathF.Max(h, c.Rect.Bottom);
                }
            }
            return h;
        }
    }

    public float MaxScroll
    {
        get
        {
            var viewport = Viewport;
            return viewport is null ? 0 : MathF.Max(0, ContentHeight - viewport.Rect.Height);
        }
    }

    public float ScrollOffset
    {
        get => offset;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0, MaxScroll) : 0;
            if (offset == v)
            {
                return;
            }
            offset = v;
            var content = Content;
            if (content is not null)
            {
                content.Rect = content.Rect with { Y = -v };
            }
            MarkChanged();
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> (positive shows what is further down); true when it moved.</summary>
    public bool ScrollBy(float delta)
    {
        var before = offset;
        ScrollOffset = offset + delta;
        return offset != before;
    }

    /// <summary>Scrolls the least needed so that <paramref name="node"/> (inside the content) is fully in view when it fits.</summary>
    public void ScrollIntoView(Node node)
    {
        var viewport = Viewport;
        if (viewport is null || !node.IsUnder(viewport))
        {
            return;
        }
        var view = viewport.WorldRect;
        var target = node.WorldRect;
        var s = viewport.WorldTransform.Scale;
        if (s <= 0)
        {
            return;
        }
        if (target.Y < view.Y)
        {
            ScrollOffset = offset - (view.Y - target.Y) / s;
        }
        else if (target.Bottom > view.Bottom)
        {
            var down = (target.Bottom - view.Bottom) / s;
            var up = (target.Y - view.Y) / s;
            ScrollOffset = offset + MathF.Min(down, up);
        }
    }
}
