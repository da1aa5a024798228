namespace Qingli.UI;

/// <summary>
/// A node of the retained UI tree (a plain node is a panel; <see cref="Text"/>, <see cref="Button"/>,
/// <see cref="Toggle"/> and <see cref="ScrollView"/> derive from it).
/// <list type="bullet">
/// <item><see cref="Name"/>, <see cref="Parent"/>, children in draw order (<see cref="ChildCount"/>,
/// <see cref="GetChild"/>, <see cref="AddChild"/>); overlay children (<see cref="Overlay"/>) stay after
/// the others, so they are drawn over them and hit first.</item>
/// <item><see cref="activeSelf"/>, <see cref="activeInHierarchy"/>, <see cref="SetActive"/>: show/hide.</item>
/// <item><see cref="Rect"/>: the rectangle in the parent's space (the canvas is 1080×1920);
/// <see cref="Scale"/>: uniform scale about the centre (0 hides the node from hits and drawing).</item>
/// <item><see cref="Background"/>: panel fill; <see cref="Backdrop"/>: a fill over the whole canvas
/// drawn behind the node (the dimmed backdrop of dialogs). A node with either, or with
/// <see cref="BlocksInput"/>, catches taps over its area so nothing beneath receives them.</item>
/// <item>Lookups: <see cref="Find"/> walks a path "A/B/C" of direct children;
/// <see cref="FindDeep"/> searches the whole subtree by name (first in layout order);
/// <see cref="GetDescendants{T}"/> collects nodes of a kind.</item>
/// <item><see cref="IsDestroyed"/>: true once the node's scene was unloaded; such a node counts as
/// missing (<see cref="Exists"/>), and changes to it no longer mark anything.</item>
/// </list>
/// Every visible change marks the tree's <see cref="ChangeCounter"/>.
/// </summary>
public class Node
{
    readonly List<Node> children = [];
    bool active = true;
    Rect rect;
    float scale = 1;
    Color background = Color.Clear;
    Color backdrop = Color.Clear;
    bool clipChildren;

    /// <summary>Set on the root node of a tree only.</summary>
    internal UiTree? OwnerTree;

    /// <summary>The input epoch at which this node was last switched from hidden to shown.</summary>
    internal long ShownEpoch;

