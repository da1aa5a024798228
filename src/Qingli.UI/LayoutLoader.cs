/*
 * Turns layout JSON into a tree of nodes in one recursive pass. Build checks the top-level and
 * canvas keys, then AddChildren and AddNode call each other down the "children" arrays, attaching
 * each node to its parent before its own children are read. Screens are resolved only after that
 * pass, because they are looked up in the finished tree. The small readers at the end return null
 * for an absent key, so callers choose the default, and throw LayoutException for a value of the
 * wrong type. An exception leaves Build before the tree is returned, though a ChangeCounter passed
 * in may already have moved.
 */
using System.Globalization;
using System.Text.Json;

namespace Qingli.UI;

/// <summary>
/// Builds a <see cref="UiTree"/> from a JSON layout:
/// <code>
/// { "scene": "SampleScene", "firstScreen": "VMainPanel", "screens": ["VMainPanel", …],
///   "canvas": { "bg": "#RRGGBB", "children": [ node, … ] } }
/// </code>
/// A node: "name" (required), "kind" ("panel" default, "text", "button", "toggle", "scroll"),
/// "rect" [x, y, w, h] in the parent's space (default: the parent's whole area), "active", "scale",
/// "bg", "backdrop" (colours "#RRGGBB" or "#RRGGBBAA"), "block", "overlay", "clip", "children".
/// Texts: "text", "fontSize", "align" (a <see cref="TextAnchor"/> name), "wrap", "color".
/// Buttons and toggles: "caption" (a child text "Text" filling a button, centred; "Label" of a toggle,
/// left-aligned right of the <see cref="ToggleBoxWidth"/> its check box takes),
/// "fontSize", "color" (of the caption), "tint", "interactable"; toggles also "isOn".
/// Scroll views ("Scroll View" by convention) get "Viewport" (clipping) and "Viewport/Content"; the
/// content is a text when the node has "text" (with "fontSize", "align", "color"), else a plain node
/// holding the node's "children"; "contentHeight" sets its least height; "keepScroll" keeps the scroll where it
/// is when the text changes.
/// "repeat" { "count", "start", "columns", "dx", "dy" } makes count copies of a node: "{i}" in its
/// name, caption and text becomes start + k and copy k moves by (k mod columns) × dx, (k / columns) × dy;
/// "captions" gives copy k's caption instead.
/// Of the screens listed, only "firstScreen" starts shown. Two siblings of one name, an unknown key or
/// a bad value is an error.
/// </summary>
public static class LayoutLoader
{
    /// <summary>
    /// One set serves nodes of all kinds, matched case-sensitively, so the check catches misspelt
    /// keys but not a key that the node's kind does not read, such as "isOn" on a panel. "comment"
    /// is accepted and never read. A new key must be added here as well as where it is read.
    /// </summary>
    static readonly HashSet<string> NodeKeys =
    [
        "name", "kind", "rect", "active", "scale", "bg", "backdrop", "block", "overlay", "clip", "children",
        "text", "fontSize", "align", "wrap", "color", "caption", "tint", "interactable", "isOn",
        "contentHeight", "keepScroll", "repeat", "captions", "comment",
    ];

    /// <summary>
    /// "comment" is allowed so that a layout can carry notes; Build does not read it.
    /// </summary>
    static readonly HashSet<string> FileKeys = ["scene", "firstScreen", "screens", "canvas", "comment"];

