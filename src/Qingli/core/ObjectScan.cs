using System.Text.Json;

namespace Qingli.Core;

/// <summary>
/// The members of a JSON object walked by a scan: unescaped names (white space around the tokens allowed), each value
/// read by the caller, who says where it ends. Anything else stops the walk as failed, for a JSON reader to decide.
/// </summary>
internal ref struct ObjectScan(ReadOnlySpan<byte> utf8)
{
    /// <summary>A member's value lies one level below the object: its reader allows one level less than the object's.</summary>
    public static readonly JsonReaderOptions ValueReader = new() { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 63 };

    readonly ReadOnlySpan<byte> utf8 = utf8;
    int at;
    bool opened;
    bool closed;
    bool failed;

    /// <summary>True once the walk has passed the object's end with nothing but white space after it.</summary>
    public readonly bool Complete => closed && !failed;

    /// <summary>The next member's name and where its value starts; false at the object's end, or when the walk failed.</summary>
    public bool Next(out ReadOnlySpan<byte> name, out int value)
    {
        name = default;
        value = 0;
        if (failed || closed)
        {
            return false;
        }
        if (!opened)
        {
            opened = true;
            at = JsonScan.SkipSpace(utf8, 0);
            if (at >= utf8.Length || utf8[at] != '{')
            {
                return Fail();
            }
            at = JsonScan.SkipSpace(utf8, at + 1);
            if (at < utf8.Length && utf8[at] == '}')
            {
                return Close();
            }
        }
        else
        {
            at = JsonScan.SkipSpace(utf8, at);
            if (at >= utf8.Length)
            {
                return Fail();
            }
            if (utf8[at] == '}')
            {
                return Close();
            }
            if (utf8[at] != ',')
            {
                return Fail();
            }
            at = JsonScan.SkipSpace(utf8, at + 1);
        }
        value = at;
        if (!JsonScan.TryScanMemberName(utf8, ref value, out name))
        {
            return Fail();
        }
        at = value;
        return true;
    }

    /// <summary>The value the caller read ends at <paramref name="end"/>.</summary>
    public void ValueEnds(int end) => at = end;

    /// <summary>Skips the value at <paramref name="value"/> with a JSON reader, which throws for a malformed one; where it ends.</summary>
    public readonly int SkipValue(int value)
    {
        var reader = new Utf8JsonReader(utf8[value..], ValueReader);
        reader.Read();
        reader.Skip();
        return value + (int)reader.BytesConsumed;
    }

    bool Close()
    {
        closed = true;
        failed = JsonScan.SkipSpace(utf8, at + 1) != utf8.Length;
        return false;
    }

    bool Fail()
    {
        failed = true;
        return false;
    }
}
