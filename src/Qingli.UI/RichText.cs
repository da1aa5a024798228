using System.Globalization;

namespace Qingli.UI;

/// <summary>
/// Parses rich text: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA) and
/// <c>&lt;size=N&gt;…&lt;/size&gt;</c> (N from 1 to 1000), nested. A closing tag closes the
/// innermost open tag of its kind. Anything else that looks like a tag (unknown names, bad values, a
/// closing tag with nothing open, a "&lt;" without "&gt;") is kept as plain text. An opening tag
/// left open applies to the end of the text. Never throws.
/// </summary>
public static class RichText
{
    const int MaxSize = 1000;

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>; adjacent runs of one style are merged.</summary>
    public static void Parse(string text, Color baseColor, int baseSize, List<TextRun> into)
    {
        // Style stack: kind (0 colour, 1 size) and value, innermost last.
        Span<(byte kind, Color color, int size)> stack = stackalloc (byte, Color, int)[32];
        var depth = 0;
        var color = baseColor;
        var size = baseSize;
        var sb = new System.Text.StringBuilder();
        var runStart = into.Count;

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && TryTag(text, i, out var end, out var closing, out var kind, out var tagColor, out var tagSize))
            {
                if (!closing)
                {
                    if (depth < stack.Length)
                    {
                        Flush(into, sb, color, size, runStart);
                        stack[depth++] = (kind, kind == 0 ? tagColor : color, kind == 1 ? tagSize : size);
                        if (kind == 0) { color = tagColor; } else { size = tagSize; }
                        i = end;
                        continue;
                    }
                }
                else
                {
                    var k = depth - 1;
                    while (k >= 0 && stack[k].kind != kind)
                    {
                        k--;
                    }
                    if (k >= 0)
                    {
                        Flush(into, sb, color, size, runStart);
                        for (var m = k; m < depth - 1; m++)
                        {
                            stack[m] = stack[m + 1];
                        }
                        depth--;
                        color = baseColor;
                        size = baseSize;
                        for (var m = 0; m < depth; m++)
                        {
                            if (stack[m].kind == 0) { color = stack[m].color; } else { size = stack[m].size; }
                        }
                        i = end;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush(into, sb, color, size, runStart);
    }

    static void Flush(List<TextRun> into, System.Text.StringBuilder sb, Color color, int size, int runStart)
    {
        if (sb.Length == 0)
        {
            return;
        }
        if (into.Count > runStart && into[^1].Color == color && into[^1].Size == size)
        {
            into[^1] = into[^1] with { Text = into[^1].Text + sb.ToString() };
        }
        else
        {
            into.Add(new TextRun(sb.ToString(), color, size));
        }
        sb.Clear();
    }

    /// <summary>Recognises a well-formed colour or size tag starting at <paramref name="start"/> (a '&lt;').</summary>
    static bool TryTag(string text, int start, out int end, out bool closing, out byte kind, out Color color, out int size)
    {
        end = 0;
        closing = false;
        kind = 0;
        color = default;
        size = 0;
        var close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            var name = body[1..];
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { kind = 0; return true; }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { kind = 1; return true; }
            return false;
        }
        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            return false;
        }
        var tag = body[..eq];
        var value = body[(eq + 1)..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }
        if (tag.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = 0;
            return Color.TryParse(value, out color);
        }
        if (tag.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = 1;
            return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size >= 1 && size <= MaxSize;
        }
        return false;
    }
}
