namespace Qingli.UI;

/// <summary>
/// A tappable button: a rectangle filled with <see cref="Tint"/> and a caption, its first child
/// <see cref="UI.Text"/> (<see cref="CaptionText"/>, <see cref="Caption"/>).
/// <see cref="Interactable"/> off keeps it drawn and catching taps but not clicking.
/// <see cref="OnClick"/> holds the click listeners (<see cref="UiEvent.ListenerCount"/> tells whether one is bound);
/// <see cref="Click"/> runs them directly, as a tap delivered by the input does.
/// </summary>
public class Button : Node
{
    public static readonly Color DefaultTint = Color.White;

    Color tint = DefaultTint;
    bool interactable = true;

    public Button(string name, Rect rect = default) : base(name, rect)
    {
    }

    public UiEvent OnClick { get; } = new();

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

    /// <summary>The caption's text; setting it on a button without a caption does nothing.</summary>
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

    /// <summary>Runs the click listeners.</summary>
    public void Click() => OnClick.Invoke();
}
