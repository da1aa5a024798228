namespace Qingli.UI;

/// <summary>
/// The lines of shown texts that cannot be read: lines laid out beyond their text's rectangle, where what lies
/// beside draws over them or a clipping parent cuts them. A scroll view's text content grows with its lines (a
/// scroll brings each into view), so only its width counts. A line's glyphs, not its line spacing, must fit, within
/// a canvas unit.
/// </summary>
public static class TextOverflow
{
    /// <summary>A text with lines that cannot be read: how many, of how many, and the first of them.</summary>
    public readonly record struct Lost(Text Text, int Lines, int LineCount, string FirstLost)
    {
        public override string ToString() =>
            Text.Path + ": " + Lines + " of " + LineCount + " lines outside its box, from \"" + FirstLost + "\"";
    }

    /// <summary>Adds the shown texts under <paramref name="root"/> (itself included) with lines that cannot be read.</summary>
    public static void Find(Node root, ITextMeasurer measurer, List<Lost> into)
    {
        var texts = new List<Text>();
        if (root is Text self)
        {
            texts.Add(self);
        }
        root.GetDescendants(texts, includeInactive: false);
        var lost = new HashSet<int>();
        foreach (var text in texts)
        {
            if (!text.IsVisible || text.PlainText.Length == 0 || text.Rect.Width <= 0)
            {
                continue;
            }
            var grows = text.ScrolledBy is not null;
            var layout = text.GetLayout(measurer);
            lost.Clear();
            var first = "";
            foreach (var segment in layout.Segments)
            {
                var height = measurer.LineHeight(segment.Size);
                var pad = (height - segment.Size) / 2;
                var top = segment.Y + pad;
                var bottom = segment.Y + height - pad;
                var outside = segment.X < -1 || segment.X + segment.Width > text.Rect.Width + 1
                    || !grows && (top < -1 || bottom > text.Rect.Height + 1);
                if (outside && lost.Add(segment.Line) && lost.Count == 1)
                {
                    first = segment.Text;
                }
            }
            if (lost.Count > 0)
            {
                into.Add(new Lost(text, lost.Count, layout.LineCount, first));
            }
        }
    }
}
