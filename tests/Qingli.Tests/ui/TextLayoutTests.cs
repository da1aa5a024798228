/*
 * Checks how a Text node turns its string, font size and box into positioned segments. Each test
 * builds a Text and calls GetLayout with the shared measurer, then compares lines, offsets or
 * heights worked out by hand. At size 40 a line is 50 high, which the expected heights and Y
 * values rest on.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class TextLayoutTests
{
    static readonly ITextMeasurer M = SimpleTextMeasurer.Instance;

    /// <summary>The lines of a layout, pieces joined by '|'.</summary>
    static string[] Lines(TextLayout layout) =>
        layout.Segments.GroupBy(s => s.Line).OrderBy(g => g.Key).Select(g => string.Join("|", g.Select(s => s.Text))).ToArray();

    // Size 40: a Latin character is 22 wide, a CJK one 40.
    [Theory]
    [InlineData("a\nb", true, 1000, new[] { "a", "b" })]
    [InlineData("hello world", true, 150, new[] { "hello", "world" })]
    [InlineData("hello world", false, 150, new[] { "hello world" })]
    [InlineData("一二三四五", true, 100, new[] { "一二", "三四", "五" })]
    [InlineData("abcdefghij", true, 100, new[] { "abcd", "efgh", "ij" })]
    [InlineData("农场 Lv12 ⇧", true, 1000, new[] { "农场 Lv12 ⇧" })]
    [InlineData("a<color=#FF0000>b</color>c", true, 1000, new[] { "a|b|c" })]
    [InlineData("领土  1.2万  5%\n食物", true, 1000, new[] { "领土  1.2万  5%", "食物" })]
    public void LinesBreakAtNewlinesAndWrapBeforeWhatDoesNotFit(string text, bool wrap, float width, string[] expected)
    {
        // At width 100, four Latin characters take 88 and a fifth would make 110, so "abcdefghij"
        // breaks after "abcd".
        var t = new Text("T", new Rect(0, 0, width, 500), text) { FontSize = 40, Wrap = wrap };
        var layout = t.GetLayout(M);
        Assert.Equal(expected, Lines(layout));
        Assert.Equal(expected.Length, layout.LineCount);
        Assert.Equal(expected.Length * 50, layout.Height);
        // Without wrapping, "hello world" stays one line of 242 in a box of 150, so the width
        // limit holds for wrapped text only.
        if (wrap)
        {
            Assert.All(layout.Segments, s => Assert.True(s.X + s.Width <= width + 0.01f, s.Text + " passes the width"));
        }
    }

    [Fact]
    public void AlignmentPlacesLinesInTheBox()
    {
        var t = new Text("T", new Rect(0, 0, 400, 300), "ab\nabcd") { FontSize = 40, Alignment = TextAnchor.MiddleCenter };
        var layout = t.GetLayout(M);
        // Each line is centred by its own width: "ab" is 44 wide and starts at 178, "abcd" is 88
        // and starts at 156.
        Assert.Equal((400 - 44) / 2f, layout.Segments[0].X, 3);
        Assert.Equal((400 - 88) / 2f, layout.Segments[1].X, 3);
        Assert.Equal((300 - 100) / 2f, layout.Segments[0].Y, 3);

        t.Alignment = TextAnchor.LowerRight;
        layout = t.GetLayout(M);
        Assert.Equal(400 - 88, layout.Segments[1].X, 3);
        Assert.Equal(300 - 50, layout.Segments[1].Y, 3);
    }

    [Fact]
    public void ALargerPieceMakesItsLineTallerAndPiecesShareTheBottom()
    {
        var t = new Text("T", new Rect(0, 0, 1000, 500), "a<size=80>B</size>c\nd") { FontSize = 40 };
        var layout = t.GetLayout(M);
        Assert.Equal(100 + 50, layout.Height);
        var a = layout.Segments[0];
        var b = layout.Segments[1];
        Assert.Equal(80, b.Size);
        // Y is a piece's top, so equal bottoms put the 50 high "a" 50 lower than the 100 high "B".
        Assert.Equal(a.Y + 50, b.Y + 100, 3);
        Assert.Equal(100, layout.Segments[3].Y, 3);
    }

    [Fact]
    public void TheLayoutIsKeptUntilTextStyleOrBoxChanges()
    {
        var t = new Text("T", new Rect(0, 0, 300, 100), "abc");
        var first = t.GetLayout(M);
        Assert.Same(first, t.GetLayout(M));
        // Identity is compared, not content, so a new box must give a new object even if the lines
        // come out alike.
        t.Rect = new Rect(0, 0, 200, 100);
        var second = t.GetLayout(M);
        Assert.NotSame(first, second);
        t.Wrap = false;
        Assert.NotSame(second, t.GetLayout(M));
    }
}
