namespace Qingli.UI;

/// <summary>
/// Input of one tree, queued by the host and dispatched once per frame, before the game's frame.
/// <list type="bullet">
/// <item>Host side, canvas coordinates: <see cref="PointerDown"/> (a primary press),
/// <see cref="PointerUp"/> (clicks the control hit when it is the one the press hit), <see cref="Tap"/>
/// (both at one point), <see cref="PointerMove"/>, <see cref="Back"/>, <see cref="Scroll"/> (positive shows
/// what is further down); <see cref="TapByName"/> for tests and automation (resolved at dispatch).</item>
/// <item><see cref="Dispatch"/> applies the queue in order: presses, clicks (a button's
/// <see cref="Button.OnClick"/>, a toggle's flip) and scrolls.</item>
/// <item>Per-frame queries, valid from one dispatch to the next: <see cref="PrimaryPressedThisFrame"/>,
/// <see cref="BackPressedThisFrame"/>, <see cref="IsPointerInside"/>, <see cref="PressedOutside"/>.</item>
/// </list>
/// <see cref="PressedOutside"/> answers for the tree as it was at the press: a node shown by a click of
/// the same dispatch (a tap that opens a dialog) was not shown then, so that tap is never also a press
/// outside it.
/// </summary>
public sealed class UiInput
{
    UiInputEvent[] queue = new UiInputEvent[16];
    int count;
    Node? downTarget;
    UiTree? tree;

    public UiInput(UiTree? tree = null)
    {
        this.tree = tree;
    }