    public Node(string name, Rect rect = default)
    {
        Name = name;
        this.rect = rect;
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Node GetChild(int index) => children[index];

    /// <summary>The children in draw order (later ones are drawn over earlier ones).</summary>
    public IReadOnlyList<Node> Children => children;

    public bool IsDestroyed { get; private set; }

    /// <summary>True for a node that is there: not null and not of an unloaded scene.</summary>
    public static bool Exists(Node? node) => node is not null && !node.IsDestroyed;

    /// <summary>Kept above its non-overlay siblings (the dialog root).</summary>
    public bool Overlay { get; set; }

    /// <summary>Catches taps over its area even without a fill.</summary>
    public bool BlocksInput { get; set; }

    /// <summary>Children are clipped to this node's rectangle, in drawing and in hit tests.</summary>
    public bool ClipChildren
    {
        get => clipChildren;
        set { if (clipChildren != value) { clipChildren = value; MarkChanged(); } }
    }

    public bool activeSelf => active;

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
            {
                if (!n.active)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (active == value)
        {
            return;
        }
        active = value;
        if (value)
        {
            ShownEpoch = Tree?.InputEpoch ?? 0;
        }
        MarkChanged();
    }

    public Rect Rect
    {
        get => rect;
        set { if (rect != value) { rect = value; MarkChanged(); } }
    }

    public float Scale
    {
        get => scale;
        set
        {
            // NaN compares unequal to itself; keep a sane value instead.
            var v = float.IsFinite(value) ? value : 0;
            if (scale != v) { scale = v; MarkChanged(); }
        }
    }

    public Color Background
    {
        get => background;
        set { if (background != value) { background = value; MarkChanged(); } }
    }

    public Color Backdrop
    {
        get => backdrop;
        set { if (backdrop != value) { backdrop = value; MarkChanged(); } }
    }

    /// <summary>True when the node catches taps over its area (controls, fills, blockers, scroll views).</summary>
    public virtual bool IsRaycastTarget => BlocksInput || background.IsVisible || backdrop.IsVisible;

    /// <summary>The tree this node belongs to (through its root); null for a detached subtree.</summary>
    public UiTree? Tree
    {
        get
        {
            var n = this;
            while (n.Parent is not null)
            {
                n = n.Parent;
            }
            return n.OwnerTree;
        }
    }

    /// <summary>The path of names from the root, "Canvas/Dialog/Common".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Adds a child at the end (before any overlay sibling unless it is an overlay itself).</summary>
    public T AddChild<T>(T child) where T : Node
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.Parent is not null)
        {
            throw new InvalidOperationException("node \"" + child.Name + "\" already has a parent");
        }
        for (var n = this; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, child))
            {
                throw new InvalidOperationException("a node cannot be its own descendant");
            }
        }
        var index = children.Count;
        if (!child.Overlay)
        {
            while (index > 0 && children[index - 1].Overlay)
            {
                index--;
            }
        }
        children.Insert(index, child);
        child.Parent = this;
        MarkChanged();
        return child;
    }

    public bool RemoveChild(Node child)
    {
        if (!children.Remove(child))
        {
            return false;
        }
        child.Parent = null;
        MarkChanged();
        return true;
    }

    /// <summary>
    /// The node at a path of direct children ("Scroll View/Viewport/Content"); an empty path is this
    /// node. Null when a step is missing.
    /// </summary>
    public Node? Find(string path)
    {
        var node = this;
        var span = path.AsSpan();
        while (span.Length > 0)
        {
            var slash = span.IndexOf('/');
            var part = slash < 0 ? span : span[..slash];
            span = slash < 0 ? default : span[(slash + 1)..];
            if (part.Length == 0)
            {
                continue;
            }
            Node? next = null;
            for (var i = 0; i < node.children.Count; i++)
            {
                if (part.SequenceEqual(node.children[i].Name))
                {
                    next = node.children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            node = next;
        }
        return node;
    }

    /// <summary>Like <see cref="Find"/>, of a given kind (null when the node is of another kind).</summary>
    public T? Find<T>(string path) where T : Node => Find(path) as T;

    /// <summary>
    /// The first descendant (depth first, in layout order; this node excluded) named
    /// <paramref name="name"/>, hidden ones included.
    /// </summary>
    public Node? FindDeep(string name) => FindDeep<Node>(name);

    /// <summary>The first descendant of kind T named <paramref name="name"/>.</summary>
    public T? FindDeep<T>(string name) where T : Node
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c is T t && c.Name == name)
            {
                return t;
            }
            var found = c.FindDeep<T>(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The first node of kind T in this subtree: this node, then its descendants depth first in layout
    /// order. Without <paramref name="includeInactive"/> hidden nodes and their subtrees are passed over.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive = true) where T : Node
    {
        if (!includeInactive && !active)
        {
            return null;
        }
        if (this is T self)
        {
            return self;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].FindFirst<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends every descendant of kind T in layout order (depth first, this node excluded) to
    /// <paramref name="into"/>. Without <paramref name="includeInactive"/> only descendants whose own
    /// flag and whose ancestors up to this node are active are taken (this node's own flag is not looked at).
    /// </summary>
    public void GetDescendants<T>(List<T> into, bool includeInactive = true) where T : Node
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!includeInactive && !c.active)
            {
                continue;
            }
            if (c is T t)
            {
                into.Add(t);
            }
            c.GetDescendants(into, includeInactive);
        }
    }

    /// <summary>True when <paramref name="ancestor"/> is this node or one of its ancestors.</summary>
    public bool IsUnder(Node ancestor)
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The transform from this node's local space to the canvas.</summary>
    public UiTransform WorldTransform
    {
        get
        {
            var parent = Parent is null ? UiTransform.Identity : Parent.WorldTransform;
            return parent.Child(rect, scale);
        }
    }

    /// <summary>This node's rectangle on the canvas (scale included).</summary>
    public Rect WorldRect => WorldTransform.Bounds(rect.Width, rect.Height);

    /// <summary>
    /// The part of the canvas where this node can be seen and hit: its rectangle cut by every
    /// clipping ancestor. Empty for a node of scale 0.
    /// </summary>
    public Rect VisibleRect
    {
        get
        {
            var r = WorldRect;
            for (var n = Parent; n is not null; n = n.Parent)
            {
                if (n.ClipChildren)
                {
                    r = r.Intersect(n.WorldRect);
                }
            }
            return r;
        }
    }

    /// <summary>Shown (in hierarchy), of a live scene, and not scaled away.</summary>
    public bool IsVisible
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }
            for (var n = this; n is not null; n = n.Parent)
            {
                if (!n.active || n.scale == 0)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Moves on every visible change of this node itself (not of its children), for redrawing by region.</summary>
    public long Stamp { get; private set; }

    /// <summary>Records a visible change in the node's stamp and the tree's change counter.</summary>
    protected internal void MarkChanged()
    {
        if (IsDestroyed)
        {
            return;
        }
        Stamp++;
        Tree?.Changes.Touch();
    }

    /// <summary>Marks this subtree as of an unloaded scene.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDestroyed();
        }
    }

    public override string ToString() => GetType().Name + " " + Path;
}
