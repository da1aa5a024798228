namespace Qingli.UI;

/// <summary>
/// A control the player can tap (<see cref="Button"/>, <see cref="Toggle"/>): a tint, an interactable
/// flag, and a caption that is its first child <see cref="UI.Text"/>.
/// </summary>
public abstract class Selectable : Node
{
    Color tint = Color.White;
    bool interactable = true;

    protected Selectable(string name, Rect rect) : base(name, rect)
    {
    }

    public Color Tint
    {
        get => tint;
        set { if (tint != value) { tint = value; MarkChanged(); } }
    }

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; MarkChanged(); } }
    }

    public override bool IsRaycastTarget => true;

    /// <summary>The first child text, if any.</summary>
    public Text? CaptionText
    {
        get
        {
            for (var i = 0; i < ChildCount; i++)
            {
                if (GetChild(i) is Text t)
                {
                    return t;
                }
            }
            return null;
        }
    }

    /// <summary>The caption's text; setting it on a control without a caption does nothing.</summary>
    public string Caption
    {
        get => CaptionText?.text ?? "";
        set
        {
            var t = CaptionText;
            if (t is not null)
            {
                t.text = value;
            }
        }
    }
}
