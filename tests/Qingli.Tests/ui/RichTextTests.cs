/*
 * Checks how Text turns colour and size tags into styled runs, and when those runs are rebuilt.
 * Valid tags vanish from the text and change the style of what follows, while malformed, unknown
 * or unmatched ones stay readable as plain text. The runs are cached until the text or its style
 * changes.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes each run as text|colour|size, joined by semicolons, so one string can state the whole
    /// result. Black and 40 are the base style that shows wherever no tag applies.
    /// </summary>
    static string Runs(string text)
    {
        var t = new Text("T", default, text) { Color = Color.Black, FontSize = 40 };
        return string.Join(";", t.Runs.Select(r => r.Text + "|" + r.Color.ToHex() + "|" + r.Size));
    }

    /// <summary>
    /// Colour and size close independently: in the case with crossed tags, the colour ends before
    /// "c" while size 60 goes on. Inner tags give way to the outer value when closed. A size must
    /// be a positive number that fits, so 0, −5 and 99999999999 leave the tag as text.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc|#000000|40")]
    [InlineData("", "")]
    [InlineData("<color=#FF0000>red</color>x", "red|#FF0000|40;x|#000000|40")]
    [InlineData("<color=#ff8000>a</color>", "a|#FF8000|40")]
    [InlineData("<COLOR=#FF0000>a</Color>", "a|#FF0000|40")]
    [InlineData("<color=\"#00FF00\">a</color>", "a|#00FF00|40")]
    [InlineData("<color=#FF000080>a</color>", "a|#FF000080|40")]
    [InlineData("<size=50>a<color=#00FF00>b</color>c</size>", "a|#000000|50;b|#00FF00|50;c|#000000|50")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>d", "a|#FF0000|40;b|#0000FF|40;c|#FF0000|40;d|#000000|40")]
    [InlineData("<color=#FF0000>a<size=60>b</color>c</size>", "a|#FF0000|40;b|#FF0000|60;c|#000000|60")]
    [InlineData("<color=#FF0000>open to the end", "open to the end|#FF0000|40")]
    [InlineData("a\n<size=30>b</size>", "a\n|#000000|40;b|#000000|30")]
    // Malformed or unknown tags stay as text.
    [InlineData("<color=red>x</color>", "<color=red>x</color>|#000000|40")]
    [InlineData("<color=#12345>x", "<color=#12345>x|#000000|40")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x|#000000|40")]
    [InlineData("<color>x", "<color>x|#000000|40")]
    [InlineData("<b>bold</b>", "<b>bold</b>|#000000|40")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>|#000000|40")]
    [InlineData("<size=-5>x", "<size=-5>x|#000000|40")]
    [InlineData("<size=abc>x", "<size=abc>x|#000000|40")]
    [InlineData("<size=99999999999>x", "<size=99999999999>x|#000000|40")]
    [InlineData("x</size>y", "x</size>y|#000000|40")]
    [InlineData("a < b > c", "a < b > c|#000000|40")]
    [InlineData("1<2", "1<2|#000000|40")]
    [InlineData("<color=#FF0000", "<color=#FF0000|#000000|40")]
    [InlineData("<>", "<>|#000000|40")]
    [InlineData("<size=45><size=50>a</size>b</size>", "a|#000000|50;b|#000000|45")]
    public void TagsAreParsedIntoStyledRuns(string text, string expected)
    {
        Assert.Equal(expected, Runs(text));
    }

    [Fact]
    public void DeepNestingBeyondTheStackIsShownAsTextAndDoesNotThrow()
    {
        // Forty unclosed tags exceed the nesting limit. The test asks only that some tags remain
        // as text and the final "x" survives, without fixing the limit itself.
        var text = string.Concat(Enumerable.Repeat("<size=41>", 40)) + "x";
        var t = new Text("T", default, text);
        Assert.EndsWith("x", t.PlainText);
        Assert.Contains("<size=41>", t.PlainText);
    }

    [Fact]
    public void RunsAreCachedUntilTheTextOrItsStyleChanges()
    {
        var t = new Text("T", default, "<color=#FF0000>a</color>b");
        var first = t.Runs;
        Assert.Same(first, t.Runs);
        // Assigning the same text again must keep the cached runs.
        t.text = "<color=#FF0000>a</color>b";
        Assert.Same(first, t.Runs);

        t.Color = Color.White;
        var restyled = t.Runs;
        Assert.NotSame(first, restyled);
        // Run 1 is the untagged "b", which follows the base colour; "a" has its colour from the
        // tag.
        Assert.Equal(Color.White, restyled[1].Color);
        Assert.Equal("ab", t.PlainText);
    }
}
