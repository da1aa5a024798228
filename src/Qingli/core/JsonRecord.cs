using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qingli.Core;

/// <summary>
/// JSON of a record's public instance fields. Writing takes the fields in declaration order;
/// reading overwrites the existing object member by member: a missing member keeps its value,
/// unknown members are ignored, or kept by a record that implements <see cref="IJsonExtra"/>.
/// The fields of the saved kinds (32- and 64-bit integers, doubles, flags, texts, integer arrays) are written and
/// read with the JSON writer and reader directly; a field of any other type goes through the serializer's
/// reflection, which the ahead-of-time compiled build lacks (no saved record has such a field).
/// </summary>
public static partial class JsonRecord
{
    static JsonRecord() => RunStatics.Register(typeof(JsonRecord), () =>
    {
        checkedTexts = null;
        spareMap = null;
    });

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = Options.Encoder };

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly Dictionary<Type, Shape> Shapes = new();

    enum Kind
    {
        Int32,
        Int64,
        Double,
        Boolean,
        String,
        Text,
        Int32Array,
        Other,
    }

    /// <summary>A record class's saved fields, their encoded names, their kinds and a name-to-field map.</summary>
    sealed class Shape
    {
        public readonly FieldInfo[] Fields;
        public readonly JsonEncodedText[] Names;
        public readonly Kind[] Kinds;
        public readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> ByName;
        public readonly int LongestName;

        /// <summary>Per text field: the long text last written and, once it was written unchanged again, its JSON value.</summary>
        public readonly KeptText?[] Kept;

        // The ahead-of-time compiled build keeps the game's assembly whole (Qingli.Desktop.csproj), fields included.
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "the records' assembly is kept whole")]
        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the records' assembly is kept whole")]
        public Shape(Type type)
        {
            var list = new List<FieldInfo>();
            // Base class fields first, each class's fields in declaration order.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                    .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() is null)
                    .ToArray();
                if (own.Length > 0 && own[0].HasMetadataToken())
                {
                    // Where there are no tokens (ahead-of-time compiled), reflection lists the fields as declared.
                    own = [.. own.OrderBy(f => f.MetadataToken)];
                }
                list.InsertRange(0, own);
            }
            Fields = [.. list];
            Names = [.. Fields.Select(f => JsonEncodedText.Encode(f.Name, Options.Encoder))];
            Kinds = [.. Fields.Select(f => KindOf(f.FieldType))];
            var map = new Dictionary<string, int>(Fields.Length, StringComparer.Ordinal);
            for (var i = 0; i < Fields.Length; i++)
            {
                map.TryAdd(Fields[i].Name, i);
                LongestName = Math.Max(LongestName, Fields[i].Name.Length);
            }
            ByName = map.GetAlternateLookup<ReadOnlySpan<char>>();
            Kept = new KeptText?[Fields.Length];
        }

        static Kind KindOf(Type type) =>
            type == typeof(int) ? Kind.Int32
            : type == typeof(long) ? Kind.Int64
            : type == typeof(double) ? Kind.Double
            : type == typeof(bool) ? Kind.Boolean
            : type == typeof(string) ? Kind.String
            : type == typeof(RecordText) ? Kind.Text
            : type == typeof(int[]) ? Kind.Int32Array
            : Kind.Other;
    }

    /// <summary>
    /// A long text a field held at a write, and its JSON value (quoted and escaped UTF-8, exactly as the writer writes
    /// it) once the same text was written a second time; null until then.
    /// </summary>
    sealed class KeptText(RecordText text, byte[]? value)
    {
        public readonly RecordText Text = text;
        public readonly byte[]? Value = value;
    }

    /// <summary>Texts from this length on keep their JSON value while they stay the same from one write to the next.</summary>
    internal const int KeptTextLength = 2048;

    /// <summary>Builds a record class's shape ahead of its first read or write; any thread (the desktop does it while its window opens).</summary>
    public static void PrepareShape(Type type) => ShapeOf(type);

    static Shape ShapeOf(Type type)
    {
        lock (Shapes)
        {
            if (!Shapes.TryGetValue(type, out var shape))
            {
                shape = new Shape(type);
                Shapes[type] = shape;
            }
            return shape;
        }
    }

    /// <summary>The record's JSON text.</summary>
    public static string Write(object record)
    {
        using var buffer = new PooledBuffer();
        WriteTo(buffer, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The record's JSON text as an embedded record's text (its UTF-8 bytes, no string made).</summary>
    public static RecordText WriteText(object record)
    {
        using var buffer = new PooledBuffer();
        WriteTo(buffer, record);
        return RecordText.FromUtf8(buffer.WrittenSpan.ToArray());
    }

    /// <summary>Writes the record's JSON text as UTF-8 into the output.</summary>
    public static void WriteTo(IBufferWriter<byte> output, object record)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        Write(writer, record);
        writer.Flush();
    }

    static void Write(Utf8JsonWriter writer, object record)
    {
        var shape = ShapeOf(record.GetType());
        writer.WriteStartObject();
        for (var i = 0; i < shape.Fields.Length; i++)
        {
            writer.WritePropertyName(shape.Names[i]);
            var field = shape.Fields[i];
            var value = field.GetValue(record);
            switch (shape.Kinds[i])
            {
                case Kind.Int32:
                    writer.WriteNumberValue((int)value!);
                    break;
                case Kind.Int64:
                    writer.WriteNumberValue((long)value!);
                    break;
                case Kind.Double:
                    writer.WriteNumberValue((double)value!);
                    break;
                case Kind.Boolean:
                    writer.WriteBooleanValue((bool)value!);
                    break;
                case Kind.String when value is string { Length: >= KeptTextLength } text:
                    WriteLongText(writer, shape, i, text);
                    break;
                case Kind.String when value is string text:
                    writer.WriteStringValue(text);
                    break;
                case Kind.Text when value is RecordText { Length: >= KeptTextLength } text:
                    WriteLongText(writer, shape, i, text);
                    break;
                case Kind.Text when value is RecordText text:
                    text.WriteTo(writer);
                    break;
                case Kind.Int32Array when value is int[] numbers:
                    writer.WriteStartArray();
                    foreach (var number in numbers)
                    {
                        writer.WriteNumberValue(number);
                    }
                    writer.WriteEndArray();
                    break;
                case Kind.String or Kind.Text or Kind.Int32Array:
                    writer.WriteNullValue();
                    break;
                default:
                    JsonSerializer.Serialize(writer, value, Options.GetTypeInfo(field.FieldType));
                    break;
            }
        }
        if (record is IJsonExtra { ExtraMembers: { } extra })
        {
            foreach (var (name, value) in extra)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(value.Utf8, skipInputValidation: true);
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes a long text field: a text that is the same as at the field's last write is written from its kept JSON
    /// value instead of being escaped again. A text seen for the first time is written as it is and only remembered,
    /// so a text that changes at every write costs no more than before.
    /// </summary>
    static void WriteLongText(Utf8JsonWriter writer, Shape shape, int index, RecordText text)
    {
        ref var slot = ref shape.Kept[index];
        var kept = Volatile.Read(ref slot);
        if (kept is null || !kept.Text.SameHeldAs(text))
        {
            text.WriteTo(writer);
            Volatile.Write(ref slot, new KeptText(text, null));
            return;
        }
        var value = kept.Value;
        if (value is null || !ReferenceEquals(kept.Text, text))
        {
            value ??= EscapedValue(text);
            // The live instance is kept, so the next write of the same field finds it by reference.
            Volatile.Write(ref slot, new KeptText(text, value));
        }
        writer.WriteRawValue(value, skipInputValidation: true);
    }

    /// <summary>The text as a JSON string value, written by a writer with the same options as every record's.</summary>
    static byte[] EscapedValue(RecordText text)
    {
        using var buffer = new PooledBuffer(text.Length + text.Length / 2 + 2);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            text.WriteTo(writer);
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Overwrites the record's public fields from the JSON object text. Throws <see cref="JsonException"/>
    /// when the text is not a JSON object or a member has the wrong shape; callers that load a save catch it.
    /// </summary>
    public static void Populate(object record, string json) =>
        (TakeChecked(record.GetType(), json) as Parsed ?? Parse(record.GetType(), json)).ApplyTo(record);

    /// <summary>
    /// Reads the text as <see cref="Populate(object, string)"/> would read it into a record of this class, without
    /// taking it into one; throws as that would. The values read are kept (on this thread) for the next populate
    /// of a record of the same class from this very text, so the text is not read twice; see <see cref="ForgetChecked"/>.
    /// </summary>
    public static void Check(Type type, string json) => KeepChecked(type, json, Parse(type, json));

    /// <summary><see cref="Check(Type, string)"/> of an embedded record's text, kept for <see cref="Populate(object, RecordText)"/>.</summary>
    public static void Check(Type type, RecordText text) => KeepChecked(type, text, Parse(type, text));

    /// <summary><see cref="Populate(object, string)"/> of an embedded record's text.</summary>
    public static void Populate(object record, RecordText text) =>
        (TakeChecked(record.GetType(), text) as Parsed ?? Parse(record.GetType(), text)).ApplyTo(record);

    /// <summary>Drops the values kept by <see cref="Check"/> and <see cref="KeepChecked"/> on this thread.</summary>
    public static void ForgetChecked() => checkedTexts?.Clear();

    // The texts checked on this thread and their values, each taken by one populate at most.
    [ThreadStatic]
    static List<(Type Type, object Text, object Values)>? checkedTexts;

    /// <summary>
    /// Keeps what a check read from a text for a reader of the given class (which alone knows the values' form) until
    /// <see cref="TakeChecked"/> takes it or <see cref="ForgetChecked"/> drops it. The values must not depend on any
    /// record's state, only on the text.
    /// </summary>
    internal static void KeepChecked(Type type, object json, object values) => (checkedTexts ??= []).Add((type, json, values));

    /// <summary>
    /// Runs a check on this thread with a list of kept values of its own and answers what it kept, for
    /// <see cref="AdoptChecked"/> on the thread that rebuilds the records.
    /// </summary>
    internal static List<(Type Type, object Text, object Values)> CheckedBy(Action check)
    {
        var outer = checkedTexts;
        checkedTexts = [];
        try
        {
            check();
            return checkedTexts;
        }
        finally
        {
            checkedTexts = outer;
        }
    }

    /// <summary>Keeps on this thread what a check kept on another (<see cref="CheckedBy"/>).</summary>
    internal static void AdoptChecked(List<(Type Type, object Text, object Values)> kept) => (checkedTexts ??= []).AddRange(kept);

    /// <summary>The values kept for this class and this very text (the same instance), once; else null.</summary>
    internal static object? TakeChecked(Type type, object json)
    {
        var list = checkedTexts;
        if (list is null)
        {
            return null;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Type == type && ReferenceEquals(list[i].Text, json))
            {
                var parsed = list[i].Values;
                list.RemoveAt(i);
                return parsed;
            }
        }
        return null;
    }

    static Parsed Parse(Type type, string json)
    {
        using var text = new PooledBuffer(json.Length);
        WriteUtf8(text, json);
        return Parse(type, text.WrittenSpan);
    }

    /// <summary>
    /// An embedded record's text read for a record of the class. Its unknown members' values are kept as slices of the
    /// text's own bytes where the text holds them unchanged (the bytes of a loaded save), else copied.
    /// </summary>
    static Parsed Parse(Type type, RecordText text)
    {
        using var scratch = new PooledBuffer(text.Length);
        if (text.IsPlainUtf8)
        {
            var own = text.Utf8(scratch);
            return Parse(type, own.Span, new Slices(own, null));
        }
        var map = text.IsEscapedContent ? RentMap(text) : null;
        try
        {
            var utf8 = text.Utf8(scratch, map);
            return Parse(type, utf8.Span, map is null ? default : new Slices(utf8, map));
        }
        finally
        {
            ReturnMap(map);
        }
    }

    [ThreadStatic]
    static EscapeMap? spareMap;

    static EscapeMap RentMap(RecordText text)
    {
        var map = spareMap ?? new EscapeMap();
        spareMap = null;
        map.Reset(text.HeldBytes);
        return map;
    }

    static void ReturnMap(EscapeMap? map)
    {
        if (map is not null)
        {
            map.Reset(default);
            spareMap = map;
        }
    }

    /// <summary>
    /// Where a text being read lies, for values kept as slices instead of copies: the bytes read themselves (kept
    /// bytes) when <c>Map</c> is null, else the escaped content they were unescaped from, through its map.
    /// </summary>
    /// <param name="ValidUtf8">The bytes read are known to be valid UTF-8.</param>
    readonly record struct Slices(ReadOnlyMemory<byte> Read, EscapeMap? Map, int Offset = 0, bool ValidUtf8 = false)
    {
        /// <summary>The same for a reader whose text starts <paramref name="by"/> bytes into this one's.</summary>
        public Slices From(int by) => this with { Offset = Offset + by };

        public bool TrySlice(int start, int end, out ReadOnlyMemory<byte> slice)
        {
            if (Map is null)
            {
                slice = Read.IsEmpty ? default : Read[(start + Offset)..(end + Offset)];
                return !Read.IsEmpty;
            }
            return Map.TrySlice(start + Offset, end + Offset, out slice);
        }
    }

    /// <summary>Writes the text as UTF-8; throws <see cref="JsonException"/> when it is not valid UTF-16.</summary>
    internal static void WriteUtf8(PooledBuffer output, string text)
    {
        try
        {
            var length = StrictUtf8.GetByteCount(text);
            output.Advance(StrictUtf8.GetBytes(text, output.GetSpan(length)));
        }
        catch (EncoderFallbackException e)
        {
            throw new JsonException("the text is not valid UTF-16", e);
        }
    }

    /// <summary>
    /// Overwrites the record's public fields from the JSON object text in UTF-8; see <see cref="Populate(object, string)"/>.
    /// A string that is no valid UTF-16 once unescaped (a lone surrogate), in a field or a kept unknown member, is
    /// refused here: the writer could not write it again.
    /// </summary>
    public static void Populate(object record, ReadOnlySpan<byte> utf8) => Parse(record.GetType(), utf8).ApplyTo(record);

    /// <summary>
    /// <see cref="Populate(object, ReadOnlySpan{byte})"/> of valid UTF-8 that stays as it is for as long as the record
    /// lives (a loaded save's own array, checked when it was read): its embedded texts and unknown members are kept as
    /// slices of it, not copied.
    /// </summary>
    internal static void PopulateKept(object record, ReadOnlyMemory<byte> utf8) =>
        Parse(record.GetType(), utf8.Span, new Slices(utf8, null, ValidUtf8: true)).ApplyTo(record);

    /// <summary>The members a text gives a record of a class, read but not yet assigned.</summary>
    sealed class Parsed(Shape shape, (int Field, object? Value)[] values, int count, Dictionary<string, RawJsonValue>? extra)
    {
        /// <summary>Assigns the values (the record's own from here on: a parse is taken into one record only).</summary>
        public void ApplyTo(object record)
        {
            for (var i = 0; i < count; i++)
            {
                shape.Fields[values[i].Field].SetValue(record, values[i].Value);
            }
            if (record is IJsonExtra keeper)
            {
                keeper.ExtraMembers = extra;
            }
        }
    }

    static Parsed Parse(Type type, ReadOnlySpan<byte> utf8, Slices slices = default)
    {
        try
        {
            return ParseStrict(type, utf8, slices);
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException(e.Message, e);
        }
    }

    static Parsed ParseStrict(Type type, ReadOnlySpan<byte> utf8, Slices slices)
    {
        var shape = ShapeOf(type);
        if (TryParseFlat(shape, type, utf8, slices) is { } flat)
        {
            return flat;
        }
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        OpenObject(ref reader);
        var values = new (int Field, object? Value)[shape.Fields.Length];
        var count = 0;
        Dictionary<string, RawJsonValue>? extra = null;
        var keeps = typeof(IJsonExtra).IsAssignableFrom(type);
        Span<char> name = stackalloc char[Math.Max(shape.LongestName, 1)];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var index = FindField(shape, ref reader, name);
            var member = index < 0 && keeps ? reader.GetString()! : null;
            reader.Read();
            if (index < 0)
            {
                if (member is not null)
                {
                    extra ??= new Dictionary<string, RawJsonValue>();
                    extra[member] = ReadRaw(ref reader, utf8, slices);
                }
                else
                {
                    reader.Skip();
                }
                continue;
            }
            if (count == values.Length)
            {
                Array.Resize(ref values, values.Length * 2);
            }
            values[count++] = (index, ReadValue(ref reader, shape, index, slices));
        }
        EnsureEnd(ref reader);
        // Assigned only after every member parsed, so a bad member leaves the record untouched.
        return new Parsed(shape, values, count, extra);
    }

    /// <summary>
    /// The value at the reader as the record writer writes a parsed value (white space dropped, strings unescaped and
    /// escaped again): its bytes when they are already so, else written again token by token; the reader is left on its
    /// last token. An escaped string or name
    /// that is no valid UTF-16 once unescaped (a lone surrogate) throws: it could not be written again.
    /// </summary>
    static RawJsonValue ReadRaw(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, Slices slices)
    {
        var start = (int)reader.TokenStartIndex;
        var copy = reader;
        reader.Skip();
        var end = (int)reader.BytesConsumed;
        var raw = utf8[start..end];
        if (!IsAsWritten(raw))
        {
            return Rewrite(ref copy);
        }
        return new RawJsonValue(slices.TrySlice(start, end, out var kept) ? kept : raw.ToArray());
    }

    static readonly SearchValues<byte> EscapeOrSpace = SearchValues.Create("\\ \t\r\n"u8);

    /// <summary>
    /// True when the writer would write the value's bytes as they are: no white space, nothing escaped, and no text
    /// between two quotes (a string, a name, or what lies between them) with a character the writer escapes.
    /// </summary>
    static bool IsAsWritten(ReadOnlySpan<byte> raw)
    {
        if (raw.IndexOfAny(EscapeOrSpace) >= 0)
        {
            return false;
        }
        while (true)
        {
            var quote = raw.IndexOf((byte)'"');
            if (Options.Encoder!.FindFirstCharacterToEncodeUtf8(quote < 0 ? raw : raw[..quote]) >= 0)
            {
                return false;
            }
            if (quote < 0)
            {
                return true;
            }
            raw = raw[(quote + 1)..];
        }
    }

    static RawJsonValue Rewrite(ref Utf8JsonReader reader)
    {
        using var buffer = new PooledBuffer(reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray ? 1024 : 64);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            var depth = reader.CurrentDepth;
            while (true)
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        writer.WriteStartObject();
                        break;
                    case JsonTokenType.EndObject:
                        writer.WriteEndObject();
                        break;
                    case JsonTokenType.StartArray:
                        writer.WriteStartArray();
                        break;
                    case JsonTokenType.EndArray:
                        writer.WriteEndArray();
                        break;
                    case JsonTokenType.PropertyName when reader.ValueIsEscaped:
                        writer.WritePropertyName(reader.GetString()!);
                        break;
                    case JsonTokenType.PropertyName:
                        writer.WritePropertyName(reader.ValueSpan);
                        break;
                    case JsonTokenType.String when reader.ValueIsEscaped:
                        writer.WriteStringValue(reader.GetString());
                        break;
                    case JsonTokenType.String:
                        writer.WriteStringValue(reader.ValueSpan);
                        break;
                    case JsonTokenType.Number:
                        writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true);
                        break;
                    case JsonTokenType.True:
                        writer.WriteBooleanValue(true);
                        break;
                    case JsonTokenType.False:
                        writer.WriteBooleanValue(false);
                        break;
                    case JsonTokenType.Null:
                        writer.WriteNullValue();
                        break;
                    default:
                        throw new JsonException("unexpected " + reader.TokenType);
                }
                if (reader.CurrentDepth == depth && reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
                {
                    break;
                }
                if (!reader.Read())
                {
                    throw new JsonException("the text ends inside a value");
                }
            }
        }
        return new RawJsonValue(buffer.WrittenSpan.ToArray());
    }

    /// <summary>An element's value as <see cref="ReadRaw"/> keeps it.</summary>
    internal static RawJsonValue Raw(JsonElement element)
    {
        using var buffer = new PooledBuffer();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            element.WriteTo(writer);
        }
        return new RawJsonValue(buffer.WrittenSpan.ToArray());
    }

    /// <summary>Reads the object's start; throws <see cref="JsonException"/> for an empty text or one that is no object.</summary>
    internal static void OpenObject(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("empty text");
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            // The rest must still be one JSON value.
            reader.Skip();
            EnsureEnd(ref reader);
            throw new JsonException("not a JSON object");
        }
    }

    /// <summary>Throws <see cref="JsonException"/> when anything follows the value read.</summary>
    internal static void EnsureEnd(ref Utf8JsonReader reader)
    {
        if (reader.Read())
        {
            throw new JsonException("more than one JSON value");
        }
    }

    /// <summary>The field a property name stands for, or -1.</summary>
    static int FindField(Shape shape, ref Utf8JsonReader reader, scoped Span<char> scratch)
    {
        var raw = reader.ValueSpan;
        if (reader.ValueIsEscaped)
        {
            var text = reader.GetString()!;
            return shape.ByName.TryGetValue(text.AsSpan(), out var byText) ? byText : -1;
        }
        return FindField(shape, raw, scratch);
    }

    /// <summary>The field an unescaped property name stands for, or -1.</summary>
    static int FindField(Shape shape, ReadOnlySpan<byte> raw, scoped Span<char> scratch)
    {
        if (!Encoding.UTF8.TryGetChars(raw, scratch, out var chars))
        {
            return -1;
        }
        return shape.ByName.TryGetValue(scratch[..chars], out var index) ? index : -1;
    }

    static object? ReadValue(ref Utf8JsonReader reader, Shape shape, int index, Slices slices)
    {
        var field = shape.Fields[index];
        switch (shape.Kinds[index])
        {
            case Kind.Int32:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i32) ? i32 : throw Mismatch(field);
            case Kind.Int64:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var i64) ? i64 : throw Mismatch(field);
            case Kind.Double:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var d) ? d : throw Mismatch(field);
            case Kind.Boolean:
                return reader.TokenType switch
                {
                    JsonTokenType.True => true,
                    JsonTokenType.False => false,
                    _ => throw Mismatch(field),
                };
            case Kind.String:
                return reader.TokenType switch
                {
                    JsonTokenType.String => reader.GetString(),
                    JsonTokenType.Null => null,
                    _ => throw Mismatch(field),
                };
            case Kind.Text:
                return reader.TokenType switch
                {
                    JsonTokenType.String => ReadText(ref reader, slices),
                    JsonTokenType.Null => null,
                    _ => throw Mismatch(field),
                };
            case Kind.Int32Array:
                return ReadInt32Array(ref reader, field);
            default:
                return JsonSerializer.Deserialize(ref reader, Options.GetTypeInfo(field.FieldType));
        }
    }

    static readonly byte[] UnicodeEscape = "\\u"u8.ToArray();

    /// <summary>A string read as an embedded record's text (see <see cref="TextValue"/>).</summary>
    static RecordText ReadText(ref Utf8JsonReader reader, Slices slices) =>
        TextValue(reader.ValueSpan, (int)reader.TokenStartIndex + 1, reader.ValueIsEscaped,
            reader.ValueIsEscaped && reader.ValueSpan.IndexOf(UnicodeEscape) >= 0, slices);

    /// <summary>
    /// A string's content at <paramref name="start"/> as an embedded record's text: a slice of the kept bytes (escaped
    /// or not), else a copy. A content with \u escapes is unescaped once here so a lone surrogate is refused now.
    /// </summary>
    static RecordText TextValue(ReadOnlySpan<byte> content, int start, bool escaped, bool unicode, Slices slices)
    {
        if (unicode)
        {
            using var check = new PooledBuffer(content.Length);
            JsonUnescape.Write(content, check, null);
        }
        return slices.Map is null && slices.TrySlice(start, start + content.Length, out var kept)
            ? RecordText.FromJsonContent(kept, escaped)
            : RecordText.FromJsonContent(content.ToArray(), escaped);
    }

    static int[]? ReadInt32Array(ref Utf8JsonReader reader, FieldInfo field)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw Mismatch(field);
        }
        var numbers = new IntList(stackalloc int[64]);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var number))
            {
                throw Mismatch(field);
            }
            numbers.Add(number);
        }
        return numbers.ToArray();
    }

    static JsonException Mismatch(FieldInfo field) =>
        new("The JSON value could not be converted to " + field.FieldType + ". Path: $." + field.Name + ".");

    /// <summary>
    /// Copies the saved fields (arrays as copies) and the kept unknown members of one record into another of the same
    /// class, as writing the one and reading the text into the other would.
    /// </summary>
    public static void Copy(object source, object target)
    {
        if (source.GetType() != target.GetType())
        {
            throw new ArgumentException("records of different classes", nameof(target));
        }
        var shape = ShapeOf(source.GetType());
        for (var i = 0; i < shape.Fields.Length; i++)
        {
            var field = shape.Fields[i];
            var value = field.GetValue(source);
            value = shape.Kinds[i] switch
            {
                Kind.Int32Array => (value as int[])?.Clone(),
                Kind.Other => JsonSerializer.SerializeToElement(value, Options.GetTypeInfo(field.FieldType)).Deserialize(Options.GetTypeInfo(field.FieldType)),
                _ => value,
            };
            field.SetValue(target, value);
        }
        if (target is IJsonExtra keeper)
        {
            var extra = (source as IJsonExtra)?.ExtraMembers;
            keeper.ExtraMembers = extra is null ? null : new Dictionary<string, RawJsonValue>(extra);
        }
    }
}
