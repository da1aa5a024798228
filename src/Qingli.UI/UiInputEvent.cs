namespace Qingli.UI;

/// <summary>One queued input event, in canvas coordinates (a tap by name carries the name instead).</summary>
public readonly record struct UiInputEvent(UiInputKind Kind, float X, float Y, float Delta, string? Name = null);
