namespace Qingli.UI;

/// <summary>
/// An on/off switch with a caption (its first child <see cref="UI.Text"/>). Setting <see cref="isOn"/>
/// to a new value notifies <see cref="OnValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> does not.
/// A tap flips it (when <see cref="Interactable"/>).
/// </summary>
public class Toggle : Node
{
    bool on;
    bool interactable = true;
    Color tint = Color.White;

    public Toggle(string name, Rect rect = default) : base(name, rect)
    {
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value)
            {
                return;
            }
            on = value;
            MarkChanged();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        if (on != value)
        {
            on = value;
            MarkChanged();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; MarkChanged(); } }
    }

    public Color Tint
    {
        get => tint;
        set { if (tint != value) { tint = value; MarkChanged(); } }
    }

    public override bool IsRaycastTarget => true;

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
