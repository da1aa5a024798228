namespace Qingli.UI;

/// <summary>
/// A text node. <see cref="text"/> may carry rich-text tags (see <see cref="RichText"/>);
/// <see cref="Runs"/> are the parsed pieces and <see cref="GetLayout(ITextMeasurer)"/> the laid-out
/// lines, both cached until the text or its style changes, so drawing an unchanged text allocates
/// nothing. <see cref="FontSize"/>, <see cref="Alignment"/>, <see cref="Wrap"/> and
/// <see cref="Color"/> (the colour outside colour tags) style it; <see cref="Version"/> moves on every
/// change of content or style.
/// </summary>
public class Text : Node
{
    public const int DefaultFontSize = 40;

    string value = "";
    int fontSize = DefaultFontSize;
    TextAnchor alignment = TextAnchor.UpperLeft;
    bool wrap = true;
    Color color = Color.Black;

    List<TextRun>? runs;
    string? plain;
    TextLayout? layout;
    ITextMeasurer? layoutMeasurer;
    float layoutWidth;
    float layoutHeight;
    int layoutVersion = -1;

    public Text(string name, Rect rect = default, string text = "") : base(name, rect)
    {
        value = text ?? "";
    }

    /// <summary>The text with its tags; null is stored as empty.</summary>
    public string text
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (this.value == v)
            {
                return;
            }
            this.value = v;
            Changed();
            if (ScrolledBy is { } sv)
            {
                sv.ScrollOffset = sv.KeepsScrollOnNewText ? sv.ScrollOffset : 0;
            }
        }
    }

    /// <summary>The scroll view this text is the content of, else null.</summary>
    internal ScrollView? ScrolledBy => Parent?.Parent is ScrollView sv && ReferenceEquals(sv.Content, this) ? sv : null;

    public int FontSize
    {
        get => fontSize;
        set { var v = Math.Clamp(value, 1, 1000); if (fontSize != v) { fontSize = v; Changed(); } }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; Changed(); } }
    }

    public bool Wrap
    {
        get => wrap;
        set { if (wrap != value) { wrap = value; Changed(); } }
    }

    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Changed(); } }
    }

    public int Version { get; private set; }

    /// <summary>The styled pieces of the text, tags resolved against <see cref="Color"/> and <see cref="FontSize"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runs is null)
            {
                runs = [];
                RichText.Parse(value, color, fontSize, runs);
            }
            return runs;
        }
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            if (plain is null)
            {
                var r = Runs;
                plain = r.Count == 1 ? r[0].Text : string.Concat(r.Select(x => x.Text));
            }
            return plain;
        }
    }

    /// <summary>The layout within this node's rectangle.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer) => GetLayout(measurer, Rect.Width, Rect.Height);

    /// <summary>The layout for a box of the given size (width limits wrapping, height places lower anchors).</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float width, float height)
    {
        if (layout is null || layoutVersion != Version || !ReferenceEquals(layoutMeasurer, measurer)
            || layoutWidth != width || layoutHeight != height)
        {
            layout = TextLayout.Build(Runs, fontSize, wrap, width, height, alignment, measurer);
            layoutMeasurer = measurer;
            layoutWidth = width;
            layoutHeight = height;
            layoutVersion = Version;
        }
        return layout;
    }

    void Changed()
    {
        runs = null;
        plain = null;
        Version++;
        MarkChanged();
    }

    public override string ToString() => base.ToString() + " \"" + value + "\"";
}
