using System.Text;
using System.Text.Json;

namespace Qingli.Core;

/// <summary>
/// The JSON text of a record embedded in the root state. It is held as the root text holds it where it can be: a
/// slice of the loaded save text (the string's content, escaped when <c>escaped</c>), which is not copied; the
/// plain text's UTF-8 bytes (a live record's write); or a caller's string. Immutable; equal texts are equal.
/// </summary>
public sealed class RecordText : IEquatable<RecordText>
{
    public static readonly RecordText Empty = new("");

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly string? text;
    readonly ReadOnlyMemory<byte> utf8;
    readonly bool escaped;

    RecordText(string text) => this.text = text;

    RecordText(ReadOnlyMemory<byte> utf8, bool escaped)
    {
        this.utf8 = utf8;
        this.escaped = escaped;
    }

    /// <summary>A text of the plain UTF-8 bytes given (kept, not copied: they must not change).</summary>
    public static RecordText FromUtf8(ReadOnlyMemory<byte> utf8) => utf8.IsEmpty ? Empty : new(utf8, escaped: false);

    /// <summary>
    /// A text of a JSON string's content as it stands between its quotes (kept, not copied); <paramref name="escaped"/>
    /// when it holds escapes. An escaped content is not checked here: <see cref="Utf8"/> refuses one that is not valid.
    /// </summary>
    internal static RecordText FromJsonContent(ReadOnlyMemory<byte> content, bool escaped) =>
        content.IsEmpty ? Empty : new(content, escaped);

    public static implicit operator RecordText(string? text) => string.IsNullOrEmpty(text) ? Empty : new(text);

    public static implicit operator string(RecordText? text) => text?.ToString() ?? "";

    /// <summary>True for the empty text.</summary>
    public bool IsEmpty => text is null ? utf8.IsEmpty : text.Length == 0;

    /// <summary>The size the text is held in: UTF-8 bytes (escaped, where held so), or UTF-16 units of a string.</summary>
    public int Length => text?.Length ?? utf8.Length;

    /// <summary>True when the text is held as its plain UTF-8 bytes (<see cref="Utf8"/> then copies nothing).</summary>
    internal bool IsPlainUtf8 => text is null && !escaped;

    /// <summary>True when the text is held as a JSON string's escaped content.</summary>
    internal bool IsEscapedContent => text is null && escaped;

    /// <summary>The bytes the text is held in (none for a string).</summary>
    internal ReadOnlyMemory<byte> HeldBytes => utf8;

    /// <summary>
    /// The plain text as UTF-8: its own bytes, or the text written into <paramref name="scratch"/>, which the answer
    /// then lies in (<paramref name="map"/> learns where the escapes of an escaped text lay). Throws
    /// <see cref="JsonException"/> for a text that is not valid UTF-16 (a lone surrogate).
    /// </summary>
    internal ReadOnlyMemory<byte> Utf8(PooledBuffer scratch, EscapeMap? map = null)
    {
        if (text is not null)
        {
            JsonRecord.WriteUtf8(scratch, text);
        }
        else if (escaped)
        {
            JsonUnescape.Write(utf8.Span, scratch, map);
        }
        else
        {
            return utf8;
        }
        return scratch.WrittenMemory;
    }

    /// <summary>The text as a JSON string value.</summary>
    internal void WriteTo(Utf8JsonWriter writer)
    {
        if (text is not null)
        {
            writer.WriteStringValue(text);
            return;
        }
        if (!escaped)
        {
            writer.WriteStringValue(utf8.Span);
            return;
        }
        // Escaped as the writer escapes, whatever escapes the text was read with.
        using var scratch = new PooledBuffer(utf8.Length);
        writer.WriteStringValue(Utf8(scratch).Span);
    }

    /// <summary>True when both hold the same text in the same form, compared without decoding (for the writer's reuse).</summary>
    internal bool SameHeldAs(RecordText other) =>
        ReferenceEquals(this, other) || (text is not null
            ? other.text is not null && text == other.text
            : other.text is null && escaped == other.escaped && utf8.Span.SequenceEqual(other.utf8.Span));

    public override string ToString()
    {
        if (text is not null)
        {
            return text;
        }
        if (!escaped)
        {
            return StrictUtf8.GetString(utf8.Span);
        }
        using var scratch = new PooledBuffer(utf8.Length);
        return StrictUtf8.GetString(Utf8(scratch).Span);
    }

    public bool Equals(RecordText? other)
    {
        if (other is null)
        {
            return false;
        }
        if (SameHeldAs(other))
        {
            return true;
        }
        if (text is not null || other.text is not null)
        {
            return ToString() == other.ToString();
        }
        using var mine = new PooledBuffer(Length);
        using var theirs = new PooledBuffer(other.Length);
        return Utf8(mine).Span.SequenceEqual(other.Utf8(theirs).Span);
    }

    public override bool Equals(object? obj) => obj is RecordText other && Equals(other);

    public override int GetHashCode() => ToString().GetHashCode(StringComparison.Ordinal);
}
