namespace Qingli.UI;

/// <summary>Kinds of input the host delivers.</summary>
public enum UiInputKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    Back,
    Scroll,
    TapName,
}
