namespace Qingli.UI;

/// <summary>
/// A piece of laid-out text on one line in one style. X and Y are the top-left of the piece
/// relative to the text node's rectangle (alignment applied), in reference units.
/// </summary>
public readonly record struct TextSegment(string Text, Color Color, int Size, float X, float Y, float Width, int Line);
