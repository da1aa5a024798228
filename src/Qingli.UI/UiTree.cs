namespace Qingli.UI;

/// <summary>
/// One scene's UI: the root <see cref="Canvas"/> (named "Canvas", 1080×1920), its change counter and
/// the lookups and hit tests over it.
/// <list type="bullet">
/// <item><see cref="FindScreen"/>: a direct child of the canvas (screens, "TopPanel", "TapPanel", "Dialog").</item>
/// <item><see cref="Find"/>: a path from the canvas ("Dialog/Common/DialogLeft").</item>
/// <item><see cref="FindVisibleControl"/>: the front-most shown button or toggle of a name (or at a path).</item>
/// <item><see cref="Raycast"/>: the front-most node catching a tap at a point; <see cref="HitTest"/>: the
/// control a tap there clicks (null when nothing or a blocker is hit); <see cref="ScrollTargetAt"/>.</item>
/// <item><see cref="Visit{TV}"/>: the shown nodes in draw order, for the renderer.</item>
/// <item><see cref="Changes"/>/<see cref="Version"/>: moves on every visible change.</item>
/// </list>
/// Front to back means: later siblings before earlier ones, children before their parent, overlays
/// (the dialog root) before everything else. Hidden nodes and nodes of scale 0 are skipped with their
/// subtrees; a clipping node (a viewport) cuts its children's area.
/// </summary>
public sealed class UiTree
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;
    public const string CanvasName = "Canvas";

    public UiTree(string sceneName = "", ChangeCounter? changes = null)
    {
        SceneName = sceneName;
        Changes = changes ?? new ChangeCounter();
        Canvas = new Node(CanvasName, new Rect(0, 0, ReferenceWidth, ReferenceHeight)) { OwnerTree = this };
    }

    public string SceneName { get; }

    public Node Canvas { get; }

    public ChangeCounter Changes { get; }

    public long Version => Changes.Value;

    /// <summary>The screen the layout shows first (a direct child of the canvas), if it names one.</summary>
    public string? FirstScreen { get; set; }

    /// <summary>The screens the layout lists (direct children of the canvas), in layout order.</summary>
    public IReadOnlyList<string> ScreenNames { get; set; } = [];

    /// <summary>True once the scene was unloaded; every node of it is then destroyed.</summary>
    public bool IsDestroyed => Canvas.IsDestroyed;

    /// <summary>A clip rectangle far larger than any canvas.</summary>
    public static readonly Rect Unbounded = new(-1e7f, -1e7f, 3e7f, 3e7f);

    /// <summary>Moves at each input dispatch that saw a primary press (see <see cref="UiInput.PressedOutside"/>).</summary>
    internal long InputEpoch;

    /// <summary>The direct child of the canvas named <paramref name="name"/>.</summary>
    public Node? FindScreen(string name)
    {
        for (var i = 0; i < Canvas.ChildCount; i++)
        {
            if (Canvas.GetChild(i).Name == name)
            {
                return Canvas.GetChild(i);
            }
        }
        return null;
    }

    /// <summary>A node at a path from the canvas; a leading "Canvas/" is allowed.</summary>
    public Node? Find(string path)
    {
        if (path == CanvasName)
        {
            return Canvas;
        }
        if (path.StartsWith(CanvasName + "/", StringComparison.Ordinal))
        {
            path = path[(CanvasName.Length + 1)..];
        }
        return Canvas.Find(path);
    }

    /// <summary>Like <see cref="Find"/>, of a given kind (null when the node is of another kind).</summary>
    public T? Find<T>(string path) where T : Node => Find(path) as T;

    /// <summary>
    /// With a '/' in it, the control at that path when it is shown; else the front-most shown button
    /// or toggle of that name (shown: active in hierarchy, scale not 0).
    /// </summary>
    public Node? FindVisibleControl(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var n = Find(nameOrPath);
            return n is Button or Toggle && n.IsVisible ? n : null;
        }
        return FrontMostControl(Canvas, nameOrPath);
    }

    static Node? FrontMostControl(Node node, string name)
    {
        if (!node.activeSelf || node.Scale == 0)
        {
            return null;
        }
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var found = FrontMostControl(node.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }
        return node is Button or Toggle && node.Name == name ? node : null;
    }

    /// <summary>The front-most node that catches a tap at the canvas point (x, y), or null.</summary>
    public Node? Raycast(float x, float y)
    {
        if (IsDestroyed)
        {
            return null;
        }
        return RaycastIn(Canvas, UiTransform.Identity, Unbounded, x, y);
    }

    static Node? RaycastIn(Node node, in UiTransform parent, in Rect clip, float x, float y)
    {
        if (!node.activeSelf || node.Scale == 0)
        {
            return null;
        }
        var t = parent.Child(node.Rect, node.Scale);
        var bounds = t.Bounds(node.Rect.Width, node.Rect.Height);
        var childClip = node.ClipChildren ? clip.Intersect(bounds) : clip;
        if (childClip.Contains(x, y))
        {
            for (var i = node.ChildCount - 1; i >= 0; i--)
            {
                var hit = RaycastIn(node.GetChild(i), t, childClip, x, y);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        if (!clip.Contains(x, y))
        {
            return null;
        }
        if (node.Backdrop.IsVisible)
        {
            return node;
        }
        return node.IsRaycastTarget && bounds.Contains(x, y) ? node : null;
    }

    /// <summary>The button or toggle a tap at (x, y) reaches: the front-most target when it is an interactable control.</summary>
    public Node? HitTest(float x, float y) => Raycast(x, y) switch
    {
        Button { Interactable: true } b => b,
        Toggle { Interactable: true } t => t,
        _ => null,
    };

    /// <summary>The scroll view a wheel turn at (x, y) moves: the nearest one holding the front-most target.</summary>
    public ScrollView? ScrollTargetAt(float x, float y)
    {
        for (var n = Raycast(x, y); n is not null; n = n.Parent)
        {
            if (n is ScrollView sv)
            {
                return sv;
            }
        }
        return null;
    }

    /// <summary>Walks the shown nodes in draw order (see <see cref="INodeVisitor"/>).</summary>
    public void Visit<TV>(ref TV visitor) where TV : INodeVisitor
    {
        if (IsDestroyed)
        {
            return;
        }
        VisitIn(Canvas, UiTransform.Identity, Unbounded, ref visitor);
    }

    static void VisitIn<TV>(Node node, in UiTransform parent, in Rect clip, ref TV visitor) where TV : INodeVisitor
    {
        if (!node.activeSelf || node.Scale == 0)
        {
            return;
        }
        var t = parent.Child(node.Rect, node.Scale);
        if (!visitor.Enter(node, t, clip))
        {
            return;
        }
        var childClip = node.ClipChildren ? clip.Intersect(t.Bounds(node.Rect.Width, node.Rect.Height)) : clip;
        for (var i = 0; i < node.ChildCount; i++)
        {
            VisitIn(node.GetChild(i), t, childClip, ref visitor);
        }
        visitor.Exit(node);
    }

    /// <summary>Unloads the scene: every node becomes destroyed.</summary>
    internal void Destroy() => Canvas.MarkDestroyed();
}
