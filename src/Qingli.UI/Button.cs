namespace Qingli.UI;

/// <summary>
/// A tappable button: a rectangle filled with <see cref="Tint"/> and a caption, its first child
/// <see cref="UI.Text"/> (<see cref="CaptionText"/>, <see cref="Caption"/>).
/// <see cref="Interactable"/> off keeps it drawn and catching taps but not clicking.
/// <see cref="OnClick"/> holds the click listeners (<see cref="UiEvent.ListenerCount"/> tells whether one is bound);
/// <see cref="Click"/> runs them directly, as a tap delivered by the input does.
/// </summary>
public class Button : Selectable
{
    public static readonly Color DefaultTint = Color.White;

    public Button(string name, Rect rect = default) : base(name, rect)
    {
    }

    public UiEvent OnClick { get; } = new();

    /// <summary>Runs the click listeners.</summary>
    public void Click() => OnClick.Invoke();
}
