namespace Qingli.UI;

/// <summary>One queued input event, in canvas coordinates.</summary>
public readonly record struct UiInputEvent(UiInputKind Kind, float X, float Y, float Delta);
