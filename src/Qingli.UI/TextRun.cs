namespace Qingli.UI;

/// <summary>A stretch of text drawn in one colour and size (tags already resolved).</summary>
public readonly record struct TextRun(string Text, Color Color, int Size);
