using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qingli.Core;

/// <summary>
/// JSON of a record's public instance fields. Writing takes the fields in declaration order;
/// reading overwrites the existing object member by member: a missing member keeps its value,
/// unknown members are ignored, or kept by a record that implements <see cref="IJsonExtra"/>.
/// </summary>
public static class JsonRecord
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
            {
                var list = new List<FieldInfo>();
                // Base class fields first, each class's fields in declaration order.
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                        .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() is null)
                        .OrderBy(f => f.MetadataToken);
                    list.InsertRange(0, own);
                }
                fields = list.ToArray();
                FieldCache[type] = fields;
            }
            return fields;
        }
    }

    public static string Write(object record)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = Options.Encoder }))
        {
            writer.WriteStartObject();
            foreach (var field in Fields(record.GetType()))
            {
                writer.WritePropertyName(field.Name);
                JsonSerializer.Serialize(writer, field.GetValue(record), field.FieldType, Options);
            }
            if (record is IJsonExtra { ExtraMembers: { } extra })
            {
                foreach (var (name, value) in extra)
                {
                    writer.WritePropertyName(name);
                    value.WriteTo(writer);
                }
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Overwrites the record's public fields from the JSON object text. Throws <see cref="JsonException"/>
    /// when the text is not a JSON object or a member has the wrong shape; callers that load a save catch it.
    /// </summary>
    public static void Populate(object record, string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not a JSON object");
        }
        var fields = Fields(record.GetType());
        var values = new (FieldInfo Field, object? Value)[fields.Length];
        var count = 0;
        Dictionary<string, JsonElement>? extra = null;
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var field = Array.Find(fields, f => f.Name == member.Name);
            if (field is null)
            {
                if (record is IJsonExtra)
                {
                    extra ??= new Dictionary<string, JsonElement>();
                    extra[member.Name] = member.Value.Clone();
                }
                continue;
            }
            values[count++] = (field, member.Value.Deserialize(field.FieldType, Options));
        }
        // Assign only after every member parsed, so a bad member leaves the record untouched.
        for (var i = 0; i < count; i++)
        {
            values[i].Field.SetValue(record, values[i].Value);
        }
        if (record is IJsonExtra keeper)
        {
            keeper.ExtraMembers = extra;
        }
    }
}
