namespace Qingli.UI;

/// <summary>Text metrics of the font in use, in reference-canvas units. The host implements it with its font.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int fontSize);

    /// <summary>The distance between two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(int fontSize);
}
