namespace Qingli.UI;

/// <summary>
/// An on/off switch with a caption (its first child <see cref="UI.Text"/>). Setting <see cref="isOn"/>
/// to a new value notifies <see cref="OnValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> does not.
/// A tap flips it (when <see cref="Interactable"/>).
/// </summary>
public class Toggle : Selectable
{
    bool on;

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
}
