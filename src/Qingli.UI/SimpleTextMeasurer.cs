namespace Qingli.UI;

/// <summary>
/// Headless metrics: a wide (CJK or full-width) character is one font size wide, any other 0.55 of it;
/// lines are 1.25 font sizes apart.
/// </summary>
public sealed class SimpleTextMeasurer : ITextMeasurer
{
    public static readonly SimpleTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize)
    {
        float w = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length)
            {
                i++;
                w += fontSize;
            }
            else
            {
                w += IsWide(c) ? fontSize : fontSize * 0.55f;
            }
        }
        return w;
    }

    public float LineHeight(int fontSize) => fontSize * 1.25f;

    /// <summary>CJK ideographs, kana, full-width forms and CJK punctuation.</summary>
    public static bool IsWide(char c) =>
        c >= '\u1100' && (c <= '\u115F' || c >= '\u2E80' && c <= '\uA4CF' || c >= '\uAC00' && c <= '\uD7A3'
            || c >= '\uF900' && c <= '\uFAFF' || c >= '\uFE30' && c <= '\uFE4F' || c >= '\uFF00' && c <= '\uFF60'
            || c >= '\uFFE0' && c <= '\uFFE6');
}
