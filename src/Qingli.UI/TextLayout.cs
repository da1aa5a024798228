namespace Qingli.UI;

/// <summary>
/// Laid-out text: the segments to draw (positions relative to the text's rectangle), the line count
/// and the block's size. Built by <see cref="Text.GetLayout(ITextMeasurer)"/>, which caches it.
/// Lines break at "\n" and, with wrapping, before a word (a run of non-space Latin characters) or a
/// wide character that would pass the width; a word wider than the line is broken by character.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextSegment> segments = [];

    public IReadOnlyList<TextSegment> Segments => segments;
    public int LineCount { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }

    internal static TextLayout Build(IReadOnlyList<TextRun> runs, int baseSize, bool wrap, float maxWidth,
        float boxHeight, TextAnchor anchor, ITextMeasurer m)
    {
        var layout = new TextLayout();
        var lines = new List<(int firstSeg, float width, float height)>();
        var lineStartSeg = 0;
        float lineWidth = 0;
        float lineHeight = 0;
        var lineEmpty = true;
        var limit = wrap && maxWidth > 0 ? maxWidth : float.PositiveInfinity;

        void EndLine()
        {
            if (lineHeight == 0)
            {
                lineHeight = m.LineHeight(baseSize);
            }
            lines.Add((lineStartSeg, lineWidth, lineHeight));
            lineStartSeg = layout.segments.Count;
            lineWidth = 0;
            lineHeight = 0;
            lineEmpty = true;
        }

        foreach (var run in runs)
        {
            var s = run.Text;
            var segStart = -1;
            var segEnd = 0;
            var runLineHeight = m.LineHeight(run.Size);

            void FlushSeg()
            {
                if (segStart >= 0 && segEnd > segStart)
                {
                    var piece = s.Substring(segStart, segEnd - segStart);
                    var w = m.MeasureWidth(piece, run.Size);
                    layout.segments.Add(new TextSegment(piece, run.Color, run.Size, lineWidth, 0, w, lines.Count));
                    lineWidth += w;
                }
                segStart = -1;
            }

            // Width of the pending segment so far (measured as a whole so kerning is respected).
            float Pending() => segStart >= 0 ? m.MeasureWidth(s.AsSpan(segStart, segEnd - segStart), run.Size) : 0;

            var i = 0;
            while (i < s.Length)
            {
                var c = s[i];
                if (c == '\n')
                {
                    FlushSeg();
                    lineHeight = MathF.Max(lineHeight, runLineHeight);
                    EndLine();
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                // The next unit: a space, a wide character (or surrogate pair), or a word.
                var j = i + 1;
                if (char.IsHighSurrogate(c) && j < s.Length)
                {
                    j++;
                }
                else if (c != ' ' && !SimpleTextMeasurer.IsWide(c))
                {
                    while (j < s.Length && s[j] != ' ' && s[j] != '\n' && s[j] != '\r' && !SimpleTextMeasurer.IsWide(s[j]) && !char.IsHighSurrogate(s[j]))
                    {
                        j++;
                    }
                }
                var unitWidth = m.MeasureWidth(s.AsSpan(i, j - i), run.Size);
                var used = lineWidth + Pending();
                if (used + unitWidth > limit && !lineEmpty)
                {
                    // Spaces before a wrap are not drawn (they would shift centred lines).
                    while (segStart >= 0 && segEnd > segStart && s[segEnd - 1] == ' ')
                    {
                        segEnd--;
                    }
                    FlushSeg();
                    EndLine();
                    if (c == ' ')
                    {
                        i = j;
                        continue;
                    }
                }
                if (unitWidth > limit && j - i > 1)
                {
                    // A word longer than a whole line: take as many characters as fit (at least one).
                    var k = i + 1;
                    while (k < j && lineWidth + Pending() + m.MeasureWidth(s.AsSpan(i, k + 1 - i), run.Size) <= limit)
                    {
                        k++;
                    }
                    j = k;
                }
                if (segStart < 0)
                {
                    segStart = i;
                }
                segEnd = j;
                lineEmpty = false;
                lineHeight = MathF.Max(lineHeight, runLineHeight);
                i = j;
            }
            FlushSeg();
        }
        if (!lineEmpty || lines.Count == 0 || layout.segments.Count > lineStartSeg)
        {
            EndLine();
        }

        float total = 0;
        float widest = 0;
        foreach (var l in lines)
        {
            total += l.height;
            widest = MathF.Max(widest, l.width);
        }
        layout.LineCount = lines.Count;
        layout.Width = widest;
        layout.Height = total;

        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var y = row switch
        {
            0 => 0f,
            1 => (boxHeight - total) / 2,
            _ => boxHeight - total,
        };
        if (row != 0 && y < 0)
        {
            y = 0;
        }
        var box = float.IsFinite(maxWidth) && maxWidth > 0 ? maxWidth : widest;
        for (var li = 0; li < lines.Count; li++)
        {
            var (first, width, height) = lines[li];
            var end = li + 1 < lines.Count ? lines[li + 1].firstSeg : layout.segments.Count;
            var x = col switch
            {
                0 => 0f,
                1 => (box - width) / 2,
                _ => box - width,
            };
            for (var k = first; k < end; k++)
            {
                var seg = layout.segments[k];
                // Pieces of one line share its bottom, so a larger size does not lift the others.
                var segTop = y + height - m.LineHeight(seg.Size);
                layout.segments[k] = seg with { X = seg.X + x, Y = segTop };
            }
            y += height;
        }
        return layout;
    }
}
