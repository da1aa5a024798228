using System.Text.Json;

namespace Qingli.Core;

/// <summary>
/// A JSON value kept as UTF-8 exactly as the record writer writes it (no white space, strings escaped as the writer
/// escapes them), so writing it back is a copy of its bytes.
/// </summary>
public sealed class RawJsonValue
{
    // Its own bytes, or a slice of bytes that never change (a loaded save's text).
    readonly ReadOnlyMemory<byte> utf8;

    internal RawJsonValue(ReadOnlyMemory<byte> utf8) => this.utf8 = utf8;

    /// <summary>The value's JSON as the record writer writes it.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.Span;

    /// <summary>The value of an element, as the record writer would write the element.</summary>
    public static RawJsonValue From(JsonElement element) => JsonRecord.Raw(element);

    /// <summary>The value as an element of a document of its own.</summary>
    public JsonElement ToElement()
    {
        using var document = JsonDocument.Parse(utf8);
        return document.RootElement.Clone();
    }

    public override string ToString() => System.Text.Encoding.UTF8.GetString(utf8.Span);
}
