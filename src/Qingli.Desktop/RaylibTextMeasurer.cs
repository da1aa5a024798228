using System.Text;
using Qingli.UI;

namespace Qingli.Desktop;

/// <summary>
/// Text metrics of the window's font, in reference-canvas units. A new measurer is made for every atlas
/// build, so the texts' cached layouts, which remember their measurer, are laid out again.
/// A codepoint not yet in the atlas is requested and measured by the headless rule until the atlas has it.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Lines are this many font sizes apart, as in the headless metrics.</summary>
    public const float LineFactor = 1.25f;

    readonly FontAtlas atlas;

    public RaylibTextMeasurer(FontAtlas atlas)
    {
        this.atlas = atlas;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize)
    {
        float width = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = Math.Max(1, used);
            }
            rest = rest[used..];
            var cp = rune.Value;
            if (cp < 32)
            {
                continue;
            }
            if (atlas.IsBuilt(cp))
            {
                width += atlas.Advance(cp, fontSize);
            }
            else
            {
                atlas.Request(cp);
                width += !rune.IsBmp || SimpleTextMeasurer.IsWide((char)cp) ? fontSize : fontSize * 0.55f;
            }
        }
        return width;
    }

    public float LineHeight(int fontSize) => fontSize * LineFactor;
}