    /// <summary>The text of a layout embedded in <paramref name="assembly"/> under <paramref name="resourceName"/>.</summary>
    public static string ReadEmbedded(System.Reflection.Assembly assembly, string resourceName)
    {
        // A missing resource gives a null stream, which is turned into a LayoutException naming
        // the resource.
        using var stream = assembly.GetManifestResourceStream(resourceName)
            ?? throw new LayoutException("no embedded layout \"" + resourceName + "\"");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Builds a tree from layout JSON; every visible change of it counts on <paramref name="changes"/>.</summary>
    public static UiTree Build(string json, ChangeCounter? changes = null)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, which strict JSON forbids. A syntax error
            // is rethrown as LayoutException with the parser's exception kept as the inner one.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LayoutException("layout is not valid JSON: " + e.Message, e);
        }
        // The document can be disposed on return because the tree keeps only strings, numbers and
        // colours read out of it, no JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new LayoutException("layout must be a JSON object");
            }
            foreach (var p in root.EnumerateObject())
            {
                if (!FileKeys.Contains(p.Name))
                {
                    throw new LayoutException("unknown layout key \"" + p.Name + "\"");
                }
            }
            var scene = Str(root, "scene") ?? "";
            var tree = new UiTree(scene, changes);
            var canvas = root.TryGetProperty("canvas", out var c) ? c : throw new LayoutException("layout has no \"canvas\"");
            foreach (var p in canvas.EnumerateObject())
            {
                if (p.Name is not ("children" or "bg" or "comment"))
                {
                    throw new LayoutException("unknown canvas key \"" + p.Name + "\"");
                }
            }
            if (Col(canvas, "bg", "Canvas") is { } canvasBg)
            {
                tree.Canvas.Background = canvasBg;
            }
            if (canvas.TryGetProperty("children", out var kids))
            {
                AddChildren(tree.Canvas, kids, "Canvas");
            }
            var screens = new List<string>();
            // Each listed screen must already be in the tree, so this has to follow AddChildren.
            // No screen is switched until the whole list and "firstScreen" have been checked.
            if (root.TryGetProperty("screens", out var s))
            {
                foreach (var e in s.EnumerateArray())
                {
                    var name = e.GetString() ?? "";
                    if (tree.FindScreen(name) is null)
                    {
                        throw new LayoutException("screen \"" + name + "\" is not a child of the canvas");
                    }
                    screens.Add(name);
                }
            }
            var first = Str(root, "firstScreen");
            if (first is not null && !screens.Contains(first))
            {
                throw new LayoutException("first screen \"" + first + "\" is not listed in \"screens\"");
            }
            // This overrides any "active" set on a screen's own node. Without "firstScreen", first
            // is null, no name equals it and all listed screens start hidden; canvas children that
            // are not listed keep their own state.
            foreach (var name in screens)
            {
                tree.FindScreen(name)!.SetActive(name == first);
            }
            tree.FirstScreen = first;
            tree.ScreenNames = screens;
            return tree;
        }
    }

    static void AddChildren(Node parent, JsonElement array, string path)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw new LayoutException(path + ": \"children\" must be an array");
        }
        foreach (var def in array.EnumerateArray())
        {
            if (def.ValueKind != JsonValueKind.Object)
            {
                throw new LayoutException(path + ": a child must be an object");
            }
            // A repeated definition is read again for each copy, so copies share no nodes. A count
            // of zero or less adds nothing. With two or more copies the name needs "{i}", or the
            // second copy fails the sibling check in AddNode.
            if (def.TryGetProperty("repeat", out var rep))
            {
                var count = Int(rep, "count") ?? throw new LayoutException(path + ": \"repeat\" needs \"count\"");
                var start = Int(rep, "start") ?? 0;
                // At least one column, so that the remainder and division below never divide by
                // zero. The default of 1 stacks the copies along dy only.
                var columns = Math.Max(1, Int(rep, "columns") ?? 1);
                var dx = Num(rep, "dx") ?? 0;
                var dy = Num(rep, "dy") ?? 0;
                string[]? captions = def.TryGetProperty("captions", out var caps)
                    ? caps.EnumerateArray().Select(x => x.GetString() ?? "").ToArray()
                    : null;
                for (var k = 0; k < count; k++)
                {
                    var index = (start + k).ToString(CultureInfo.InvariantCulture);
                    // A "captions" list shorter than count leaves null for the remaining copies,
                    // which then fall back to "caption" with its "{i}" replaced.
                    var caption = captions is not null && k < captions.Length ? captions[k] : null;
                    // Both operands of k / columns are integers, so it yields the whole row
                    // number. With columns 3, dx 100 and dy 50, copy 4 is in column 1 of row 1 and
                    // moves by (100, 50).
                    AddNode(parent, def, path, index, caption, (k % columns) * dx, (k / columns) * dy);
                }
            }
            else
            {
                AddNode(parent, def, path, null, null, 0, 0);
            }
        }
    }

    static void AddNode(Node parent, JsonElement def, string path, string? index, string? captionOverride, float dx, float dy)
    {
        foreach (var p in def.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name))
            {
                throw new LayoutException(path + ": unknown key \"" + p.Name + "\"");
            }
        }
        // Outside a repeat the index is null and "{i}" stays as written. With start 1, copy 2
        // turns "Item{i}" into "Item3". The index is not handed down to the node's children, so
        // "{i}" in a child's name is replaced only by a repeat of the child's own.
        string Sub(string s) => index is null ? s : s.Replace("{i}", index, StringComparison.Ordinal);

        var name = Sub(Str(def, "name") ?? throw new LayoutException(path + ": a node needs a \"name\""));
        var here = path + "/" + name;
        // This must come before the Find below, which treats its argument as a path: an empty one
        // would return the parent itself, and one with '/' would search deeper than the siblings.
        if (name.Length == 0 || name.Contains('/'))
        {
            throw new LayoutException(here + ": a name must be non-empty and hold no '/'");
        }
        if (parent.Find(name) is not null)
        {
            throw new LayoutException(here + ": two siblings are named \"" + name + "\"");
        }
        // The parent's size is taken as it is now. Directly inside a scroll view the parent is the
        // content node, so a child without "rect" gets "contentHeight" as its height, 0 if that is
        // absent.
        var rect = def.TryGetProperty("rect", out var r) ? ReadRect(r, here) : new Rect(0, 0, parent.Rect.Width, parent.Rect.Height);
        rect = rect with { X = rect.X + dx, Y = rect.Y + dy };
        var kind = Str(def, "kind") ?? "panel";
        // Read for every kind, so a bad "fontSize" or "color" is an error even on a panel, which
        // uses neither.
        var fontSize = Int(def, "fontSize");
        var color = Col(def, "color", here);

        Node node;
        Node childParent;
        switch (kind)
        {
            case "panel":
                node = childParent = new Node(name, rect);
                break;
            case "text":
            {
                var t = new Text(name, rect, Sub(Str(def, "text") ?? ""));
                StyleText(t, def, here, TextAnchor.UpperLeft);
                node = childParent = t;
                break;
            }
            case "button":
            {
                var b = new Button(name, rect);
                if (Col(def, "tint", here) is { } tint) { b.Tint = tint; }
                if (Bool(def, "interactable") is { } ia) { b.Interactable = ia; }
                // The caption goes in before the layout's own children, which keeps it the first
                // child text and makes a child also named "Text" fail as a duplicate. An entry
                // from "captions" is used as it stands, without replacing "{i}".
                AddCaption(b, "Text", captionOverride ?? Sub(Str(def, "caption") ?? ""), fontSize, color, def, here);
                node = childParent = b;
                break;
            }
            case "toggle":
            {
                var tg = new Toggle(name, rect);
                if (Col(def, "tint", here) is { } tint) { tg.Tint = tint; }
                if (Bool(def, "interactable") is { } ia) { tg.Interactable = ia; }
                if (Bool(def, "isOn") is { } on) { tg.SetIsOnWithoutNotify(on); }
                AddCaption(tg, "Label", captionOverride ?? Sub(Str(def, "caption") ?? ""), fontSize, color, def, here);
                node = childParent = tg;
                break;
            }
            case "scroll":
            {
                // Here node and childParent differ: the common settings after the switch go to the
                // outer scroll view, while "children" land in the content, in its coordinates. The
                // viewport clips whatever "clip" says, since that key only sets the outer node.
                var sv = new ScrollView(name, rect) { KeepsScrollOnNewText = Bool(def, "keepScroll") ?? false };
                var viewport = sv.AddChild(new Node(ScrollView.ViewportName, new Rect(0, 0, rect.Width, rect.Height)) { ClipChildren = true });
                var contentHeight = Num(def, "contentHeight") ?? 0;
                var contentRect = new Rect(0, 0, rect.Width, contentHeight);
                Node content;
                if (def.TryGetProperty("text", out _))
                {
                    var t = new Text(ScrollView.ContentName, contentRect, Sub(Str(def, "text") ?? ""));
                    StyleText(t, def, here, TextAnchor.UpperLeft);
                    content = t;
                }
                else
                {
                    content = new Node(ScrollView.ContentName, contentRect);
                }
                viewport.AddChild(content);
                node = sv;
                childParent = content;
                break;
            }
            default:
                throw new LayoutException(here + ": unknown kind \"" + kind + "\"");
        }

        // An absent key leaves the node's own default in place.
        if (Bool(def, "active") is { } active) { node.SetActive(active); }
        if (Num(def, "scale") is { } scale) { node.Scale = scale; }
        if (Col(def, "bg", here) is { } bg) { node.Background = bg; }
        if (Col(def, "backdrop", here) is { } backdrop) { node.Backdrop = backdrop; }
        if (Bool(def, "block") is { } block) { node.BlocksInput = block; }
        if (Bool(def, "overlay") is { } overlay) { node.Overlay = overlay; }
        if (Bool(def, "clip") is { } clip) { node.ClipChildren = clip; }
        // Attach only after "overlay" is set: AddChild picks the position among the siblings from
        // that flag, and setting it later does not reorder them.
        parent.AddChild(node);
        if (def.TryGetProperty("children", out var kids))
        {
            AddChildren(childParent, kids, here);
        }
    }

    static void StyleText(Text t, JsonElement def, string here, TextAnchor defaultAlign)
    {
        if (Int(def, "fontSize") is { } size) { t.FontSize = size; }
        // Alignment is assigned even when "align" is absent, so the caller's default replaces the
        // one of Text; the other settings are touched only when their key is present.
        t.Alignment = Align(def, here) ?? defaultAlign;
        if (Bool(def, "wrap") is { } wrap) { t.Wrap = wrap; }
        if (Col(def, "color", here) is { } color) { t.Color = color; }
    }

    /// <summary>Width kept free left of a toggle's label for its check box.</summary>
    public const float ToggleBoxWidth = 90;

    static void AddCaption(Node control, string captionName, string caption, int? fontSize, Color? color, JsonElement def, string here)
    {
        var isToggle = control is Toggle;
        // The box is capped at the control's width so the label's width cannot go negative. A
        // toggle 200 wide gets a label at x 90, 110 wide; one 60 wide gets a label of width 0.
        var box = isToggle ? Math.Min(ToggleBoxWidth, control.Rect.Width) : 0;
        var t = new Text(captionName, new Rect(box, 0, control.Rect.Width - box, control.Rect.Height), caption)
        {
            Alignment = Align(def, here) ?? (isToggle ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter),
        };
        if (fontSize is { } size) { t.FontSize = size; }
        if (color is { } c) { t.Color = c; }
        // The text is added even when the caption is empty, so the control has a text child for a
        // caption set later.
        control.AddChild(t);
    }

    static Rect ReadRect(JsonElement r, string here)
    {
        // The length check also keeps the index into the four-element array below in range.
        if (r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4)
        {
            throw new LayoutException(here + ": \"rect\" must be [x, y, w, h]");
        }
        var v = new float[4];
        var i = 0;
        foreach (var e in r.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number)
            {
                throw new LayoutException(here + ": \"rect\" must hold numbers");
            }
            v[i++] = e.GetSingle();
        }
        // Zero sizes are accepted, and x and y may be negative.
        if (v[2] < 0 || v[3] < 0)
        {
            throw new LayoutException(here + ": a size cannot be negative");
        }
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    static TextAnchor? Align(JsonElement def, string here)
    {
        var s = Str(def, "align");
        if (s is null)
        {
            return null;
        }
        // Enum.TryParse also accepts numbers written as text, even ones that match no member;
        // IsDefined rejects those. Names match in either case.
        return Enum.TryParse<TextAnchor>(s, ignoreCase: true, out var a) && Enum.IsDefined(a)
            ? a
            : throw new LayoutException(here + ": unknown alignment \"" + s + "\"");
    }

    /// <summary>
    /// Only an absent key gives null; an explicit JSON null is a wrong type and throws, here and in
    /// the readers below.
    /// </summary>
    static string? Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() : throw new LayoutException("\"" + key + "\" must be a text") : null;

    /// <summary>
    /// A fraction such as 24.5 or a number outside the int range throws instead of being rounded or
    /// cut.
    /// </summary>
    static int? Int(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw new LayoutException("\"" + key + "\" must be a whole number") : null;

    static float? Num(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new LayoutException("\"" + key + "\" must be a number") : null;

    /// <summary>
    /// Only the JSON literals count; the text "true" is an error.
    /// </summary>
    static bool? Bool(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LayoutException("\"" + key + "\" must be true or false"),
        } : null;

    /// <summary>
    /// Goes through Str, so a value that is not text fails there, with a message that lacks the
    /// node path given here.
    /// </summary>
    static Color? Col(JsonElement e, string key, string here)
    {
        var s = Str(e, key);
        if (s is null)
        {
            return null;
        }
        return Color.TryParse(s, out var c) ? c : throw new LayoutException(here + ": \"" + key + "\" is not a colour: \"" + s + "\"");
    }
}