    /// <summary>The tree input goes to. Changing it drops queued pointer events (a back press and taps by name stay).</summary>
    public UiTree? Tree
    {
        get => tree;
        set
        {
            if (ReferenceEquals(tree, value))
            {
                return;
            }
            tree = value;
            NextTree = null;
            downTarget = null;
            HasPointer = false;
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                if (queue[i].Kind is UiInputKind.Back or UiInputKind.TapName)
                {
                    queue[kept++] = queue[i];
                }
            }
            count = kept;
        }
    }

    /// <summary>Number of dispatches so far.</summary>
    public long Frame { get; private set; }

    public bool PrimaryPressedThisFrame { get; private set; }
    public bool BackPressedThisFrame { get; private set; }

    /// <summary>Where the first primary press of this frame was.</summary>
    public float PressX { get; private set; }
    public float PressY { get; private set; }

    /// <summary>The last known pointer position (from any pointer event).</summary>
    public float PointerX { get; private set; }
    public float PointerY { get; private set; }
    public bool HasPointer { get; private set; }

    /// <summary>Events waiting for the next dispatch.</summary>
    public int PendingCount => count;

    public void PointerDown(float x, float y) => Enqueue(new UiInputEvent(UiInputKind.PointerDown, x, y, 0));
    public void PointerUp(float x, float y) => Enqueue(new UiInputEvent(UiInputKind.PointerUp, x, y, 0));
    public void PointerMove(float x, float y) => Enqueue(new UiInputEvent(UiInputKind.PointerMove, x, y, 0));
    public void Back() => Enqueue(new UiInputEvent(UiInputKind.Back, 0, 0, 0));
    public void Scroll(float x, float y, float delta) => Enqueue(new UiInputEvent(UiInputKind.Scroll, x, y, delta));

    /// <summary>A press and release at one point (a click).</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
    }

    /// <summary>
    /// Queues a tap on the front-most shown control named <paramref name="nameOrPath"/> (or at that
    /// path from the canvas). The name is resolved when the tap is dispatched, in the tree shown then
    /// (after a pending scene swap): the control is scrolled into view and tapped at its centre like a
    /// real tap, so whatever lies in front of it (an open dialog) takes the tap instead. The answer says
    /// whether such a control can be tapped now in that tree (shown, interactable, nothing in front).
    /// </summary>
    public bool TapByName(string nameOrPath)
    {
        Enqueue(new UiInputEvent(UiInputKind.TapName, 0, 0, 0, nameOrPath));
        var target = (NextTree ?? tree) is { } t ? Locate(t, nameOrPath, out _, out _) : null;
        return target is not null;
    }

    /// <summary>The tree the next dispatch goes to when a scene swap is pending (set by the scene runtime).</summary>
    internal UiTree? NextTree { get; set; }

    /// <summary>The tappable control and the centre of its visible part, after scrolling it into view.</summary>
    static Node? Locate(UiTree t, string nameOrPath, out float x, out float y)
    {
        x = y = 0;
        var target = t.FindVisibleControl(nameOrPath);
        if (target is null)
        {
            return null;
        }
        for (var n = target.Parent; n is not null; n = n.Parent)
        {
            if (n is ScrollView sv)
            {
                sv.ScrollIntoView(target);
            }
        }
        var r = target.VisibleRect;
        if (r.IsEmpty)
        {
            return null;
        }
        x = r.CenterX;
        y = r.CenterY;
        return ReferenceEquals(t.HitTest(x, y), target) ? target : null;
    }

    void Enqueue(in UiInputEvent e)
    {
        if (count == queue.Length)
        {
            Array.Resize(ref queue, queue.Length * 2);
        }
        queue[count++] = e;
    }

    /// <summary>Starts a frame: clears last frame's flags and applies the queued events in order.</summary>
    public void Dispatch()
    {
        Frame++;
        PrimaryPressedThisFrame = false;
        BackPressedThisFrame = false;
        var t = tree;
        // Events queued by a click handler run in the next frame.
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var e = queue[i];
            switch (e.Kind)
            {
                case UiInputKind.PointerDown:
                    Down(t, e.X, e.Y);
                    break;
                case UiInputKind.PointerUp:
                    Up(t, e.X, e.Y);
                    break;
                case UiInputKind.PointerMove:
                    Move(e.X, e.Y);
                    break;
                case UiInputKind.Back:
                    BackPressedThisFrame = true;
                    break;
                case UiInputKind.Scroll:
                    Move(e.X, e.Y);
                    t?.ScrollTargetAt(e.X, e.Y)?.ScrollBy(e.Delta);
                    break;
                case UiInputKind.TapName:
                    if (t is not null && Locate(t, e.Name!, out var x, out var y) is not null)
                    {
                        Down(t, x, y);
                        Up(t, x, y);
                    }
                    break;
            }
        }
        if (count > n)
        {
            Array.Copy(queue, n, queue, 0, count - n);
        }
        count -= n;
    }

    void Down(UiTree? t, float x, float y)
    {
        Move(x, y);
        if (t is null)
        {
            return;
        }
        if (!PrimaryPressedThisFrame)
        {
            PrimaryPressedThisFrame = true;
            PressX = x;
            PressY = y;
            // Nodes shown from here on were not shown at the press.
            pressEpoch = t.InputEpoch;
            t.InputEpoch++;
            pressTree = t;
        }
        downTarget = t.HitTest(x, y);
    }

    void Up(UiTree? t, float x, float y)
    {
        Move(x, y);
        if (t is not null && downTarget is not null && ReferenceEquals(t.HitTest(x, y), downTarget))
        {
            Deliver(downTarget);
        }
        downTarget = null;
    }

    long pressEpoch;
    UiTree? pressTree;

    void Move(float x, float y)
    {
        PointerX = x;
        PointerY = y;
        HasPointer = true;
    }

    static void Deliver(Node target)
    {
        if (!target.IsVisible)
        {
            return;
        }
        switch (target)
        {
            case Button { Interactable: true } b:
                b.Click();
                break;
            case Toggle { Interactable: true } tg:
                tg.isOn = !tg.isOn;
                break;
        }
    }

    /// <summary>True when the last known pointer position lies on the shown node.</summary>
    public bool IsPointerInside(Node node) =>
        HasPointer && node.IsVisible && ReferenceEquals(node.Tree, tree) && node.VisibleRect.Contains(PointerX, PointerY);

    /// <summary>
    /// True when this frame had a primary press, the node was shown at that press (it and its
    /// ancestors were active and none of them was shown later), and the press lies outside it.
    /// </summary>
    public bool PressedOutside(Node node)
    {
        if (!PrimaryPressedThisFrame || pressTree is null || !ReferenceEquals(node.Tree, pressTree) || !node.IsVisible)
        {
            return false;
        }
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.ShownEpoch > pressEpoch)
            {
                return false;
            }
        }
        return !node.VisibleRect.Contains(PressX, PressY);
    }
}
